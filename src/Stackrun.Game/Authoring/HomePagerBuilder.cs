using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Pages;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the home screen's pager: a row of three sliding pages and the tab bar below them.
/// </summary>
/// <remarks>
/// <para>The home page, built by <see cref="InterfaceBuilder"/>, holds, in this hierarchy order:</para>
/// <code>
/// HomePage                      the home state's page (fades with the game state)
///   Backdrop
///   TabBar                      full-width panel along the bottom
///     Tabs                      UIPageSelectionController, HomePagerKeys
///       CalendarTab             UIPageSelector: Highlight, IconParent/Icon, Caption
///       PlayTab
///       LeaderboardTab
///   Pager                       UIHomeScreenManager; the rectangle above the tab bar
///     CalendarPage              UIPageSlide, filled by DailyPageBuilder
///     PlayPage                  UIPageSlide, the default page, filled by PlayPageBuilder
///     LeaderboardPage           UIPageSlide, filled by LeaderboardPageBuilder
/// </code>
/// <para>
/// A page's content goes under its page object (<see cref="CalendarPage"/>, <see cref="PlayPage"/>,
/// <see cref="LeaderboardPage"/>), built in that page's own builder; anything that sits on a tab
/// (a notification pill, a bubble) goes under the tab's object (<see cref="CalendarTab"/>,
/// <see cref="LeaderboardTab"/>), after its caption so that it is drawn over the icon. The
/// pages' order under the pager is the row's order, left to right. The tabs come before the
/// pager so that they are listening when the pager announces its default page, and start with
/// the play tab selected.
/// </para>
/// </remarks>
internal sealed class HomePagerBuilder
{
    // Texts and pictures of the tabs.
    private const string CalendarCaption = "Daily";
    private const string PlayCaption = "Play";
    private const string LeaderboardCaption = "Ranks";
    private const string CalendarIcon = "calendar";
    private const string PlayIcon = "home";
    private const string LeaderboardIcon = "leaderboard";

    private static readonly Color Highlight = Color.FromHex("#4FB8A838");

    // Timings, in seconds.
    private const float PageTransition = 0.25f;
    private const float PageClickableAfter = 0.25f;
    private const float TabAnimation = 0.2f;

    // Layout, in canvas units (the reference screen is 1080 × 1920, y up). The tabs share the
    // reference width even on a wider screen, so they stay within reach of each other.
    public const float TabBarHeight = 210f;
    private const float TabsWidth = 1080f;
    private const int TabCount = 3;
    private static readonly Vector2 TabSize = new(300f, 180f);
    private static readonly Vector2 TabSelectedSize = new(340f, 200f);
    private const float TabFromBottom = 14f;
    private const float HighlightRadius = 44f;
    private static readonly Vector2 IconSize = new(96f, 96f);
    private static readonly Vector2 IconSelectedPos = new(0f, 30f);
    private const float IconSelectedScale = 1.25f;
    private static readonly Vector2 CaptionSize = new(300f, 44f);
    private const float CaptionFromBottom = 14f;
    private const float CaptionFont = 36f;

    private HomePagerBuilder()
    {
    }

    public UIHomeScreenManager Manager { get; private set; } = null!;

    public UIPageSelectionController TabBar { get; private set; } = null!;

    public UIPageSlide CalendarPage { get; private set; } = null!;

    public UIPageSlide PlayPage { get; private set; } = null!;

    public UIPageSlide LeaderboardPage { get; private set; } = null!;

    public UIPageSelector CalendarTab { get; private set; } = null!;

    public UIPageSelector PlayTab { get; private set; } = null!;

    public UIPageSelector LeaderboardTab { get; private set; } = null!;

    /// <summary>The three pages, left to right.</summary>
    public IReadOnlyList<UIPageSlide> Pages => [CalendarPage, PlayPage, LeaderboardPage];

    /// <summary>The three tabs, left to right, each opening the page at the same place in <see cref="Pages"/>.</summary>
    public HomePagerKeys Keys { get; private set; } = null!;

    public IReadOnlyList<UIPageSelector> Tabs => [CalendarTab, PlayTab, LeaderboardTab];

    /// <summary>Builds the tab bar and the pager (with empty pages) under the home page's object.</summary>
    public static HomePagerBuilder Build(GameObject homePage)
    {
        var pager = new HomePagerBuilder();
        var bar = Box(homePage, "TabBar", new Placement(BottomLeft, BottomRight, Bottom, Vector2.Zero, new Vector2(0f, TabBarHeight)));
        Fill(bar, Panel, 0f);
        var tabs = Box(bar, "Tabs", At(Bottom, Vector2.Zero, new Vector2(TabsWidth, TabBarHeight)));

        // The tabs are made before their pages exist; their pages are set once the pages are built.
        pager.CalendarTab = Tab(tabs, "CalendarTab", 0, CalendarIcon, CalendarCaption);
        pager.PlayTab = Tab(tabs, "PlayTab", 1, PlayIcon, PlayCaption);
        pager.LeaderboardTab = Tab(tabs, "LeaderboardTab", 2, LeaderboardIcon, LeaderboardCaption);
        pager.TabBar = tabs.AddComponent<UIPageSelectionController>();
        pager.Keys = tabs.AddComponent<HomePagerKeys>();

        var row = Box(homePage, "Pager", new Placement(Vector2.Zero, Vector2.One, Centre, new Vector2(0f, TabBarHeight * 0.5f), new Vector2(0f, -TabBarHeight)));
        pager.CalendarPage = Page(row, "CalendarPage");
        pager.PlayPage = Page(row, "PlayPage");
        pager.LeaderboardPage = Page(row, "LeaderboardPage");
        pager.CalendarTab.correspondingPage = pager.CalendarPage;
        pager.PlayTab.correspondingPage = pager.PlayPage;
        pager.LeaderboardTab.correspondingPage = pager.LeaderboardPage;
        pager.Manager = row.AddComponent(new UIHomeScreenManager { defaultPage = pager.PlayPage });
        return pager;
    }

    private static UIPageSlide Page(GameObject row, string name)
    {
        var go = Box(row, name, Stretched());
        go.AddComponent<Canvas>();
        go.AddComponent<FadeGroup>();
        return go.AddComponent(new UIPageSlide { TransitionTime = PageTransition, clickableAfter = PageClickableAfter });
    }

    private static UIPageSelector Tab(GameObject tabs, string name, int place, string icon, string caption)
    {
        var across = (place + 0.5f) / TabCount;
        var anchor = new Vector2(across, 0f);
        var go = Box(tabs, name, new Placement(anchor, anchor, Bottom, new Vector2(0f, TabFromBottom), TabSize));
        go.AddComponent<Button>();

        var highlight = Box(go, "Highlight", Stretched());
        Fill(highlight, Highlight, HighlightRadius).RaycastTarget = false;
        var background = highlight.AddComponent<FadeGroup>();

        var iconParent = Box(go, "IconParent", At(Centre, Vector2.Zero, IconSize));
        Picture(Box(iconParent, "Icon", Stretched()), icon);

        var label = Text(Box(go, "Caption", At(Bottom, new Vector2(0f, CaptionFromBottom), CaptionSize)), caption, CaptionFont, Ink, bold: true);
        return go.AddComponent(new UIPageSelector
        {
            text = label,
            iconParent = iconParent.GetComponent<RectTransform>(),
            background = background,
            selectedSize = TabSelectedSize,
            animationDuration = TabAnimation,
            iconParentSelectedPos = IconSelectedPos,
            iconParentSelectedScale = IconSelectedScale,
        });
    }
}
