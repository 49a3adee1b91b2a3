/*
 * Checks the calendar picker: the grid it builds, the days it lets through, month paging, the
 * highlight, teardown, culture and layout. Most tests call Open, which shows the picker with
 * chosen options and collects picks in a list, while one goes through the daily page to get the
 * page's own options. The button list holds leading blanks and then the days, told apart by
 * DateTime.MinValue. Days[n] is therefore day n + 1 of the month on show.
 */
using System.Globalization;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Daily;

namespace Stackrun.Game.Tests.Daily;

public sealed class CalendarDatePickerTests : DailyScene
{
    private readonly List<DateTime> _picked = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own game and an empty pick
    /// list.
    /// </summary>
    public CalendarDatePickerTests() => BuildGame();

    /// <summary>
    /// Sets just the date to show and the first allowed day; the other options keep their defaults.
    /// </summary>
    private static ParameterDatePicker DailyOptions(DateTime shown) =>
        new() { defaultDate = shown, startDateFrom = new DateTime(2022, 12, 1) };

    private void Open(DateTime shown, ParameterDatePicker? options = null) =>
        Picker.Show(shown, options ?? DailyOptions(shown), _picked.Add);

    private int Blanks => Picker.listDayObject.Count(b => b.DateTime == DateTime.MinValue);

    /// <summary>
    /// Filtered again on each read, so after a month change the same index means a day of the new
    /// month.
    /// </summary>
    private List<DayDateButton> Days => Picker.listDayObject.Where(b => b.DateTime != DateTime.MinValue).ToList();

    [Theory]
    [InlineData(2023, 1, 0, 31)] // starts on a Sunday
    [InlineData(2022, 10, 6, 31)] // starts on a Saturday: the largest grid, 37 buttons
    [InlineData(2024, 2, 4, 29)]
    [InlineData(2023, 2, 3, 28)]
    public void The_grid_has_a_blank_per_weekday_before_the_first_then_one_button_per_day(int year, int month, int blanks, int days)
    {
        // February 2024 starts on a Thursday: four blanks for Sunday to Wednesday, then 29 days,
        // 33 buttons in all.
        Open(new DateTime(year, month, 15));

        Assert.Equal(blanks, Blanks);
        Assert.Equal(days, Days.Count);
        Assert.All(Picker.listDayObject.Take(blanks), b => Assert.Equal("", b.textDay.Text));
        Assert.Equal(Enumerable.Range(1, days).Select(d => d.ToString(CultureInfo.InvariantCulture)), Days.Select(b => b.textDay.Text));
        // Counting the parent's children as well shows that nothing but the listed buttons sits in
        // the grid.
        Assert.Equal(blanks + days, Picker.parentListDayPicker.ChildCount);
    }

    [Fact]
    public void On_the_daily_page_days_before_the_first_puzzle_and_after_today_cannot_be_picked()
    {
        // The page's own options, as it opens: ten days after the first puzzle.
        Clock.Set(new DateTime(2022, 12, 10, 9, 0, 0));
        // The clock is set first because the page takes today from it when it opens.
        OpenCalendarPage();
        Assert.Equal("December 2022", Picker.titleText.Text);
        // Expects true for 1 to 10 and false for 11 to 31, so both the first puzzle's day and
        // today itself can be picked.
        Assert.Equal(Enumerable.Range(1, 31).Select(d => d <= 10), Days.Select(b => b.buttonDay.Interactable));
        Assert.Equal(CalendarDatePicker.EnableColor, Days[0].textDay.Color);
        Assert.Equal(CalendarDatePicker.DisableColor, Days[10].textDay.Color);

        // Paging still reaches November, though all of it lies before the first puzzle.
        Picker.prevButton.Click();
        Assert.Equal("November 2022", Picker.titleText.Text);
        Assert.All(Days, b => Assert.False(b.buttonDay.Interactable));
        Assert.All(Days, b => Assert.Equal(CalendarDatePicker.DisableColor, b.textDay.Color));
    }

    [Fact]
    public void Listed_dates_disable_only_at_midnight_and_weekday_flags_disable_every_such_day()
    {
        var options = DailyOptions(Today);
        options.listDisableDate.Add(new DateTime(2026, 12, 10));
        // A day button stands for midnight, so an entry at 9:30 does not match it and 11 December,
        // Days[10], stays pickable.
        options.listDisableDate.Add(new DateTime(2026, 12, 11, 9, 30, 0));
        options.disableMonday = true;
        Open(Today, options);

        Assert.False(Days[9].buttonDay.Interactable);
        Assert.True(Days[10].buttonDay.Interactable);
        Assert.All(Days.Where(b => b.DateTime.DayOfWeek == DayOfWeek.Monday), b => Assert.False(b.buttonDay.Interactable));
        Assert.True(Days[1].buttonDay.Interactable); // a Wednesday
    }

