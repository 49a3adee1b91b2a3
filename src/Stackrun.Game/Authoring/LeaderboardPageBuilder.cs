using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Leaderboard;
using Stackrun.Game.Pages;
using LeaderboardComponent = Stackrun.Game.Leaderboard.Leaderboard;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the leaderboard: its sliding page with the page manager, the one-time onboarding
/// popup, the <see cref="Leaderboard"/> with its settings and templates (the list popup and the
/// input dispatcher's stand-in), and the button that opens the page, with its notification
/// bubble. Every authored value of the leaderboard lives at the top of this file.
/// </summary>
/// <remarks>
/// The board is a practice league: every other player on it is made up, and both the
/// onboarding and the list's footer say so in plain words.
/// </remarks>
public sealed class LeaderboardPageBuilder
{
    // Rank ranges; the upper bounds are excluded.
    private const int LowestInitialRank = 900;
    private const int HighestInitialRank = 1800;
    private const int SmallestRankStep = 8;
    private const int LargestRankStep = 25;
    private const int RowCount = 7;

    // Colours: the interface's slate and teal, a warm bubble, the rank arrow's green for a climb.
    private static readonly Color Backdrop = Color.FromHex("#141D27");
    private static readonly Color Dim = Color.FromHex("#0B1118B3");
    private static readonly Color Card = Color.FromHex("#1D2935");
    private static readonly Color RowPlate = Color.FromHex("#26344280");
    private static readonly Color PlayerPlate = Color.FromHex("#2F7D72");
    private static readonly Color Ink = Color.FromHex("#F3EFE6");
    private static readonly Color Muted = Color.FromHex("#9FB0C0");
    private static readonly Color OnAccent = Color.FromHex("#0F2320");
    private static readonly Color Climb = Color.FromHex("#8CF5A6");
    private static readonly Color Accent = Color.FromHex("#4FB8A8");
    private static readonly Color RoundButton = Color.FromHex("#1D2935E0");
    private static readonly Color Bubble = Color.FromHex("#FF7A66");

    // Texts.
    private const string ListTitle = "Practice league";
    private const string ListFooter = "Made-up players, not real people.\nClear levels to climb.";
    private const string PlayerName = "You";
    private const string OnboardingTitle = "A practice league";
    private const string OnboardingBody =
        "Everyone else on this board is made up:\nit is a practice league, not real players.\n\nClear levels to climb it. Each level\nyou clear moves you up a few places.";
    private const string OnboardingButton = "Got it";

    // Pictures the window draws.
    private const string PlayerPicture = "star";
    private const string RankUpPicture = "rank-up";
    private const string OpenPicture = "leaderboard";
    private const string BackPicture = "arrow-left";

    // Font sizes, in canvas units.
    private const float TitleFont = 72f;
    private const float RankFont = 50f;
    private const float NameFont = 46f;
    private const float FooterFont = 34f;
    private const float OnboardingTitleFont = 66f;
    private const float OnboardingBodyFont = 40f;
    private const float ButtonFont = 60f;

    // Timings, in seconds.
    private const float PageTransition = 0.3f;
    private const float PageClickableAfter = 0.1f;
    private const float PopupTransition = 0.25f;
    private const float ListShow = 0.25f;
    private const float ListHide = 0.2f;
    private const float ListHiddenScale = 0.8f;

    // Layout, in canvas units (the reference screen is 1080 × 1920, y up).
    private static readonly Vector2 ListSize = new(920f, 1320f);
    private const float ListOffsetY = -40f;
    private const float ListRadius = 48f;
    private const float TitleFromTop = 40f;
    private const float RowsFromTop = 170f;
    private static readonly Vector2 RowSize = new(840f, 124f);
    private const float RowStep = 142f;
    private const float RowRadius = 28f;
    private const float FlagSide = 96f;
    private const float MarkerSide = 76f;
    private const float FooterFromBottom = 34f;
    private static readonly Vector2 OnboardingSize = new(900f, 860f);
    private static readonly Vector2 OnboardingButtonSize = new(460f, 150f);
    private const float ButtonRadius = 75f;
    private const float RoundButtonSide = 150f;
    private const float RoundButtonMargin = 40f;
    private const float BubbleSide = 46f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    private readonly World _world;

