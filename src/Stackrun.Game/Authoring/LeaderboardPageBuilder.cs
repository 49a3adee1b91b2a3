using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Leaderboard;
using Stackrun.Game.Pages;
using static Stackrun.Game.Authoring.UiKit;
using LeaderboardComponent = Stackrun.Game.Leaderboard.Leaderboard;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the content of the home screen's right page, the leaderboard: the page manager, the
/// one-time onboarding popup, the <see cref="LeaderboardComponent"/> with its settings and
/// templates (the list popup and the input dispatcher's stand-in); and the notification bubble
/// on its tab. The page and the tab come from <see cref="HomePagerBuilder"/>. Every authored
/// value of the leaderboard lives at the top of this file.
/// </summary>
/// <remarks>
/// The board is a practice league: every other player on it is made up, and both the
/// onboarding and the list's footer say so in plain words. The page holds, in this order, the
/// popup parent (the list is created as its first child on the first show), the onboarding
/// popup drawn over it, and the leaderboard's own object.
/// </remarks>
internal sealed class LeaderboardPageBuilder
{
    // Rank ranges; the upper bounds are excluded.
    private const int LowestInitialRank = 900;
    private const int HighestInitialRank = 1800;
    private const int SmallestRankStep = 8;
    private const int LargestRankStep = 25;
    private const int RowCount = 7;

    // Colours: the interface's slate and teal, and a bright green for the climbing rank, next to
    // the rank arrow's own green.
    private static readonly Color RowPlate = Color.FromHex("#26344280");
    private static readonly Color PlayerPlate = Color.FromHex("#2F7D72");
    private static readonly Color Climb = Color.FromHex("#8CF5A6");
    private static readonly Color BubbleColor = Warning;

    // Texts.
    private const string ListTitle = "Practice league";
    private const string ListFooter = "Made-up players, not real people.\nClear levels to climb.";
    private const string PlayerName = "You";
    private const string OnboardingTitle = "A practice league";
    private const string OnboardingBody =
        "Everyone else on this board is made up:\nit is a practice league, not real players.\n\nClear levels to climb it: after a win,\nyour next visit moves you up a few places.";
    private const string OnboardingBodyGrown =
        "Everyone else on this\nboard is made up: it is\na practice league, not\nreal players.\n\nClear levels to climb it:\nafter a win, your next\nvisit moves you up a\nfew places.";
    private const string OnboardingButton = "Got it";

    // Pictures the window draws.
    private const string PlayerPicture = "star";
    private const string RankUpPicture = "rank-up";

    // Font sizes, in canvas units.
    private const float TitleFont = 72f;
    private const float RankFont = 50f;
    private const float NameFont = 46f;
    private const float FooterFont = 34f;
    private const float OnboardingTitleFont = 66f;
    private const float OnboardingBodyFont = 38f;
    private const float OnboardingButtonFont = 60f;

    // Timings, in seconds.
    private const float OnboardingTransition = 0.25f;

    // The onboarding fades in once the page has slid in (the pager's slide time).
    private const float OnboardingDelay = 0.25f;
    private const float ListShow = 0.25f;
    private const float ListHide = 0.2f;
    private const float ListHiddenScale = 0.8f;

    // Layout, in canvas units from the page's edges (the page ends at the tab bar).
    private static readonly Vector2 ListSize = new(920f, 1320f);
    private const float ListRadius = 48f;
    private const float TitleFromTop = 40f;
    private const float TitleHeight = 100f;
    private const float RowsFromTop = 170f;
    private static readonly Vector2 RowSize = new(840f, 124f);
    private const float RowStep = 142f;
    private const float RowRadius = 28f;
    private static readonly Vector2 RankPlace = new(36f, 0f);
    private static readonly Vector2 RankSize = new(190f, 90f);
    private static readonly Vector2 FlagPlace = new(230f, 0f);
    private static readonly Vector2 FlagSize = new(96f, 96f);
    private static readonly Vector2 NamePlace = new(350f, 0f);
    private static readonly Vector2 NameSize = new(380f, 90f);
    private static readonly Vector2 MarkerPlace = new(-24f, 0f);
    private static readonly Vector2 MarkerSize = new(76f, 76f);
    private const float FooterFromBottom = 34f;
    private const float FooterHeight = 100f;
    private static readonly Vector2 OnboardingSize = new(900f, 860f);
    private const float OnboardingTitleFromTop = 60f;
    private static readonly Vector2 OnboardingTextSize = new(820f, 100f);
    private static readonly Vector2 OnboardingBodySize = new(840f, 400f);
    private const float OnboardingBodyRaise = 40f;
    private static readonly Vector2 OnboardingButtonSize = new(460f, 150f);
    private const float OnboardingButtonFromBottom = 60f;
    private static readonly Vector2 BubbleSize = new(40f, 40f);
    private static readonly Vector2 BubbleInset = new(-78f, -18f);

