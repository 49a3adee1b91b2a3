using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Core;
using Stackrun.Game.Daily;
using Stackrun.Game.Pages;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the content of the home screen's left page, the daily puzzle: the title, the day
/// streak, the calendar date picker and the play button, with the <see cref="DailyPuzzleController"/>
/// on the page; and the notification pill on its tab. The page and the tab come from
/// <see cref="HomePagerBuilder"/>.
/// </summary>
/// <remarks>
/// The picker's panel holds, in this order: the month row (previous, title, next), the weekday
/// header, and the day holder whose grid the picker fills with copies of the day template; the
/// month and year holders stay empty and hidden.
/// </remarks>
internal sealed class DailyPageBuilder
{
    private const string TitleText = "Daily puzzle";
    private const string WonHeadline = "Puzzle solved!";
    private const string WonButtonText = "Calendar";
    private const string CultureID = "en-US";
    private const string PrevIcon = "arrow-left";
    private const string NextIcon = "arrow-right";
    private const string SolvedIcon = "check";

    private static readonly Color DayEnabled = Ink;
    private static readonly Color DayDisabled = Color.FromHex("#9FB0C059");
    private static readonly Color MonthButtonPlate = Color.FromHex("#FFFFFF14");
    private static readonly Color PillColor = Warning;

    private const float TitleFont = 96f;
    private const float StreakFont = 44f;
    private const float MonthFont = 60f;
    private const float WeekdayFont = 36f;
    private const float DayFont = 50f;

    // Layout, in canvas units from the page's edges (the page ends at the tab bar).
    // The title's box ends where the streak's begins, its text in the same place as ever.
    private const float TitleFromTop = 160f;
    private static readonly Vector2 TitleSize = new(1000f, 120f);
    private const float StreakFromTop = 280f;
    private static readonly Vector2 StreakSize = new(800f, 60f);
    private const float PanelFromTop = 360f;
    private static readonly Vector2 PanelSize = new(1000f, 990f);
    private const float PanelRadius = 48f;
    private const float MonthRowFromTop = 40f;
    private static readonly Vector2 MonthButtonSize = new(110f, 110f);
    private const float MonthButtonInset = 40f;
    private static readonly Vector2 MonthTitleSize = new(640f, 110f);
    private const float WeekdaysFromTop = 170f;
    private const float WeekdayHeight = 60f;
    private const float DaysFromTop = 240f;
    private const int DaysPerWeek = 7;
    private static readonly Vector2 DayCell = new(132f, 110f);
    private static readonly Vector2 DaySpacing = new(6f, 8f);
    private const float SelectionRadius = 36f;
    private const float SelectionInset = 16f;
    // A solved day's check mark sits under its number, in a band of the cell's own: the number
    // is centred in the rest of the cell, so the two never meet, whatever the number's width.
    private const float MarkBand = 34f;
    // Under a larger text the number takes most of that band: the mark then reaches a little
    // into the number's box, under its digits.
    private const float GrownMarkBand = 24f;
    private static readonly Vector2 MarkSize = new(32f, 32f);
    private const float MarkFromBottom = 2f;
    private static readonly Vector2 PlayButtonSize = new(760f, 170f);
    private const float PlayButtonFromBottom = 120f;
    private static readonly Vector2 PillSize = new(40f, 40f);
    private static readonly Vector2 PillInset = new(-78f, -18f);

    // At a larger text size the page gives up most of the room over its title, and its button
    // stands this far over the tab bar.
    private const float GrownEdges = 140f;
    public const float GrownPlayFromBottom = 10f;

    /// <summary>The header's weekdays, left to right: the grid starts on Sunday.</summary>
    private static readonly DayOfWeek[] Weekdays =
    [
        DayOfWeek.Sunday, DayOfWeek.Monday, DayOfWeek.Tuesday, DayOfWeek.Wednesday,
        DayOfWeek.Thursday, DayOfWeek.Friday, DayOfWeek.Saturday,
    ];