    private LeaderboardPageBuilder(World world)
    {
        _world = world;
    }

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

    /// <summary>The button that opens the page; it carries the notification bubble.</summary>
    public Button OpenButton { get; private set; } = null!;

    public Button BackButton { get; private set; } = null!;

    public GameObject NotificationBubble { get; private set; } = null!;

    public LeaderboardPageButton PageButton { get; private set; } = null!;

    /// <summary>
    /// Builds the page and its open button under <paramref name="host"/> (the home page), so the
    /// page leaves the screen with it.
    /// </summary>
    public static LeaderboardPageBuilder Build(GameObject host)
    {
        var scene = new LeaderboardPageBuilder(host.World);
        scene.BuildOpenButton(host);
        scene.BuildPage(host);
        return scene;
    }

    private void BuildOpenButton(GameObject host)
    {
        var go = Box(host, "LeaderboardButton", new Placement(TopRight, TopRight, TopRight, new Vector2(-RoundButtonMargin, -RoundButtonMargin), new Vector2(RoundButtonSide, RoundButtonSide)));
        go.AddComponent(new Image { Color = RoundButton, CornerRadius = RoundButtonSide / 2f, Picture = OpenPicture });
        OpenButton = go.AddComponent<Button>();

        NotificationBubble = Box(go, "NotificationBubble", new Placement(TopRight, TopRight, Centre, new Vector2(-BubbleSide / 3f, -BubbleSide / 3f), new Vector2(BubbleSide, BubbleSide)));
        NotificationBubble.AddComponent(new Image { Color = Bubble, CornerRadius = BubbleSide / 2f, RaycastTarget = false });
        NotificationBubble.SetActive(false);
    }

    private void BuildPage(GameObject host)
    {
        var go = Box(host, "LeaderboardPage", Stretched());
        go.AddComponent<Canvas>();
        go.AddComponent<FadeGroup>();
        Page = go.AddComponent(new UIPageSlide { TransitionTime = PageTransition, clickableAfter = PageClickableAfter });
        go.AddComponent(new Image { Color = Backdrop });

        var back = Box(go, "BackButton", new Placement(TopLeft, TopLeft, TopLeft, new Vector2(RoundButtonMargin, -RoundButtonMargin), new Vector2(RoundButtonSide, RoundButtonSide)));
        back.AddComponent(new Image { Color = RoundButton, CornerRadius = RoundButtonSide / 2f, Picture = BackPicture });
        BackButton = back.AddComponent<Button>();

        var content = Box(go, "Content", Stretched());
        Onboarding = BuildOnboarding(go);

        var leaderboard = _world.Create("Leaderboard", go.Transform);
        Leaderboard = leaderboard.AddComponent(new LeaderboardComponent
        {
            popupParent = content.Transform,
            data = Settings,
            leaderBoardPopup = BuildListTemplate(),
            dispatcherTemplate = BuildDispatcherTemplate(),
        });

        Manager = go.AddComponent(new LeaderboardPageManager
        {
            page = Page,
            onboardingPopup = Onboarding,
            leaderboardButtonNotificationBubble = NotificationBubble,
            data = Settings,
        });
        PageButton = go.AddComponent(new LeaderboardPageButton { page = Page, openButton = OpenButton, backButton = BackButton });
    }

