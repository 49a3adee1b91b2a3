using System.Globalization;
using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Hud;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the interface: one canvas carrying the <see cref="UIManager"/> and a page per game
/// state (home, playing, won, lost), with the HUD on the playing page. Every authored value of
/// the interface (colours, sizes, texts, timings) lives at the top of this file.
/// </summary>
/// <remarks>
/// Build it while the world is loading, or after: either way the pages exist before the manager
/// is created, so it finds them all. The playing page has no panel over the board: only its HUD
/// band at the top catches the pointer, taps anywhere else reach the board.
/// </remarks>
internal sealed class InterfaceBuilder
{
    // The level asset's name is for whoever tunes levels, not for the player: it is there, unseen.
    private static readonly Color Faint = Color.FromHex("#9FB0C000");

    // Texts.
    /// <summary>The portrait screen the interface is authored for, in canvas units.</summary>
    public static readonly Vector2 ReferenceCanvas = new(1080f, 1920f);

    private const string MovesCaption = "Moves";
    private const string ScoreCaption = "Score";
    private const string HardText = "Hard level";
    private const string WinHeadline = "Level complete!";
    private const string WinButtonText = "Next level";
    private const string LoseHeadline = "Out of moves";
    private const string LoseButtonText = "Try again";
    private const string LevelPrefix = "Level ";
    // The sequence of levels loops without end: there is no last level to count up to.
    private const string LevelSuffix = "";
    private const string PointsPrefix = "+ ";

    // Font sizes, in canvas units.
    private const float HeadlineFont = 84f;
    private const float HudLevelFont = 42f;
    private const float CaptionFont = 34f;
    private const float MovesFont = 96f;
    private const float ScoreFont = 64f;
    private const float PointsFont = 56f;
    private const float HardFont = 38f;
    private const float DebugFont = 24f;

    // Timings, in seconds.
    private const float PageTransition = 0.25f;
    private const float PageDelayBeforeShowing = 0.25f;
    private const float PageClickableAfter = 0.25f;
    private const float ScoreFillDuration = 0.2f;
    private const float PointsPopDuration = 0.25f;
    private const Ease PointsPopEase = Ease.OutQuad;
    private const int MovesWarningFrom = 10;

    // Layout, in canvas units (the reference screen is 1080 × 1920, y up).
    private const float Margin = 32f;
    private const float HudHeight = 300f;
    private const float HomeProgressionFromTop = 860f;
    private const float HintsFromTop = Margin + HudHeight + 150f;

    // As wide as the reference screen less its margins, also on a wider one, so that the
    // counters stay together above the board.
    private static readonly float HudWidth = ReferenceCanvas.X - 2f * Margin;
    private const float HudRadius = 36f;
    private const float ScoreFromBottom = 36f;
    private static readonly Vector2 ScoreSize = new(560f, 190f);
    // The play page's toggles sit in a row left of its info button and the settings gear, on the same line.
    private static readonly Vector2 HomeTogglesFromTopRight =
        InfoButtonBuilder.HomeFromCorner - new Vector2(2f * (InfoButtonBuilder.HomeSize.X + FeedbackTogglesBuilder.Gap), 0f);
    // Under the band's right end, so that they stay with the counters on a wide screen.
    private static readonly Vector2 HudTogglesFromTopRight = new(0f, -(HudHeight + 20f));
    private static readonly Vector2 CardSize = new(860f, 600f);
    private const float CardRadius = 48f;
    private static readonly Vector2 CardButtonSize = new(520f, 160f);
    private const float CardButtonFromBottom = 80f;
    private static readonly Vector2 HeadlineOffset = new(0f, -90f);
    private static readonly Vector2 HeadlineSize = new(780f, 120f);

