/*
 * Checks how the daily puzzle's stored date, solved flag, pill, calendar and play button behave,
 * above all when the day changes. The constructor brings the game to the home screen, and the
 * tests then drive it by setting the clock, switching the application focus, tapping buttons or
 * writing preferences directly. A day change is recognised by its effects: the solved flag is
 * cleared, the pill shows and the calendar moves its selection to the new day. Clock, preferences
 * and culture are global state, so a test sets them before the action that reads them.
 */
using System.Globalization;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Daily;

namespace Stackrun.Game.Tests.Daily;

public sealed class DailyPuzzleControllerTests : DailyScene
{
    public DailyPuzzleControllerTests() => BuildGame();

    /// <summary>
    /// Each row holds the stored text, the date it reads as, the level of the one expected log
    /// entry and its message. A null level means that nothing is logged, a null message that the
    /// wording is not checked. The day comes first: 05/03/2023 is 5 March, so 05/13/2023 fails for
    /// want of a month 13, and 31/02/2023 has the right form but names no real day. In 05//2023 the
    /// split still gives three parts, and the middle one fails as a number.
    /// </summary>
    public static TheoryData<string, DateTime, LogLevel?, string?> StoredDates => new()
    {
        { "05/03/2023", new DateTime(2023, 3, 5), null, null },
        { "5/3/2023", new DateTime(2023, 3, 5), null, null },
        { "", DateTime.MinValue, LogLevel.Warning, "GetDateTime from date string -> Date string argument is null or empty." },
        { "2023-03-05", DateTime.MinValue, LogLevel.Error, "Date string 2023-03-05 could not be split into 3 parts with char '/'. It should be formatted as DD/MM/YYYY" },
        { "aa/03/2023", DateTime.MinValue, LogLevel.Error, "Couldn't parse string aa to find a number." },
        { "05//2023", DateTime.MinValue, LogLevel.Error, "Couldn't parse string  to find a number." },
        { "05/13/2023", DateTime.MinValue, LogLevel.Error, null },
        { "31/02/2023", DateTime.MinValue, LogLevel.Error, null },
    };