    private DailyPageBuilder()
    {
    }

    public TextLabel Title { get; private set; } = null!;

    /// <summary>Lays the page out again for a larger text; the calendar's Share joins it.</summary>
    public TextReflow Reflow { get; private set; } = null!;

    public TextLabel StreakLabel { get; private set; } = null!;

    public DailyPuzzleController Controller { get; private set; } = null!;

    public CalendarDatePicker Picker { get; private set; } = null!;

    public PlayDailyPuzzleButton PlayButton { get; private set; } = null!;

    /// <summary>The notification pill on the calendar tab.</summary>
    public GameObject Pill { get; private set; } = null!;

    public static DailyPageBuilder Build(UIPageSlide page, UIPageSelector tab)
    {
        var daily = new DailyPageBuilder();
        var go = page.GameObject;
        daily.Title = Text(Box(go, "Title", At(Top, new Vector2(0f, -TitleFromTop), TitleSize)), TitleText, TitleFont, Ink, bold: true);
        daily.StreakLabel = Text(Box(go, "Streak", At(Top, new Vector2(0f, -StreakFromTop), StreakSize)), "", StreakFont, AccentSoft);
        daily.Picker = BuildPicker(go);

        var play = Box(go, "PlayDailyPuzzleButton", At(Bottom, new Vector2(0f, PlayButtonFromBottom), PlayButtonSize));
        ButtonOn(play, "");
        daily.PlayButton = play.AddComponent(new PlayDailyPuzzleButton { text = play.GetComponentInChildren<TextLabel>()! });
        daily.PlayButton.text.ShrinkToFit = true;
        daily.PlayButton.text.WrapsWhenGrown = true;

        // Larger text: the title, the streak and the calendar grow downwards from higher up, the
        // button upwards from nearer the tab bar.
        daily.Reflow = go.AddComponent<TextReflow>().For(go.GetComponent<RectTransform>()!, keepsSize: true).GiveUpEdges(GrownEdges)
            .Fit(daily.Title.GameObject, daily.Title)
            .Fit(daily.StreakLabel.GameObject, daily.StreakLabel)
            .Follow(daily.Picker.objectCalendarDatePicker)
            .Fit(play, daily.PlayButton.text).Place(fromBottom: GrownPlayFromBottom);

        daily.Pill = Box(tab.GameObject, "NotificationPill", At(TopRight, PillInset, PillSize));
        Fill(daily.Pill, PillColor, PillSize.X * 0.5f).RaycastTarget = false;

        daily.Controller = go.AddComponent(new DailyPuzzleController
        {
            calendarPage = page,
            calendarDatePicker = daily.Picker,
            playDailyPuzzleButton = daily.PlayButton,
            calendarNotificationBubble = daily.Pill,
            streakText = daily.StreakLabel,
        });
        return daily;
    }

    /// <summary>The won page after a daily puzzle: its headline, and its button's caption, for it returns to the calendar.</summary>
    public static void BuildWonTexts(TextLabel headline, Button continueButton)
    {
        headline.GameObject.AddComponent(new DailyTextUI { text = headline, dailyText = WonHeadline });
        var caption = continueButton.GameObject.GetComponentInChildren<TextLabel>()!;
        caption.GameObject.AddComponent(new DailyTextUI { text = caption, dailyText = WonButtonText });
    }