    // Inside the head-up band: the level's asset name (a debugging aid), the level label, the
    // hard-level label just under the band, the moves counter on the left with its underline,
    // the score on the right with its points and its bar.
    private static readonly Vector2 DebugLabelOffset = new(24f, -18f);
    private static readonly Vector2 DebugLabelSize = new(360f, 30f);
    private static readonly Vector2 LevelLabelOffset = new(0f, -22f);
    private static readonly Vector2 LevelLabelSize = new(600f, 56f);
    private const float HardLabelGap = 16f;
    private static readonly Vector2 HardLabelSize = new(400f, 50f);
    private static readonly Vector2 CaptionSize = new(300f, 44f);
    private static readonly Vector2 MovesOffset = new(40f, 36f);
    private static readonly Vector2 MovesSize = new(300f, 190f);
    private static readonly Vector2 MovesCountOffset = new(0f, -8f);
    private static readonly Vector2 MovesCountSize = new(300f, 100f);
    private static readonly Vector2 UnderlineSize = new(140f, 10f);
    private const float ScoreFromRight = 40f;
    private static readonly Vector2 ScoreCountOffset = new(0f, 4f);
    private static readonly Vector2 ScoreCountSize = new(360f, 80f);
    private static readonly Vector2 PointsOffset = new(-90f, 4f);
    private static readonly Vector2 PointsSize = new(180f, 80f);
    private static readonly Vector2 BarOffset = new(0f, 6f);
    private const float BarHeight = 30f;

    // The same at the largest text size: the band half as tall again, the moves counter a little
    // narrower so that the score, its points beside it, gets the width its larger figures take;
    // the level label narrower, so that it stays clear of the score's caption; the hint button
    // taller and the row under the band, the hard-level label and the tutorial lines lower.
    private const float GrownHudHeight = 450f;
    private static readonly Vector2 GrownDebugLabelSize = new(360f, 45f);
    private static readonly Vector2 GrownLevelLabelOffset = new(0f, -33f);
    private static readonly Vector2 GrownLevelLabelSize = new(400f, 84f);
    private static readonly Vector2 GrownMovesOffset = new(30f, 36f);
    private static readonly Vector2 GrownMovesSize = new(250f, 285f);
    private static readonly Vector2 GrownMovesCaptionSize = new(250f, 66f);
    private static readonly Vector2 GrownMovesCountOffset = new(0f, -12f);
    private static readonly Vector2 GrownMovesCountSize = new(250f, 150f);
    private static readonly Vector2 GrownScoreSize = new(676f, 285f);
    private static readonly Vector2 GrownCaptionSize = new(300f, 66f);
    private static readonly Vector2 GrownScoreCountOffset = new(0f, 6f);
    private static readonly Vector2 GrownScoreCountSize = new(424f, 120f);
    private static readonly Vector2 GrownPointsOffset = new(-126f, 6f);
    private static readonly Vector2 GrownPointsSize = new(252f, 120f);
    private static readonly Vector2 GrownHardLabelSize = new(400f, 75f);
    private const float GrownHintsFromTop = Margin + GrownHudHeight + 205f;
    private const float GrownHintsHeight = 150f;

    private InterfaceBuilder(GameObject root)
    {
        Root = root;
    }

    /// <summary>The canvas object at the top of the interface.</summary>
    public GameObject Root { get; }

    public UIManager Manager { get; private set; } = null!;

    public UIGameStatePage HomePage { get; private set; } = null!;

    public UIGameStatePage InGamePage { get; private set; } = null!;

    public UIGameStatePage EndWinPage { get; private set; } = null!;

    public UIGameStatePage EndLosePage { get; private set; } = null!;

    /// <summary>The home page's pager: its tabs and its three pages.</summary>
    public HomePagerBuilder Home { get; private set; } = null!;

    public DailyPageBuilder Daily { get; private set; } = null!;

    public LeaderboardPageBuilder Leaderboard { get; private set; } = null!;

    /// <summary>The play page's sound, haptics and hand cursor toggles.</summary>
    public FeedbackTogglesBuilder HomeToggles { get; private set; } = null!;

    /// <summary>The HUD's sound and haptics toggles, under the counters' band at the right.</summary>
    public FeedbackTogglesBuilder HudToggles { get; private set; } = null!;

    /// <summary>Makes room on the playing page for a larger text size.</summary>
    public TextGrowthLayout HudGrowth { get; private set; } = null!;

    /// <summary>The HUD's panel along the top of the playing page.</summary>
    public GameObject HudBand { get; private set; } = null!;