    [Fact]
    public void The_month_buttons_move_a_calendar_month_with_the_day_clamped_and_are_not_bounded()
    {
        Open(new DateTime(2023, 1, 31));
        Picker.nextButton.Click();
        Assert.Equal("February 2023", Picker.titleText.Text);
        // 31 January plus one month has no 31st to land on, so the date becomes 28 February.
        Assert.Equal(new DateTime(2023, 2, 28), Picker.param.defaultDate);
        Assert.Equal(28, Days.Count);

        // Three steps back from February 2023 pass January and December and end in November,
        // before the first allowed day.
        Picker.prevButton.Click();
        Picker.prevButton.Click();
        Picker.prevButton.Click();
        Assert.Equal("November 2022", Picker.titleText.Text);

        // Showing again replaces the month buttons' handlers instead of adding to them.
        Open(Today);
        // With a leftover handler from the first Open, one click would move two months, to
        // February 2027.
        Picker.nextButton.Click();
        Assert.Equal("January 2027", Picker.titleText.Text);
    }

    [Fact]
    public void A_tapped_day_calls_back_and_is_the_only_highlight_also_after_a_month_change()
    {
        Open(Today);
        Days[4].buttonDay.Click();
        Assert.Equal([new DateTime(2026, 12, 5)], _picked);
        Assert.True(Days[4].selectionImage.Enabled);

        // A month change drops the selection, so 5 December does not pass its highlight to a
        // November button.
        Picker.prevButton.Click();
        Assert.Null(Picker.SelectedDay);
        Days[19].buttonDay.Click();
        Assert.Equal(new DateTime(2026, 11, 20), _picked[^1]);
        Assert.Single(Picker.listDayObject, b => b.selectionImage.Enabled);

        // 1 December is not in the November grid, so the request leaves the 20th selected.
        Picker.SetSelectionTarget(new DateTime(2026, 12, 1));
        Assert.Same(Days[19], Picker.SelectedDay);
        // The time of day is ignored here, unlike in the list of disabled dates: 18:00 on the 3rd
        // still finds Days[2].
        Picker.SetSelectionTarget(new DateTime(2026, 11, 3, 18, 0, 0));
        Assert.Same(Days[2], Picker.SelectedDay);
        Assert.Single(Picker.listDayObject, b => b.selectionImage.Enabled);
    }

    [Fact]
    public void An_unselectable_day_ignores_taps()
    {
        Open(Today);
        // Index 27 is 28 December 2026, later than Today, so the click must neither call back nor
        // select.
        Days[27].buttonDay.Click();
        Assert.Empty(_picked);
        Assert.Null(Picker.SelectedDay);
    }

    [Fact]
    public void Hide_destroys_the_grid_and_resets_the_picker()
    {
        Open(Today);
        Days[0].buttonDay.Click();
        // Kept before Hide, which empties the list and would leave no way to reach the button.
        var button = Days[0];

        Picker.Hide();

        Assert.False(Picker.Visible);
        Assert.Empty(Picker.listDayObject);
        Assert.Equal(0, Picker.parentListDayPicker.ChildCount);
        Assert.True(button.IsDestroyed);
        Assert.Null(Picker.SelectedDay);
        // The options go back to their defaults too: the start date was 1 December 2022 while the
        // picker was open.
        Assert.Equal(DateTime.MinValue, Picker.param.startDateFrom);
        Assert.False(Picker.objectCalendarDatePicker.ActiveSelf);
    }

    [Fact]
    public void The_header_reads_the_weekdays_from_Sunday_in_en_US()
    {
        Open(Today);
        // Gives the weekday labels a frame to run in before their text is read.
        Driver.Step();
        var labels = Picker.objectCalendarDatePicker.GetComponentsInChildren<DayLabel>();
        Assert.Equal(["Sun", "Mon", "Tue", "Wed", "Thu", "Fri", "Sat"], labels.Select(l => l.textLabel.Text));
        Assert.Equal("Sunday", labels[0].Name);
        Assert.Equal("December 2026", Picker.titleText.Text);
    }

    [Fact]
    public void Titles_and_weekdays_follow_the_pickers_culture()
    {
        // Set before Open, so that the title and the labels are written in this culture.
        Picker.cultureID = "fr-FR";
        Open(Today);
        Driver.Step();
        Assert.Equal("décembre 2026", Picker.titleText.Text);
        Assert.Equal("dim.", Picker.objectCalendarDatePicker.GetComponentsInChildren<DayLabel>()[0].textLabel.Text);
    }

    [Fact]
    public void The_grid_is_laid_out_seven_columns_wide_row_by_row()
    {
        // October 2022 gives 37 buttons: five full rows of seven, then indexes 35 and 36 alone in
        // a sixth.
        Open(new DateTime(2022, 10, 1));
        var rects = Picker.listDayObject.Select(b => b.GetComponent<RectTransform>()!.AnchoredPosition).ToList();
        // Columns are evenly spaced, compared to three decimal places to allow for float rounding.
        Assert.Equal(rects[1].X - rects[0].X, rects[6].X - rects[5].X, 3);
        Assert.Equal(rects[0].X, rects[7].X);
        // Y grows upwards, so the second row has the smaller value.
        Assert.True(rects[7].Y < rects[0].Y);
        Assert.Equal(rects[35].Y, rects[36].Y);
        Assert.Equal(rects[0].X, rects[35].X);
    }
}
