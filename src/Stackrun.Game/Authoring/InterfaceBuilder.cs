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
public sealed class InterfaceBuilder
{
    // Palette: a deep slate that sits calmly over the board, warm off-white text, one teal accent.
    private static readonly Color Backdrop = Color.FromHex("#141D27F5");
    private static readonly Color Dim = Color.FromHex("#0B111899");
    private static readonly Color Panel = Color.FromHex("#1D2935E0");
    private static readonly Color Card = Color.FromHex("#1D2935");
    private static readonly Color Ink = Color.FromHex("#F3EFE6");
    private static readonly Color Muted = Color.FromHex("#9FB0C0");
    // The level asset's name is for whoever tunes levels, not for the player: it is there, unseen.
    private static readonly Color Faint = Color.FromHex("#9FB0C000");
    private static readonly Color Accent = Color.FromHex("#4FB8A8");
    private static readonly Color AccentSoft = Color.FromHex("#8FE3CF");
    private static readonly Color OnAccent = Color.FromHex("#0F2320");
    private static readonly Color Warning = Color.FromHex("#FF7A66");
    private static readonly Color Hard = Color.FromHex("#F0A35E");
    private static readonly Color Track = Color.FromHex("#FFFFFF1F");

    // Texts.
    private const string Title = "Stackrun";
    private const string PlayText = "Play";
    private const string MovesCaption = "Moves";
    private const string ScoreCaption = "Score";
    private const string HardText = "Hard level";
    private const string WinHeadline = "Level complete!";
    private const string WinButtonText = "Next level";
    private const string LoseHeadline = "Out of moves";
    private const string LoseButtonText = "Try again";
    private const string LevelPrefix = "Level ";
    private const string LevelSuffix = " / 500";
    private const string PointsPrefix = "+ ";

    // Font sizes, in canvas units.
    private const float TitleFont = 150f;
    private const float HeadlineFont = 84f;
    private const float ButtonFont = 68f;
    private const float LevelFont = 56f;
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

    // As wide as the reference screen less its margins, also on a wider one, so that the
    // counters stay together above the board.
    private const float HudWidth = 1080f - 2f * Margin;
    private const float HudRadius = 36f;
    private const float ButtonRadius = 80f;
    private static readonly Vector2 PlayButtonSize = new(560f, 170f);
    private const float PlayButtonFromBottom = 460f;
    private const float TitleFromTop = 420f;
    private const float HomeLevelFromTop = 640f;
    private static readonly Vector2 CardSize = new(860f, 600f);
    private const float CardRadius = 48f;
    private static readonly Vector2 CardButtonSize = new(520f, 160f);

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    private InterfaceBuilder(GameObject root)
    {
        Root = root;
    }

    /// <summary>The canvas object at the top of the interface.</summary>
    public GameObject Root { get; }

    public UIManager Manager { get; private set; } = null!;

    public UIGameStatePage HomePage { get; private set; } = null!;

    /// <summary>The leaderboard page on the home page, with its button.</summary>
    public LeaderboardPageBuilder Leaderboard { get; private set; } = null!;

    public UIGameStatePage InGamePage { get; private set; } = null!;

    public UIGameStatePage EndWinPage { get; private set; } = null!;

    public UIGameStatePage EndLosePage { get; private set; } = null!;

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

    /// <summary>Builds the interface under <paramref name="parent"/> (the top of the hierarchy if null).</summary>
    public static InterfaceBuilder Build(World world, Transform? parent = null)
    {
        var root = world.Create("Interface", parent);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>();
        var scene = new InterfaceBuilder(root);
        scene.HomePage = scene.BuildHome();
        scene.Leaderboard = LeaderboardPageBuilder.Build(scene.HomePage.GameObject);
        scene.InGamePage = scene.BuildInGame();
        scene.EndWinPage = scene.BuildEnd(GameState.EndWin, WinHeadline, WinButtonText, out var next);
        scene.EndLosePage = scene.BuildEnd(GameState.EndLose, LoseHeadline, LoseButtonText, out var again);
        scene.NextLevelButton = next;
        scene.TryAgainButton = again;

        // Last, so that outside scene loading the pages already exist when it looks for them.
        scene.Manager = root.AddComponent<UIManager>();
        return scene;
    }

    private UIGameStatePage BuildHome()
    {
        var page = Page("HomePage", GameState.Home, out var go);
        Fill(Box(go, "Backdrop", Stretched()), Backdrop, 0f);
        Text(Box(go, "Title", At(Top, new Vector2(0f, -TitleFromTop), new Vector2(1000f, 180f))), Title, TitleFont, Ink, bold: true);

        // No level is loaded before the first play, so the label starts on the level that play will load.
        var level = Box(go, "Level", At(Top, new Vector2(0f, -HomeLevelFromTop), new Vector2(800f, 80f)));
        var upcoming = string.Format(CultureInfo.InvariantCulture, "{0}{1}", LevelPrefix, LevelManager.LevelIndex + 1);
        HomeLevelLabel = Text(level, upcoming, LevelFont, Muted);
        level.AddComponent(new LevelNumberUI { prefix = LevelPrefix });

        var play = Box(go, "PlayButton", At(Bottom, new Vector2(0f, PlayButtonFromBottom), PlayButtonSize));
        PlayButton = ButtonOn(play, PlayText);
        play.AddComponent<StartPlayingButton>();
        return page;
    }