    /// <summary>The level progression strip on the home screen's play page.</summary>
    public ProgressionUI HomeProgression { get; private set; } = null!;

    /// <summary>The playing page's tutorial hints, each shown on its own level.</summary>
    public IReadOnlyList<ShowAtLevel> TutorialHints { get; private set; } = [];

    /// <summary>Pops in over the board when a hard level is loaded.</summary>
    public HardLevelAnnouncerUI HardLevelAnnouncer { get; private set; } = null!;

    /// <summary>The "How to play" overlay, drawn over every page.</summary>
    public UIMultiPageInformationMenu InformationMenu { get; private set; } = null!;

    public Button HomeInfoButton { get; private set; } = null!;

    public Button HudInfoButton { get; private set; } = null!;

    /// <summary>The home page's play button; it carries the <see cref="StartPlayingButton"/>.</summary>
    public Button PlayButton { get; private set; } = null!;

    /// <summary>The won page's continue button; it carries an <see cref="EndGameContinueButton"/>.</summary>
    public Button NextLevelButton { get; private set; } = null!;

    /// <summary>The lost page's continue button; it carries an <see cref="EndGameContinueButton"/>.</summary>
    public Button TryAgainButton { get; private set; } = null!;

    public TextLabel HomeLevelLabel { get; private set; } = null!;

    public TextLabel MovesLabel { get; private set; } = null!;

    public Image MovesImage { get; private set; } = null!;

    public TextLabel ScoreLabel { get; private set; } = null!;

    public Slider ScoreSlider { get; private set; } = null!;

    public TextLabel PointsLabel { get; private set; } = null!;

    public TextLabel HudLevelLabel { get; private set; } = null!;

    public TextLabel HardLevelLabel { get; private set; } = null!;

    public Button HintButton { get; private set; } = null!;

    /// <summary>The won page's note of the hints the level took.</summary>
    public TextLabel HintsUsedLabel { get; private set; } = null!;

    /// <summary>Builds the interface under <paramref name="parent"/> (the top of the hierarchy if null).</summary>
    public static InterfaceBuilder Build(World world, Transform? parent = null)
    {
        world.Screen.CanvasReference = ReferenceCanvas;
        var root = world.Create("Interface", parent);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>();
        var scene = new InterfaceBuilder(root);
        scene.HomePage = scene.BuildHome();
        scene.InGamePage = scene.BuildInGame();
        scene.EndWinPage = scene.BuildEnd(GameState.EndWin, WinHeadline, WinButtonText, out var next, out var wonHeadline);
        scene.EndLosePage = scene.BuildEnd(GameState.EndLose, LoseHeadline, LoseButtonText, out var again, out _);
        scene.NextLevelButton = next;
        scene.TryAgainButton = again;
        DailyPageBuilder.BuildWonTexts(wonHeadline, next);
        scene.BuildOverlays();

        // Last, so that outside scene loading the pages already exist when it looks for them.
        scene.Manager = root.AddComponent<UIManager>();
        return scene;
    }

    private UIGameStatePage BuildHome()
    {
        var page = Page("HomePage", GameState.Home, out var go);
        Fill(Box(go, "Backdrop", Stretched()), Backdrop, 0f);
        Home = HomePagerBuilder.Build(go);
        Daily = DailyPageBuilder.Build(Home.CalendarPage, Home.CalendarTab);
        var play = PlayPageBuilder.Build(Home.PlayPage);
        PlayButton = play.PlayButton;
        HomeLevelLabel = play.LevelLabel;
        HomeProgression = ProgressionStripBuilder.Build(Home.PlayPage.GameObject, new Vector2(0f, -HomeProgressionFromTop));
        Leaderboard = LeaderboardPageBuilder.Build(Home.LeaderboardPage, Home.LeaderboardTab);
        HomeToggles = FeedbackTogglesBuilder.Build(Home.PlayPage.GameObject, HomeTogglesFromTopRight, withHandCursor: true);
        return page;
    }