    private LeaderboardPageBuilder()
    {
    }

    /// <summary>The settings the leaderboard, its list and the page manager share.</summary>
    public LeaderboardSettings Settings { get; } = new()
    {
        lowestInitialRank = LowestInitialRank,
        highestInitialRank = HighestInitialRank,
        smallestRankStep = SmallestRankStep,
        largestRankStep = LargestRankStep,
        usernames = [.. LeaderboardRoster.Usernames],
        flags = [.. LeaderboardRoster.Flags],
    };

    public UIPageSlide Page { get; private set; } = null!;

    public LeaderboardPageManager Manager { get; private set; } = null!;

    public UIPagePopup Onboarding { get; private set; } = null!;

    public Button OnboardingCloseButton { get; private set; } = null!;

    public LeaderboardComponent Leaderboard { get; private set; } = null!;

    /// <summary>The notification bubble on the leaderboard tab.</summary>
    public GameObject NotificationBubble { get; private set; } = null!;

    public static LeaderboardPageBuilder Build(UIPageSlide page, UIPageSelector tab)
    {
        var scene = new LeaderboardPageBuilder { Page = page };
        var go = page.GameObject;
        var content = Box(go, "Content", Stretched());
        scene.Onboarding = scene.BuildOnboarding(go);

        scene.NotificationBubble = Box(tab.GameObject, "NotificationBubble", At(TopRight, BubbleInset, BubbleSize));
        Fill(scene.NotificationBubble, BubbleColor, BubbleSize.X * 0.5f).RaycastTarget = false;
        scene.NotificationBubble.SetActive(false);

        var world = go.World;
        scene.Leaderboard = world.Create("Leaderboard", go.Transform).AddComponent(new LeaderboardComponent
        {
            popupParent = content.Transform,
            data = scene.Settings,
            leaderBoardPopup = scene.BuildListTemplate(world),
            dispatcherTemplate = BuildDispatcherTemplate(world),
        });

        scene.Manager = go.AddComponent(new LeaderboardPageManager
        {
            page = page,
            onboardingPopup = scene.Onboarding,
            leaderboardButtonNotificationBubble = scene.NotificationBubble,
            data = scene.Settings,
        });
        return scene;
    }

    private UIPagePopup BuildOnboarding(GameObject page)
    {
        // Its backdrop reaches down over the tab bar (drawn before the pager), which waits while
        // the onboarding is open; the card stays in the middle of the page.
        var belowPage = HomePagerBuilder.TabBarHeight;
        var go = Box(page, "Onboarding", new Placement(Vector2.Zero, Vector2.One, Centre, new Vector2(0f, -belowPage / 2f), new Vector2(0f, belowPage)));
        go.AddComponent<Canvas>();
        go.AddComponent<FadeGroup>();
        Fill(go, Dim, 0f);

        var card = Box(go, "Card", At(Centre, new Vector2(0f, belowPage / 2f), OnboardingSize));
        Fill(card, Card, ListRadius);
        var title = Text(Box(card, "Title", At(Top, new Vector2(0f, -OnboardingTitleFromTop), OnboardingTextSize)), OnboardingTitle, OnboardingTitleFont, Ink, bold: true);
        title.WrapsWhenGrown = true;
        var body = Text(Box(card, "Body", At(Centre, new Vector2(0f, OnboardingBodyRaise), OnboardingBodySize)), OnboardingBody, OnboardingBodyFont, Muted);

        var close = Box(card, "CloseButton", At(Bottom, new Vector2(0f, OnboardingButtonFromBottom), OnboardingButtonSize));
        OnboardingCloseButton = ButtonOn(close, OnboardingButton);
        var caption = close.GetComponentInChildren<TextLabel>()!;
        caption.FontSize = OnboardingButtonFont;

        // A larger text breaks the title in two and the explanation into shorter lines; the card grows with them.
        card.AddComponent<TextReflow>().For(card.GetComponent<RectTransform>()!)
            .Fit(title.GameObject, title).Fit(body.GameObject, body, wrapped: OnboardingBodyGrown).Fit(close, caption);

        return go.AddComponent(new UIPagePopup { popup = card.Transform, closeButton = OnboardingCloseButton, TransitionTime = OnboardingTransition, showDelay = OnboardingDelay });
    }