    private static CalendarDatePicker BuildPicker(GameObject page)
    {
        var panel = Box(page, "CalendarDatePicker", At(Top, new Vector2(0f, -PanelFromTop), PanelSize));
        Fill(panel, Card, PanelRadius);

        var prev = Box(panel, "PrevMonth", new Placement(TopLeft, TopLeft, TopLeft, new Vector2(MonthButtonInset, -MonthRowFromTop), MonthButtonSize));
        var next = Box(panel, "NextMonth", new Placement(TopRight, TopRight, TopRight, new Vector2(-MonthButtonInset, -MonthRowFromTop), MonthButtonSize));
        var title = Box(panel, "Month", At(Top, new Vector2(0f, -MonthRowFromTop), MonthTitleSize));

        var gridWidth = DaysPerWeek * DayCell.X + (DaysPerWeek - 1) * DaySpacing.X;
        var header = Box(panel, "Weekdays", At(Top, new Vector2(0f, -WeekdaysFromTop), new Vector2(gridWidth, WeekdayHeight)));
        header.AddComponent(new GridLayout { Columns = DaysPerWeek, CellSize = new Vector2(DayCell.X, WeekdayHeight), Spacing = DaySpacing });
        foreach (var weekday in Weekdays)
        {
            var label = Box(header, weekday.ToString(), Stretched());
            label.AddComponent(new DayLabel { day = weekday, textLabel = Text(label, "", WeekdayFont, Muted, bold: true) });
        }

        var dayHolder = Box(panel, "DayHolder", Stretched());
        var days = Box(dayHolder, "Days", At(Top, new Vector2(0f, -DaysFromTop), new Vector2(gridWidth, PanelSize.Y - DaysFromTop)));
        days.AddComponent(new GridLayout { Columns = DaysPerWeek, CellSize = DayCell, Spacing = DaySpacing });
        var monthHolder = Box(panel, "MonthHolder", Stretched());
        var yearHolder = Box(panel, "YearHolder", Stretched());

        var monthTitle = Text(title, "", MonthFont, Ink, bold: true);
        monthTitle.WrapsWhenGrown = true;

        // A month's name breaks in two under a larger text; the weekdays and days move down under it.
        panel.AddComponent<TextReflow>().For(panel.GetComponent<RectTransform>()!)
            .Grow(prev, 0f, 0f).Grow(next, 0f, 0f).Fit(title, monthTitle).Grow(header, 0f, 0f).Grow(days, 0f, 0f);

        var picker = page.AddComponent(new CalendarDatePicker
        {
            cultureID = CultureID,
            enableColor = DayEnabled,
            disableColor = DayDisabled,
            objectCalendarDatePicker = panel,
            titleText = monthTitle,
            prevButton = IconButton(prev, PrevIcon, MonthButtonPlate),
            nextButton = IconButton(next, NextIcon, MonthButtonPlate),
            dayHolderObject = dayHolder,
            monthHolderObject = monthHolder,
            yearHolderObject = yearHolder,
            dayDateButtonTemplate = DayTemplate(page.World),
            parentListDayPicker = days.Transform,
        });

        // Closed until the page shows it.
        panel.SetActive(false);
        return picker;
    }

    private static GameObject DayTemplate(World world)
    {
        var template = world.CreateTemplate("DayDateButton");
        template.AddComponent<RectTransform>().SizeDelta = DayCell;
        var button = template.AddComponent<Button>();

        // The highlight frames the number, so that the number sits in its middle and a solved
        // day's mark stays visible under it.
        var numberArea = new Placement(Vector2.Zero, Vector2.One, Centre, new Vector2(0f, MarkBand / 2f), new Vector2(0f, -MarkBand));
        var selection = Fill(Box(template, "Selection", numberArea with { SizeDelta = new Vector2(-SelectionInset, -MarkBand) }), Accent, SelectionRadius);
        selection.RaycastTarget = false;
        selection.Enabled = false;
        var number = Text(Box(template, "Number", numberArea), "", DayFont, DayEnabled, bold: true);
        var mark = Picture(Box(template, "Solved", At(Bottom, new Vector2(0f, MarkFromBottom), MarkSize)), SolvedIcon);
        mark.Enabled = false;

        template.AddComponent(new DayDateButton { buttonDay = button, textDay = number, selectionImage = selection, markImage = mark, grownMarkBand = GrownMarkBand });
        return template;
    }
}