    // Overlays come after the state pages, so they are drawn over every one of them.
    private void BuildOverlays()
    {
        HardLevelAnnouncer = HardLevelAnnouncerBuilder.Build(Root);
        InformationMenu = InformationMenuBuilder.Build(Root).Menu;
        HomeInfoButton = InfoButtonBuilder.BuildOnHome(Home.PlayPage.GameObject, InformationMenu);
        HudInfoButton = InfoButtonBuilder.BuildOnHud(HudBand, InformationMenu);
    }

    private UIGameStatePage BuildInGame()
    {
        var page = Page("InGamePage", GameState.InGame, out var go);
        var band = Box(go, "Hud", At(Top, new Vector2(0f, -Margin), new Vector2(HudWidth, HudHeight)));
        HudBand = band;
        Fill(band, Panel, HudRadius);
        var growth = HudGrowth = go.AddComponent(new TextGrowthLayout
        {
            _topGrowth = GrownHintsFromTop - HintsFromTop,
            _tutorialGrowth = GrownHintsFromTop + GrownHintsHeight - (HintsFromTop + TutorialHintsBuilder.HintSize.Y),
        });
        growth.Grow(band, new Vector2(0f, -Margin), new Vector2(HudWidth, GrownHudHeight));

        var debug = Box(band, "LevelAssetName", new Placement(TopLeft, TopLeft, TopLeft, DebugLabelOffset, DebugLabelSize));
        Text(debug, "", DebugFont, Faint, alignment: TextAlignment.TopLeft);
        debug.AddComponent<DebugLevelName>();
        growth.Grow(debug, DebugLabelOffset, GrownDebugLabelSize);

        var level = Box(band, "Level", At(Top, LevelLabelOffset, LevelLabelSize));
        growth.Grow(level, GrownLevelLabelOffset, GrownLevelLabelSize);
        HudLevelLabel = Text(level, "", HudLevelFont, Muted);
        HudLevelLabel.ShrinkToFit = true;
        level.AddComponent(new UILevelName { _text = HudLevelLabel, _prefixText = LevelPrefix, _sufixText = LevelSuffix });

        BuildMoves(band);
        BuildScore(band);
        HintButton = HintBuilder.BuildButton(band, growth);
        HudToggles = FeedbackTogglesBuilder.Build(band, HudTogglesFromTopRight, withHandCursor: false);
        var toggles = HudToggles.MuteButton.Transform.Parent!.GameObject;
        growth.Grow(toggles, new Vector2(0f, -(GrownHudHeight + 20f + (HintBuilder.GrownButtonSize.Y - FeedbackTogglesBuilder.ButtonSize) * 0.5f)), toggles.GetComponent<RectTransform>()!.SizeDelta);

        var hard = Box(go, "HardLevel", At(Top, new Vector2(0f, -(Margin + HudHeight + HardLabelGap)), HardLabelSize));
        growth.Grow(hard, new Vector2(0f, -(Margin + GrownHudHeight + HardLabelGap)), GrownHardLabelSize);
        HardLevelLabel = Text(hard, HardText, HardFont, Hard, bold: true);
        HardLevelLabel.Enabled = false;
        hard.AddComponent(new HardLevelUI { _text = HardLevelLabel });
        TutorialHints = TutorialHintsBuilder.Build(go, HintsFromTop);
        foreach (var hint in TutorialHints)
        {
            growth.Grow(hint.GameObject, new Vector2(0f, -GrownHintsFromTop), new Vector2(TutorialHintsBuilder.HintSize.X, GrownHintsHeight));
        }

        return page;
    }

    private void BuildMoves(GameObject band)
    {
        var group = Box(band, "Moves", At(BottomLeft, MovesOffset, MovesSize));
        var caption = Box(group, "Caption", At(Top, Vector2.Zero, CaptionSize));
        caption.AddComponent(new MovesCaptionUI { _text = Text(caption, MovesCaption, CaptionFont, Muted) });
        var count = Box(group, "Count", At(Centre, MovesCountOffset, MovesCountSize));
        MovesLabel = Text(count, "", MovesFont, Ink, bold: true);
        HudGrowth.Grow(group, GrownMovesOffset, GrownMovesSize)
            .Grow(caption, Vector2.Zero, GrownMovesCaptionSize)
            .Grow(count, GrownMovesCountOffset, GrownMovesCountSize);

        // An underline rather than a plate: the number takes the same colour as its image.
        MovesImage = Fill(Box(group, "Underline", At(Bottom, Vector2.Zero, UnderlineSize)), Ink, UnderlineSize.Y / 2f);
        group.AddComponent(new CountMoveUI
        {
            _text = MovesLabel,
            _image = MovesImage,
            _imageDisalbe = Color.Clear,
            _imageEnable = Ink,
            _imageWarning = Warning,
            _warningMinimumScore = MovesWarningFrom,
        });
    }