    private GameObject BuildListTemplate(World world)
    {
        var root = world.CreateTemplate("LeaderboardPopup");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = ListSize;
        var canvas = root.AddComponent(new Canvas { Enabled = false });
        var group = root.AddComponent<FadeGroup>();

        var panel = Box(root, "Panel", Stretched());
        Fill(panel, Card, ListRadius);
        var title = Text(Box(panel, "Title", At(Top, new Vector2(0f, -TitleFromTop), new Vector2(ListSize.X, TitleHeight))), ListTitle, TitleFont, Ink, bold: true);
        var footer = Text(Box(panel, "Footer", At(Bottom, new Vector2(0f, FooterFromBottom), new Vector2(ListSize.X, FooterHeight))), ListFooter, FooterFont, Muted);

        // Under a larger text the list widens with its rows (each lays its rank and name out
        // again) and grows in height with its title and footer.
        var panelWidening = LeaderboardRow.RowWidening / ListSize.X;
        var reflow = root.AddComponent<TextReflow>().For(rect).Widen(panelWidening).Fit(title.GameObject, title, panelWidening);
        var rows = new List<LeaderboardRow>();
        for (var i = 0; i < RowCount; i++)
        {
            rows.Add(BuildRow(panel, i));
            reflow.Grow(rows[^1].GameObject, LeaderboardRow.RowWidening / RowSize.X, 0f);
        }

        reflow.Fit(footer.GameObject, footer, panelWidening);

        root.AddComponent(new LeaderboardPopup
        {
            data = Settings,
            canvas = canvas,
            fadeGroup = group,
            panel = panel.Transform,
            rows = rows,
            playerName = PlayerName,
            playerFlag = PlayerPicture,
            showDuration = ListShow,
            hideDuration = ListHide,
            hiddenScale = ListHiddenScale,
        });
        return root;
    }

    private static LeaderboardRow BuildRow(GameObject panel, int index)
    {
        var go = Box(panel, "Row" + index, At(Top, new Vector2(0f, -(RowsFromTop + index * RowStep)), RowSize));
        var plate = Fill(go, RowPlate, RowRadius);
        var rank = Text(Box(go, "Rank", new Placement(Left, Left, Left, RankPlace, RankSize)), "", RankFont, Ink, bold: true, TextAlignment.MiddleLeft);
        var flag = Picture(Box(go, "Flag", new Placement(Left, Left, Left, FlagPlace, FlagSize)), "");
        var name = Text(Box(go, "Name", new Placement(Left, Left, Left, NamePlace, NameSize)), "", NameFont, Ink, alignment: TextAlignment.MiddleLeft);
        var marker = Picture(Box(go, "RankUp", new Placement(Right, Right, Right, MarkerPlace, MarkerSize)), RankUpPicture);
        marker.Enabled = false;
        return go.AddComponent(new LeaderboardRow
        {
            plate = plate,
            rank = rank,
            flag = flag,
            username = name,
            marker = marker,
            plateColor = RowPlate,
            playerPlateColor = PlayerPlate,
            ink = Ink,
            playerInk = Ink,
            climbInk = Climb,
        });
    }

    private static GameObject BuildDispatcherTemplate(World world)
    {
        var template = world.CreateTemplate("UiInputDispatcher");
        template.AddComponent<UiInputDispatcher>();
        return template;
    }
}
