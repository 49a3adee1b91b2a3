using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;

namespace Stackrun.Game.Daily;

/// <summary>
/// One cell of the calendar's day grid: a day that may be picked, or a blank before the first
/// day. Under a larger text its number (and the highlight framing it) takes more of the cell's
/// height, leaving the band at its bottom that the solved mark keeps only <see cref="grownMarkBand"/> tall.
/// </summary>
internal sealed class DayDateButton : Component, IUpdatable
{
    public Button buttonDay = null!;

    public TextLabel textDay = null!;

    /// <summary>Shown while the day is highlighted.</summary>
    public Image selectionImage = null!;

    /// <summary>Shown on a day that carries a mark, such as a solved daily puzzle; optional.</summary>
    public Image? markImage;

    /// <summary>The band under the number at a larger text size, in canvas units; 0 keeps the cell as authored.</summary>
    public float grownMarkBand;

    private float _laidOut = 1f;
    private (Vector2 At, Vector2 Size) _number;
    private (Vector2 At, Vector2 Size) _selection;

    /// <summary>The day the button stands for; the minimum date for a fresh button and a blank.</summary>
    public DateTime DateTime { get; private set; } = DateTime.MinValue;

    private bool isEnable
    {
        get => buttonDay.Interactable;
        set
        {
            buttonDay.Interactable = value;
            textDay.Color = value ? CalendarDatePicker.EnableColor : CalendarDatePicker.DisableColor;
        }
    }

    /// <summary>
    /// Makes the button the day <paramref name="dateTime"/>, or a blank when that is the date it
    /// already holds (the minimum date, for a fresh button). A tap on a day calls
    /// <paramref name="callback"/> with its date.
    /// </summary>
    public void CreateDayDate(DateTime dateTime, bool isEnable, DateTimeDelegate? callback)
    {
        if (dateTime == DateTime)
        {
            this.isEnable = false;
            textDay.Text = "";
            return;
        }

        DateTime = dateTime;
        this.isEnable = isEnable;
        if (callback is not null)
        {
            buttonDay.AddClickListener(() => callback(DateTime));
        }

        textDay.Text = dateTime.Day.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetSelected(bool value) => selectionImage.Enabled = value;

    public void Update()
    {
        var scale = World.Rendering.TextScale;
        if (grownMarkBand <= 0f || scale == _laidOut)
        {
            return;
        }

        var number = textDay.RectTransform!;
        var selection = selectionImage.RectTransform!;
        // Still as authored: nothing moved them before the first change of size.
        if (_laidOut == 1f && _number.Size == Vector2.Zero)
        {
            _number = (number.AnchoredPosition, number.SizeDelta);
            _selection = (selection.AnchoredPosition, selection.SizeDelta);
        }

        _laidOut = scale;
        var grown = scale > 1f;
        // The number's box and the highlight stretch over the cell less the band, centred above it.
        number.AnchoredPosition = grown ? new Vector2(_number.At.X, grownMarkBand / 2f) : _number.At;
        number.SizeDelta = grown ? new Vector2(_number.Size.X, -grownMarkBand) : _number.Size;
        selection.AnchoredPosition = grown ? new Vector2(_selection.At.X, grownMarkBand / 2f) : _selection.At;
        selection.SizeDelta = grown ? new Vector2(_selection.Size.X, -grownMarkBand) : _selection.Size;
    }

    /// <summary>Shows or hides the day's mark; nothing when the button has none.</summary>
    public void SetMarked(bool value)
    {
        if (markImage is not null)
        {
            markImage.Enabled = value;
        }
    }
}