    [Theory]
    [MemberData(nameof(StoredDates))]
    public void The_stored_date_reads_day_month_year_and_anything_else_is_logged_and_read_as_the_minimum_date(
        string stored, DateTime expected, LogLevel? level, string? message)
    {
        // Written past the property's setter, which only produces well-formed dates, so that the
        // getter has to deal with the raw text.
        Prefs.SetString(DailyPuzzleController.LastPlayDateKey, stored);

        Assert.Equal(expected, DailyPuzzleController.LastPlayDate);
        if (level is null)
        {
            Assert.Empty(Log.Entries);
            return;
        }

        // A bad date must be reported exactly once, not once for each part that fails to parse.
        var entry = Assert.Single(Log.Entries);
        Assert.Equal(level, entry.Level);
        if (message is not null)
        {
            Assert.Equal(message, entry.Message);
        }
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void The_stored_date_is_two_digit_day_month_and_the_year_with_plain_slashes_in_any_culture(string culture)
    {
        // These cultures would each spoil a culture-dependent format: en-US puts the month first,
        // de-DE separates with dots and ar-SA uses a different calendar by default.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        DailyPuzzleController.LastPlayDate = new DateTime(2023, 3, 5, 17, 45, 0);
        Assert.Equal("05/03/2023", Prefs.GetString(DailyPuzzleController.LastPlayDateKey));
        // The time of day, 17:45, is not stored, so the date reads back as midnight.
        Assert.Equal(new DateTime(2023, 3, 5), DailyPuzzleController.LastPlayDate);
    }

    [Fact]
    public void The_first_focus_gain_finds_no_date_and_resets_the_solved_flag()
    {
        Driver.World.SetApplicationFocus(true);

        Assert.Contains("GetDateTime from date string -> Date string argument is null or empty.", Log.Warnings);
        // The flag also reads as false when it is missing, so the key's presence is what proves
        // that the reset wrote it.
        Assert.True(Prefs.HasKey(DailyPuzzleController.DidSolveDailyPuzzleKey));
        Assert.False(DailyPuzzleController.DidSolveDailyPuzzle);
        Assert.True(Daily.Pill.ActiveSelf);
    }

    [Fact]
    public void Losing_focus_at_23_59_and_regaining_it_at_00_01_is_a_new_day()
    {
        OpenCalendarPage();
        Clock.Set(Today.AddHours(23).AddMinutes(59));
        Driver.World.SetApplicationFocus(false);
        Assert.Equal("23/12/2026", Prefs.GetString(DailyPuzzleController.LastPlayDateKey));
        // Set after the focus is lost, so that only the day change on its return can clear it.
        DailyPuzzleController.DidSolveDailyPuzzle = true;
        var tomorrow = Today.AddDays(1);
        // Tomorrow is still a future day here and cannot be picked; the same button must be live
        // once the day has changed.
        Assert.False(Picker.GetObjectByDate(tomorrow)!.buttonDay.Interactable);

        // Shown, so that hiding it is a change the recorder sees.
        Daily.Pill.SetActive(true);
        var pill = Daily.Pill.AddComponent(new ActivationRecorder());
        Clock.Set(tomorrow.AddMinutes(1));
        Driver.World.SetApplicationFocus(true);

        // The default of -1 tells a stored 0 apart from a missing key.
        Assert.Equal(0, Prefs.GetInt(DailyPuzzleController.DidSolveDailyPuzzleKey, -1));
        Assert.True(Picker.Visible);
        Assert.True(Picker.GetObjectByDate(tomorrow)!.buttonDay.Interactable);
        Assert.Same(Picker.GetObjectByDate(tomorrow), Picker.SelectedDay);

        // The day change hides the pill; the new day's puzzle is unsolved, so it comes straight back.
        Assert.Equal([false, true], pill.States);
        Assert.True(Daily.Pill.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_day_that_begins_while_the_focus_stays_is_noticed_within_a_minute(bool onCalendar)
    {
        if (onCalendar)
        {
            OpenCalendarPage();
        }
        else
        {
            Assert.True(Driver.EnterPlay());
        }

        // Today's puzzle solved, so the pill is off; the wall clock follows game time from 23:59:30.
        DailyPuzzleController.DidSolveDailyPuzzle = true;
        Daily.Pill.SetActive(false);
        var midnight = Today.AddDays(1);
        // Game time has already run during the set-up, so the clock below counts from this moment
        // and not from zero.
        var startedAt = Driver.World.Time.Time;
        Clock.Use(() => midnight.AddSeconds(-30 + (Driver.World.Time.Time - startedAt)));

        Assert.True(Driver.StepUntil(() => Daily.Pill.ActiveSelf, 120), "the new day's pill never showed");

        // Midnight falls 30 seconds after the start. A pill first seen at 45 seconds gives 15
        // here; a negative result would mean the day changed too early.
        var noticedAfterMidnight = Driver.World.Time.Time - startedAt - 30;
        Assert.InRange(noticedAfterMidnight, 0, 60);
        Assert.False(DailyPuzzleController.DidSolveDailyPuzzle);
        // The day change must leave the player on the page they were on: the calendar stays open
        // if it was, and does not open over a level in play.
        Assert.Equal(onCalendar, Picker.Visible);
        if (onCalendar)
        {
            Assert.True(Picker.GetObjectByDate(midnight)!.buttonDay.Interactable);
            Assert.Same(Picker.GetObjectByDate(midnight), Picker.SelectedDay);
        }
    }

    [Fact]
    public void A_day_that_began_before_the_focus_went_is_a_new_day_when_it_comes_back()
    {
        // The first loss and return of focus put today on record as the last day played, which
        // gives the later return an older day to differ from.
        DailyPuzzleController.DidSolveDailyPuzzle = true;
        Driver.World.SetApplicationFocus(false);
        Driver.World.SetApplicationFocus(true);

        // Past midnight, but before the next look at the calendar: the focus goes and comes back.
        Clock.Set(Today.AddDays(1).AddSeconds(5));
        // This loss already happens on the new day. If it merely stored the new date, the return
        // would find the same day and the flag would stay set.
        Driver.World.SetApplicationFocus(false);
        Driver.World.SetApplicationFocus(true);

        Assert.False(DailyPuzzleController.DidSolveDailyPuzzle);
        Assert.True(Daily.Pill.ActiveSelf);
    }

    [Fact]
    public void Losing_and_regaining_focus_on_the_same_day_changes_nothing()
    {
        Driver.World.SetApplicationFocus(false);
        DailyPuzzleController.DidSolveDailyPuzzle = true;
        Daily.Pill.SetActive(false);
        // A fresh capture replaces the fixture's, so that only entries logged from here on count.
        Log.Dispose();
        using var log = new LogCapture();

        Clock.Set(Today.AddHours(22));
        Driver.World.SetApplicationFocus(true);

        Assert.True(DailyPuzzleController.DidSolveDailyPuzzle);
        Assert.False(Daily.Pill.ActiveSelf);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_calendar_opens_with_the_page_on_the_current_month_with_today_picked_and_closes_with_it()
    {
        Assert.False(Picker.Visible);
        OpenCalendarPage();

        Assert.True(Picker.Visible);
        Assert.Equal("December 2026", Picker.titleText.Text);
        Assert.Equal("Play 12/23/2026", Daily.PlayButton.text.Text);
        Assert.Equal(Today, Picker.SelectedDay!.DateTime);

        // Picking another day on the calendar has to reach the play button, which starts the day
        // it names.
        Tap(Picker.GetObjectByDate(new DateTime(2026, 12, 18))!.buttonDay);
        Assert.Equal("Play 12/18/2026", Daily.PlayButton.text.Text);

        Tap(Driver.Game.Interface.Home.PlayTab.GetComponent<Button>()!);
        Assert.False(Picker.Visible);
        // Closing also empties the list of day objects, so code that looks up a day must have the
        // calendar open.
        Assert.Empty(Picker.listDayObject);
    }

    [Fact]
    public void The_play_button_shows_the_short_date_of_the_current_culture_and_raises_the_remembered_date()
    {
        var raised = new List<DateTime>();
        PlayDailyPuzzleButton.Clicked += raised.Add;
        var button = Daily.PlayButton.GetComponent<Button>()!;

        // Clicked before any date was given, so the button raises DateTime.MinValue, the first
        // value expected below.
        button.Click();
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Daily.PlayButton.UpdateDate(new DateTime(2026, 12, 18));
        button.Click();

        Assert.Equal([DateTime.MinValue, new DateTime(2026, 12, 18)], raised);
        Assert.Equal("Play 18.12.2026", Daily.PlayButton.text.Text);
    }

    /// <summary>
    /// Day 4 and month 1 differ, so the expected texts show which comes first. Thai dates count
    /// years in the Buddhist era, 543 ahead: 2027 becomes 2570.
    /// </summary>
    [Theory]
    [InlineData("en-US", "Play 1/4/2027")]
    [InlineData("ja-JP", "Play 2027/01/04")]
    [InlineData("th-TH", "Play 4/1/2570")]
    [InlineData("", "Play 4 Jan 2027")]
    public void The_play_button_names_the_month_where_the_culture_is_the_invariant_one(string culture, string expected)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        Daily.PlayButton.UpdateDate(new DateTime(2027, 1, 4));
        Assert.Equal(expected, Daily.PlayButton.text.Text);
        // The text's length varies with the culture, so the label must be allowed to shrink.
        Assert.True(Daily.PlayButton.text.ShrinkToFit);
    }

    /// <summary>Records every activation and deactivation of the object it sits on, after its own.</summary>
    private sealed class ActivationRecorder : Component
    {
        /// <summary>
        /// Set by the first OnEnable, which goes unrecorded. The recorder must therefore be added
        /// to an active object; on an inactive one the first real activation would be lost.
        /// </summary>
        private bool _added;

        /// <summary>
        /// Oldest first: hidden and then shown again reads as false, true.
        /// </summary>
        public List<bool> States { get; } = new();

        protected override void OnEnable()
        {
            // Being added enables it too; that is not a change of the object.
            if (_added)
            {
                States.Add(true);
            }

            _added = true;
        }

        protected override void OnDisable() => States.Add(false);
    }
}
