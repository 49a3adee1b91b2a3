using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;

namespace Stackrun.Game.Daily;

/// <summary>One cell of the calendar's day grid: a day that may be picked, or a blank before the first day.</summary>
internal sealed class DayDateButton : Component
{
    public Button buttonDay = null!;

    public TextLabel textDay = null!;

    /// <summary>Shown while the day is highlighted.</summary>
    public Image selectionImage = null!;

    /// <summary>Shown on a day that carries a mark, such as a solved daily puzzle; optional.</summary>
    public Image? markImage;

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

    /// <summary>Shows or hides the day's mark; nothing when the button has none.</summary>
    public void SetMarked(bool value)
    {
        if (markImage is not null)
        {
            markImage.Enabled = value;
        }
    }
}
