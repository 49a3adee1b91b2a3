using System.Collections;
using System.Globalization;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Daily;

/// <summary>
/// The calendar page's controller: opens the calendar when the page slides in and closes it when
/// it slides out, passes the picked day to the play button, marks the solved days and shows the
/// streak, and keeps the day bookkeeping: the day the application last lost focus and whether
/// today's puzzle is solved. Back on a new day it resets the solved flag and rebuilds a calendar
/// that is on screen, so today becomes selectable. A day that begins while the application
/// keeps the focus is noticed too, by a look at the calendar every <see cref="DayCheckSeconds"/>
/// of game time.
/// </summary>
internal sealed class DailyPuzzleController : Component
{
    public const string LastPlayDateKey = "LastPlayDate";
    public const string DidSolveDailyPuzzleKey = "DidSolveDailyPuzzle";

    /// <summary>The first day that has a daily puzzle.</summary>
    public static readonly DateTime FirstDailyDate = new(2022, 12, 1);

    /// <summary>Game time between two looks at today's date while the focus stays; a new day shows within it.</summary>
    public const double DayCheckSeconds = 30;

    private const string StreakFormat = "Day streak: {0}";

    public UIPageSlide calendarPage = null!;

    public CalendarDatePicker calendarDatePicker = null!;

    public PlayDailyPuzzleButton playDailyPuzzleButton = null!;

    public GameObject calendarNotificationBubble = null!;

    /// <summary>Shows the day streak; optional.</summary>
    public TextLabel? streakText;

    // The day the page last took for today.
    private DateTime _dayInView;

    /// <summary>The day on which the application last lost focus; the minimum date when none was stored or it cannot be read.</summary>
    public static DateTime LastPlayDate
    {
        get
        {
            GetDateTime(Prefs.ReadString(LastPlayDateKey, ""), out var date);
            return date;
        }
        set
        {
            Prefs.SetString(LastPlayDateKey, ToCustomStringFormat(value));
            Prefs.Save();
        }
    }

    /// <summary>Whether today's puzzle is solved: true only when the stored integer is 1; a value other than 0 or 1 is damaged and set aside.</summary>
    public static bool DidSolveDailyPuzzle
    {
        get => Prefs.ReadFlag(DidSolveDailyPuzzleKey, false);
        set
        {
            Prefs.SetInt(DidSolveDailyPuzzleKey, value ? 1 : 0);
            Prefs.Save();
        }
    }

    /// <summary>The stored date text, dd/MM/yyyy with a plain slash whatever the culture: the reader splits on it.</summary>
    public static string ToCustomStringFormat(DateTime dateTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0:dd/MM/yyyy}", dateTime);

    protected override void OnEnable()
    {
        calendarPage.ShowPage += ShowingCalendarPage;
        calendarPage.HidePage += HidingCalendarPage;
        calendarDatePicker.DayViewBuilt += MarkSolvedDays;
        GameManager.GameStateChanged += GameStateChanged;

        // A timed wait, so that a window that draws nothing at rest still wakes for the look.
        World.Routines.Start(WatchTheDay(), this);
    }

    protected override void OnDisable()
    {
        calendarPage.ShowPage -= ShowingCalendarPage;
        calendarPage.HidePage -= HidingCalendarPage;
        calendarDatePicker.DayViewBuilt -= MarkSolvedDays;
        GameManager.GameStateChanged -= GameStateChanged;
    }

    protected override void Start()
    {
        if (_dayInView == default)
        {
            _dayInView = Clock.Today;
        }

        RefreshNotificationPill();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        var today = Clock.Today;
        if (!hasFocus)
        {
            LastPlayDate = today;
            return;
        }

        // Also a day that began after the last look but before the focus went: the date stored
        // on losing it is already the new one.
        var seen = _dayInView == default ? today : _dayInView;
        if (LastPlayDate == today && seen == today)
        {
            _dayInView = today;
            return;
        }

        DayChanged(today);
    }