    private UIPagePopup BuildOnboarding(GameObject page)
    {
        var go = Box(page, "Onboarding", Stretched());
        go.AddComponent<Canvas>();
        go.AddComponent<FadeGroup>();
        go.AddComponent(new Image { Color = Dim });

        var card = Box(go, "Card", At(Centre, Vector2.Zero, OnboardingSize));
        card.AddComponent(new Image { Color = Card, CornerRadius = ListRadius });
        Text(Box(card, "Title", At(Top, new Vector2(0f, -60f), new Vector2(820f, 100f))), OnboardingTitle, OnboardingTitleFont, Ink, bold: true);
        Text(Box(card, "Body", At(Centre, new Vector2(0f, 40f), new Vector2(820f, 400f))), OnboardingBody, OnboardingBodyFont, Muted);

        var button = Box(card, "CloseButton", At(Bottom, new Vector2(0f, 60f), OnboardingButtonSize));
        button.AddComponent(new Image { Color = Accent, CornerRadius = ButtonRadius });
        OnboardingCloseButton = button.AddComponent<Button>();
        Text(Box(button, "Caption", Stretched()), OnboardingButton, ButtonFont, OnAccent, bold: true);

        return go.AddComponent(new UIPagePopup { popup = card.Transform, closeButton = OnboardingCloseButton, TransitionTime = PopupTransition });
    }

    private GameObject BuildListTemplate()
    {
        var root = _world.CreateTemplate("LeaderboardPopup");
        Place(root.AddComponent<RectTransform>(), At(Centre, new Vector2(0f, ListOffsetY), ListSize));
        var canvas = root.AddComponent(new Canvas { Enabled = false });
        var group = root.AddComponent<FadeGroup>();

        var panel = Box(root, "Panel", Stretched());
        panel.AddComponent(new Image { Color = Card, CornerRadius = ListRadius });
        Text(Box(panel, "Title", At(Top, new Vector2(0f, -TitleFromTop), new Vector2(ListSize.X, 100f))), ListTitle, TitleFont, Ink, bold: true);
        Text(Box(panel, "Footer", At(Bottom, new Vector2(0f, FooterFromBottom), new Vector2(ListSize.X, 100f))), ListFooter, FooterFont, Muted);

        var rows = new List<LeaderboardRow>();
        for (var i = 0; i < RowCount; i++)
        {
            rows.Add(BuildRow(panel, i));
        }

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
        var plate = go.AddComponent(new Image { Color = RowPlate, CornerRadius = RowRadius });
        var rank = Text(Box(go, "Rank", new Placement(Left, Left, Left, new Vector2(36f, 0f), new Vector2(190f, 90f))), "", RankFont, Ink, bold: true, TextAlignment.MiddleLeft);
        var flag = Box(go, "Flag", new Placement(Left, Left, Left, new Vector2(230f, 0f), new Vector2(FlagSide, FlagSide)))
            .AddComponent(new Image { Color = Color.Clear, RaycastTarget = false });
        var name = Text(Box(go, "Name", new Placement(Left, Left, Left, new Vector2(350f, 0f), new Vector2(380f, 90f))), "", NameFont, Ink, alignment: TextAlignment.MiddleLeft);
        var marker = Box(go, "RankUp", new Placement(Right, Right, Right, new Vector2(-24f, 0f), new Vector2(MarkerSide, MarkerSide)))
            .AddComponent(new Image { Color = Color.Clear, Picture = RankUpPicture, RaycastTarget = false, Enabled = false });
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

    private GameObject BuildDispatcherTemplate()
    {
        var template = _world.CreateTemplate("UiInputDispatcher");
        template.AddComponent<UiInputDispatcher>();
        return template;
    }

    private static GameObject Box(GameObject parent, string name, Placement placement)
    {
        var go = parent.World.Create(name, parent.Transform);
        Place(go.AddComponent<RectTransform>(), placement);
        return go;
    }

    private static void Place(RectTransform rect, Placement placement)
    {
        rect.AnchorMin = placement.AnchorMin;
        rect.AnchorMax = placement.AnchorMax;
        rect.Pivot = placement.Pivot;
        rect.AnchoredPosition = placement.Position;
        rect.SizeDelta = placement.SizeDelta;
    }

    private static TextLabel Text(
        GameObject go,
        string text,
        float fontSize,
        Color color,
        bool bold = false,
        TextAlignment alignment = TextAlignment.Middle) =>
        go.AddComponent(new TextLabel { Text = text, FontSize = fontSize, Color = color, Bold = bold, Alignment = alignment });

    private static Placement At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, anchor, position, size);

    private static Placement Stretched() => new(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);

    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta);
}