    private void BuildScore(GameObject band)
    {
        var group = Box(band, "Score", At(BottomRight, new Vector2(-ScoreFromRight, ScoreFromBottom), ScoreSize));
        band.AddComponent(new TutorialHudLayout
        {
            _score = group.GetComponent<RectTransform>()!,
            _tutorialAnchor = Bottom,
            _tutorialPosition = new Vector2(0f, ScoreFromBottom),
        });
        var caption = Box(group, "Caption", At(TopLeft, Vector2.Zero, CaptionSize));
        Text(caption, ScoreCaption, CaptionFont, Muted, alignment: TextAlignment.MiddleLeft);

        var count = Box(group, "Count", At(Left, ScoreCountOffset, ScoreCountSize));
        ScoreLabel = Text(count, "", ScoreFont, Ink, bold: true, alignment: TextAlignment.MiddleLeft);
        group.AddComponent(new CountScoreUI { _text = ScoreLabel });

        var points = Box(group, "Points", new Placement(Right, Right, Centre, PointsOffset, PointsSize));
        PointsLabel = Text(points, "", PointsFont, AccentSoft, bold: true);
        points.AddComponent(new UIScoreProgressionBar
        {
            _text = PointsLabel,
            _prefix = PointsPrefix,
            _ease = PointsPopEase,
            _duration = PointsPopDuration,
        });

        HudGrowth.Grow(group, group.GetComponent<RectTransform>()!.AnchoredPosition, GrownScoreSize)
            .Grow(caption, Vector2.Zero, GrownCaptionSize)
            .Grow(count, GrownScoreCountOffset, GrownScoreCountSize)
            .Grow(points, GrownPointsOffset, GrownPointsSize);

        var bar = Box(group, "Bar", new Placement(BottomLeft, BottomRight, Bottom, BarOffset, new Vector2(0f, BarHeight)));
        ScoreSlider = bar.AddComponent(new Slider { FillColor = Accent, BackgroundColor = Track, CornerRadius = BarHeight / 2f });
        group.AddComponent(new SliderScore { _slider = ScoreSlider, _sliderAnimationDuration = ScoreFillDuration });
    }

    private UIGameStatePage BuildEnd(GameState state, string headline, string buttonText, out Button button, out TextLabel headlineLabel)
    {
        var page = Page(state + "Page", state, out var go);
        Fill(Box(go, "Dim", Stretched()), Dim, 0f);
        var card = Box(go, "Card", At(Centre, Vector2.Zero, CardSize));
        Fill(card, Card, CardRadius);
        headlineLabel = Text(Box(card, "Headline", At(Top, HeadlineOffset, HeadlineSize)), headline, HeadlineFont, Ink, bold: true);
        headlineLabel.WrapsWhenGrown = true;

        var buttonObject = Box(card, "ContinueButton", At(Bottom, new Vector2(0f, CardButtonFromBottom), CardButtonSize));
        button = ButtonOn(buttonObject, buttonText);
        buttonObject.AddComponent<EndGameContinueButton>();
        if (state == GameState.EndWin)
        {
            HintsUsedLabel = HintBuilder.BuildWonNote(card);
        }

        return page;
    }

    private UIGameStatePage Page(string name, GameState state, out GameObject go)
    {
        go = Root.World.Create(name, Root.Transform);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>();
        go.AddComponent<FadeGroup>();
        return go.AddComponent(new UIGameStatePage
        {
            GameState = state,
            TransitionTime = PageTransition,
            delayBeforeShowing = PageDelayBeforeShowing,
            clickableAfter = PageClickableAfter,
        });
    }
}