    private void DayChanged(DateTime today)
    {
        _dayInView = today;
        DidSolveDailyPuzzle = false;
        LevelManager.Instance?.GetDailyLevel(today, out _);
        SetNotificationPillVisibility(false);
        if (calendarDatePicker.Visible)
        {
            ShowCalendarView();
        }

        // The new day's puzzle is not solved yet: the pill that was just hidden comes back for it.
        RefreshNotificationPill();
    }

    /// <summary>
    /// A won daily puzzle marks its day solved, and today's sets the solved flag. Back home the
    /// pill follows the flag and a calendar still on screen is rebuilt, so it shows the new mark.
    /// </summary>
    private void GameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.EndWin when LevelManager.Instance?.DailyDate is { } day:
                DailyProgress.MarkSolved(day);
                if (day == Clock.Today)
                {
                    DidSolveDailyPuzzle = true;
                }

                break;
            case GameState.Home:
                RefreshNotificationPill();
                if (calendarDatePicker.Visible)
                {
                    ShowCalendarView();
                }

                break;
        }
    }

    /// <summary>Every <see cref="DayCheckSeconds"/> of game time, a day that began since the last look is taken as a day change.</summary>
    private IEnumerator WatchTheDay()
    {
        var wait = new WaitSeconds((float)DayCheckSeconds);
        while (true)
        {
            yield return wait;
            var today = Clock.Today;
            if (_dayInView == default)
            {
                _dayInView = today;
            }
            else if (today != _dayInView)
            {
                DayChanged(today);
            }
        }
    }

    /// <summary>Reads a stored dd/MM/yyyy date; on failure logs why and gives the minimum date.</summary>
    private static bool GetDateTime(string dateString, out DateTime dateTime)
    {
        dateTime = DateTime.MinValue;
        if (string.IsNullOrEmpty(dateString))
        {
            Log.Warning("GetDateTime from date string -> Date string argument is null or empty.");
            return false;
        }

        var parts = dateString.Split('/');
        if (parts.Length != 3)
        {
            Log.Error("Date string " + dateString + " could not be split into 3 parts with char '/'. It should be formatted as DD/MM/YYYY");
            return false;
        }

        var numbers = new int[3];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]))
            {
                Log.Error("Couldn't parse string " + parts[i] + " to find a number.");
                return false;
            }
        }

        try
        {
            dateTime = new DateTime(numbers[2], numbers[1], numbers[0]);
            return true;
        }
        catch (ArgumentOutOfRangeException e)
        {
            // Only a damaged store holds numbers that form no date; it reads like any unreadable date.
            Log.Error("Date string " + dateString + " is not a valid date: " + e.Message);
            return false;
        }
    }

    private void ShowingCalendarPage() => ShowCalendarView();

    private void HidingCalendarPage() => calendarDatePicker.Hide();

    private void ShowCalendarView()
    {
        var today = Clock.Today;
        var options = new ParameterDatePicker { startDateFrom = FirstDailyDate };
        calendarDatePicker.Show(today, options, DateSelectionCallback);

        // Today's puzzle is what a player opening the page most likely wants: it starts picked.
        calendarDatePicker.SetSelectionTarget(today);
        DateSelectionCallback(today);
        RefreshStreak();
    }

    private void DateSelectionCallback(DateTime dateTime) => playDailyPuzzleButton.UpdateDate(dateTime);

    private void SetNotificationPillVisibility(bool visible) => calendarNotificationBubble.SetActive(visible);

    private void RefreshNotificationPill() => SetNotificationPillVisibility(!DidSolveDailyPuzzle);

    private void MarkSolvedDays()
    {
        var solved = DailyProgress.SolvedDates();
        foreach (var day in calendarDatePicker.listDayObject)
        {
            day.SetMarked(solved.Contains(day.DateTime));
        }
    }

    private void RefreshStreak()
    {
        if (streakText is not null)
        {
            streakText.Text = string.Format(CultureInfo.CurrentCulture, StreakFormat, DailyProgress.Streak(Clock.Today));
        }
    }
}
