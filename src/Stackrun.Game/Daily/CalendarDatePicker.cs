using System.Globalization;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;

namespace Stackrun.Game.Daily;

/// <summary>
/// A month-view date picker: a title with the month, previous and next month buttons and a grid
/// of day buttons starting on Sunday. A caller opens it with options that say which days may be
/// picked and a callback that receives each picked day; a day after today is never selectable.
/// </summary>
/// <remarks>
/// The day grid is rebuilt from nothing on every show and every month change, so a highlight
/// never outlives the grid it was made in.
/// </remarks>
internal sealed class CalendarDatePicker : Component
{
    private const string DefaultCultureID = "en-US";
    private static readonly Color DefaultDisableColor = new(0.5f, 0.5f, 0.5f);

    public string cultureID = DefaultCultureID;

    public Color enableColor = Color.White;

    public Color disableColor = DefaultDisableColor;

    public GameObject objectCalendarDatePicker = null!;

    public TextLabel titleText = null!;

    public Button prevButton = null!;

    public Button nextButton = null!;

    public GameObject dayHolderObject = null!;

    public GameObject monthHolderObject = null!;

    public GameObject yearHolderObject = null!;

    /// <summary>The template every day button is copied from; it carries a <see cref="DayDateButton"/>.</summary>
    public GameObject dayDateButtonTemplate = null!;

    /// <summary>Where day buttons are created; its layout (seven columns, row by row) is the scene's.</summary>
    public Transform parentListDayPicker = null!;

    /// <summary>The day buttons of the grid in creation order, blanks first.</summary>
    public List<DayDateButton> listDayObject = new();

    public ParameterDatePicker param = new();

    private bool _initialized;
    private DayDateButton? _selectedDay;
    private Action? _prevHandler;
    private Action? _nextHandler;

    static CalendarDatePicker() => Statics.Register(() =>
    {
        CultureID = null;
        EnableColor = Color.White;
        DisableColor = DefaultDisableColor;
    });

    /// <summary>The culture of every date text of the calendar; set by the last picker to initialise.</summary>
    public static string? CultureID { get; private set; }

    public static Color EnableColor { get; private set; } = Color.White;

    public static Color DisableColor { get; private set; } = DefaultDisableColor;

    /// <summary>The culture <see cref="CultureID"/> names; "en-US" before any picker has initialised.</summary>
    public static CultureInfo Culture => CultureInfo.GetCultureInfo(CultureID ?? DefaultCultureID);

    /// <summary>True between <see cref="Show"/> and <see cref="Hide"/>.</summary>
    public bool Visible { get; set; }

    /// <summary>The highlighted day button, if any.</summary>
    public DayDateButton? SelectedDay => _selectedDay;

    /// <summary>The day grid has just been built: on every show and every month change.</summary>
    public event Action? DayViewBuilt;

    /// <summary>Opens the picker on the month of the options' default date; <paramref name="callback"/> receives each picked day.</summary>
    public void Show(DateTime defaultDate, ParameterDatePicker? param, DateTimeDelegate? callback)
    {
        if (!_initialized)
        {
            Initialize();
        }

        Visible = true;
        this.param = param ?? new ParameterDatePicker();
        objectCalendarDatePicker.SetActive(true);
        dayHolderObject.SetActive(false);
        monthHolderObject.SetActive(false);
        yearHolderObject.SetActive(false);
        GetDay(callback);
    }

    /// <summary>Closes the picker and resets it: no day buttons, fresh options, no highlight.</summary>
    public void Hide()
    {
        DestroyDayObjectsList();
        param = new ParameterDatePicker();
        objectCalendarDatePicker.SetActive(false);
        _selectedDay = null;
        Visible = false;
    }

    /// <summary>Highlights the day button of <paramref name="date"/>'s day; nothing when the grid has none.</summary>
    public void SetSelectionTarget(DateTime date)
    {
        if (GetObjectByDate(date) is { } button)
        {
            SetSelection(button);
        }
    }

    /// <summary>The first day button whose day is <paramref name="date"/>'s day; blanks only match the minimum date.</summary>
    public DayDateButton? GetObjectByDate(DateTime date)
    {
        foreach (var button in listDayObject)
        {
            if (button.DateTime.Date == date.Date)
            {
                return button;
            }
        }

        return null;
    }

    private void Initialize()
    {
        if (string.IsNullOrEmpty(cultureID))
        {
            cultureID = DefaultCultureID;
        }

        try
        {
            _ = CultureInfo.GetCultureInfo(cultureID);
        }
        catch (CultureNotFoundException)
        {
            // A mistyped culture in the scene would otherwise stop every date text from being written.
            Log.Warning($"Calendar culture '{cultureID}' is not known; using {DefaultCultureID}.");
            cultureID = DefaultCultureID;
        }

        CultureID = cultureID;
        EnableColor = enableColor;
        DisableColor = disableColor;
        _initialized = true;
    }

    private void GetDay(DateTimeDelegate? callback)
    {
        dayHolderObject.SetActive(true);
        if (_prevHandler is not null)
        {
            prevButton.RemoveClickListener(_prevHandler);
        }

        if (_nextHandler is not null)
        {
            nextButton.RemoveClickListener(_nextHandler);
        }

        _prevHandler = () => MoveMonth(-1, callback);
        _nextHandler = () => MoveMonth(1, callback);
        prevButton.AddClickListener(_prevHandler);
        nextButton.AddClickListener(_nextHandler);

        var shown = param.defaultDate;
        titleText.Text = shown.ToString("MMMM yyyy", Culture);
        DestroyDayObjectsList();

        var today = Clock.Today;
        var days = DateTime.DaysInMonth(shown.Year, shown.Month);
        for (var d = 1; d <= days; d++)
        {
            var date = new DateTime(shown.Year, shown.Month, d);
            if (d == 1)
            {
                for (var w = 0; w < (int)date.DayOfWeek; w++)
                {
                    var blank = CreateDayButton();
                    blank.CreateDayDate(DateTime.MinValue, false, null);
                    listDayObject.Add(blank);
                }
            }

            var button = CreateDayButton();
            button.CreateDayDate(date, IsSelectable(date, today), picked =>
            {
                callback?.Invoke(picked);
                SetSelection(button);
            });
            listDayObject.Add(button);
        }

        parentListDayPicker.GetComponent<GridLayout>()?.Arrange();
        DayViewBuilt?.Invoke();
    }

    private void MoveMonth(int months, DateTimeDelegate? callback)
    {
        // AddMonths keeps the day of month and clamps it to the target month's length.
        param.defaultDate = param.defaultDate.AddMonths(months);
        GetDay(callback);
    }

    private bool IsSelectable(DateTime date, DateTime today) =>
        param.startDateFrom <= date
        && param.finishDateUntil >= date
        && !param.listDisableDate.Contains(date)
        && !param.IsWeekdayDisabled(date.DayOfWeek)
        && date <= today;

    private DayDateButton CreateDayButton() =>
        World.Instantiate(dayDateButtonTemplate, parentListDayPicker).GetComponent<DayDateButton>()!;

    private void DestroyDayObjectsList()
    {
        for (var i = listDayObject.Count - 1; i >= 0; i--)
        {
            if (listDayObject[i].GameObject is { } go)
            {
                World.Destroy(go);
            }

            listDayObject.RemoveAt(i);
        }

        _selectedDay = null;
    }

    private void SetSelection(DayDateButton button)
    {
        _selectedDay?.SetSelected(false);
        button.SetSelected(true);
        _selectedDay = button;
    }
}