    private UIGameStatePage BuildInGame()
    {
        var page = Page("InGamePage", GameState.InGame, out var go);
        var band = Box(go, "Hud", At(Top, new Vector2(0f, -Margin), new Vector2(HudWidth, HudHeight)));
        Fill(band, Panel, HudRadius);

        var debug = Box(band, "LevelAssetName", new Placement(TopLeft, TopLeft, TopLeft, new Vector2(24f, -18f), new Vector2(360f, 30f)));
        Text(debug, "", DebugFont, Faint, alignment: TextAlignment.TopLeft);
        debug.AddComponent<DebugLevelName>();

        var level = Box(band, "Level", At(Top, new Vector2(0f, -22f), new Vector2(600f, 56f)));
        HudLevelLabel = Text(level, "", HudLevelFont, Muted);
        level.AddComponent(new UILevelName { _text = HudLevelLabel, _prefixText = LevelPrefix, _sufixText = LevelSuffix });

        BuildMoves(band);
        BuildScore(band);

        var hard = Box(go, "HardLevel", At(Top, new Vector2(0f, -(Margin + HudHeight + 16f)), new Vector2(400f, 50f)));
        HardLevelLabel = Text(hard, HardText, HardFont, Hard, bold: true);
        HardLevelLabel.Enabled = false;
        hard.AddComponent(new HardLevelUI { _text = HardLevelLabel });
        return page;
    }

    private void BuildMoves(GameObject band)
    {
        var group = Box(band, "Moves", At(BottomLeft, new Vector2(40f, 36f), new Vector2(300f, 190f)));
        var caption = Box(group, "Caption", At(Top, Vector2.Zero, new Vector2(300f, 44f)));
        caption.AddComponent(new MovesCaptionUI { _text = Text(caption, MovesCaption, CaptionFont, Muted) });
        MovesLabel = Text(Box(group, "Count", At(Centre, new Vector2(0f, -8f), new Vector2(300f, 100f))), "", MovesFont, Ink, bold: true);

        // An underline rather than a plate: the number takes the same colour as its image.
        MovesImage = Fill(Box(group, "Underline", At(Bottom, Vector2.Zero, new Vector2(140f, 10f))), Ink, 5f);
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
        var group = Box(band, "Score", At(BottomRight, new Vector2(-40f, 36f), new Vector2(560f, 190f)));
        Text(Box(group, "Caption", At(TopLeft, Vector2.Zero, new Vector2(300f, 44f))), ScoreCaption, CaptionFont, Muted, alignment: TextAlignment.MiddleLeft);

        var count = Box(group, "Count", At(Left, new Vector2(0f, 4f), new Vector2(360f, 80f)));
        ScoreLabel = Text(count, "", ScoreFont, Ink, bold: true, alignment: TextAlignment.MiddleLeft);
        group.AddComponent(new CountScoreUI { _text = ScoreLabel });

        var points = Box(group, "Points", new Placement(Right, Right, Centre, new Vector2(-90f, 4f), new Vector2(180f, 80f)));
        PointsLabel = Text(points, "", PointsFont, AccentSoft, bold: true);
        points.AddComponent(new UIScoreProgressionBar
        {
            _text = PointsLabel,
            _prefix = PointsPrefix,
            _ease = PointsPopEase,
            _duration = PointsPopDuration,
        });

        var bar = Box(group, "Bar", new Placement(BottomLeft, BottomRight, Bottom, new Vector2(0f, 6f), new Vector2(0f, 30f)));
        ScoreSlider = bar.AddComponent(new Slider { FillColor = Accent, BackgroundColor = Track, CornerRadius = 15f });
        group.AddComponent(new SliderScore { _slider = ScoreSlider, _sliderAnimationDuration = ScoreFillDuration });
    }

    private UIGameStatePage BuildEnd(GameState state, string headline, string buttonText, out Button button)
    {
        var page = Page(state + "Page", state, out var go);
        Fill(Box(go, "Dim", Stretched()), Dim, 0f);
        var card = Box(go, "Card", At(Centre, Vector2.Zero, CardSize));
        Fill(card, Card, CardRadius);
        Text(Box(card, "Headline", At(Top, new Vector2(0f, -90f), new Vector2(780f, 120f))), headline, HeadlineFont, Ink, bold: true);

        var buttonObject = Box(card, "ContinueButton", At(Bottom, new Vector2(0f, 80f), CardButtonSize));
        button = ButtonOn(buttonObject, buttonText);
        buttonObject.AddComponent<EndGameContinueButton>();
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

    private static Button ButtonOn(GameObject go, string caption)
    {
        Fill(go, Accent, ButtonRadius);
        var button = go.AddComponent<Button>();
        Text(Box(go, "Caption", Stretched()), caption, ButtonFont, OnAccent, bold: true);
        return button;
    }

    private static GameObject Box(GameObject parent, string name, Placement placement)
    {
        var go = parent.World.Create(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = placement.AnchorMin;
        rect.AnchorMax = placement.AnchorMax;
        rect.Pivot = placement.Pivot;
        rect.AnchoredPosition = placement.Position;
        rect.SizeDelta = placement.SizeDelta;
        return go;
    }

    private static Image Fill(GameObject go, Color color, float radius) =>
        go.AddComponent(new Image { Color = color, CornerRadius = radius });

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

    /// <summary>Where a rectangle sits in its parent: anchors, pivot, offset of the pivot and size delta.</summary>
    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta);
}
