/*
 * Builds the whole interface in a World and checks its three home pages, from left to right
 * calendar, play and leaderboard, with their tabs. Input comes as button clicks, pointer taps or
 * keys, after which the world is stepped in frames of 1/64 s. A switch selects the new tab at once
 * and slides both pages, and is over after 0.25 s, 16 frames; taps and keys in between are
 * dropped. Part of the state is static, so it is reset before and after each test.
 */
using System.Numerics;
using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Leaderboard;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Tests.Pages;

/// <summary>The home screen's pager and tabs as the interface builds them, driven by taps and keys.</summary>
public sealed class HomePagerTests : IDisposable
{
    private readonly World _world = new();
    private readonly LogCapture _log;
    private readonly InterfaceBuilder _ui;
    private readonly List<UIPage> _selected = new();

    public HomePagerTests()
    {
        // Must come first: the onboarding flag, the game state and the PageSelected event used
        // below are static and may carry values from an earlier test.
        Statics.ResetAll();
        _log = new LogCapture();

        // The leaderboard's onboarding, shown on the first visit to its page, would cover the
        // pager; the tests of it open it themselves.
        LeaderboardPageManager.DidShowLeaderboardOnboarding = true;
        _world.Create("Game").AddComponent(new GameManager { StartingGameState = GameState.Home });
        _ui = InterfaceBuilder.Build(_world);
        // Subscribed before loading finishes, so the opening selection of the play page is
        // recorded as the first entry.
        UIHomeScreenManager.PageSelected += _selected.Add;
        _world.FinishLoading();
        Frames.Run(_world, 0.75f);
    }

    public void Dispose()
    {
        _log.Dispose();
        Statics.ResetAll();
    }

    private HomePagerBuilder Pager => _ui.Home;

    /// <summary>
    /// Read afresh on each use, since the canvas width follows the screen size.
    /// </summary>
    private float Width => _ui.Root.GetComponent<RectTransform>()!.Width;

    [Fact]
    public void It_opens_on_the_play_page_with_the_play_tab_selected()
    {
        Assert.Empty(_log.Entries);
        Assert.Equal([false, true, false], Pager.Pages.Select(IsDrawn));
        Assert.Equal([false, true, false], Pager.Tabs.Select(t => t.IsSelected));
        Assert.Equal([Pager.PlayPage], _selected);
        AssertLook(Pager.PlayTab, selected: true);
        AssertLook(Pager.CalendarTab, selected: false);
        AssertLook(Pager.LeaderboardTab, selected: false);
    }

    [Fact]
    public void A_page_further_left_comes_in_from_the_left_and_one_further_right_from_the_right()
    {
        Pager.CalendarTab.Button!.Click();
        Assert.True(UIHomeScreenManager.InAnimation);
        // SlideDirection is the way both pages move. Going right, the calendar starts one canvas
        // width left of centre and the play page ends one width right of it.
        Assert.Equal((Direction.Right, Direction.Right), (Pager.PlayPage.SlideDirection, Pager.CalendarPage.SlideDirection));
        Assert.Equal(-Width, Position(Pager.CalendarPage).X, 0.5f);

        Frames.Run(_world, 0.25f);
        Assert.False(UIHomeScreenManager.InAnimation);
        Assert.Equal(Vector2.Zero, Position(Pager.CalendarPage));
        Assert.Equal(Width, Position(Pager.PlayPage).X, 0.5f);
        Assert.Equal([true, false, false], Pager.Pages.Select(IsDrawn));

        Pager.LeaderboardTab.Button!.Click();
        Assert.Equal((Direction.Left, Direction.Left), (Pager.CalendarPage.SlideDirection, Pager.LeaderboardPage.SlideDirection));
        Assert.Equal(Width, Position(Pager.LeaderboardPage).X, 0.5f);
        Frames.Run(_world, 0.25f);
        Assert.Equal(-Width, Position(Pager.CalendarPage).X, 0.5f);
        Assert.Equal([false, false, true], Pager.Pages.Select(IsDrawn));
        Assert.Equal([Pager.PlayPage, Pager.CalendarPage, Pager.LeaderboardPage], _selected);
    }

    [Fact]
    public void A_slide_travels_the_canvas_width_of_the_moment()
    {
        // Resized after the pager was built, so a width measured at build time would give the
        // wrong distance.
        _world.Screen.Width = 1920;
        _world.Screen.Height = 1080;

        Pager.LeaderboardTab.Button!.Click();

        // The canvas is 1920 units high here, so a 1920 by 1080 screen makes it 1920 / 1080 *
        // 1920, about 3413, wide.
        Assert.Equal(1920f / 1080f * 1920f, Width, 0.5f);
        Assert.Equal(Width, Position(Pager.LeaderboardPage).X, 0.5f);
        Frames.Run(_world, 0.25f);
        Assert.Equal(-Width, Position(Pager.PlayPage).X, 0.5f);
    }

    [Fact]
    public void A_click_during_a_switch_is_ignored_and_one_after_it_is_honoured()
    {
        Tap(Pager.LeaderboardTab);
        // A tap takes 2 frames, so this one falls in the first few of the 16 and is lost, not
        // queued.
        Tap(Pager.CalendarTab);
        Assert.Equal([false, false, true], Pager.Tabs.Select(t => t.IsSelected));

        Frames.Run(_world, 0.25f);
        Tap(Pager.CalendarTab);
        Assert.Equal([Pager.PlayPage, Pager.LeaderboardPage, Pager.CalendarPage], _selected);
        Frames.Run(_world, 0.25f);
        Assert.Equal([true, false, false], Pager.Tabs.Select(t => t.IsSelected));
        AssertLook(Pager.CalendarTab, selected: true);
        AssertLook(Pager.LeaderboardTab, selected: false);
    }

    [Fact]
    public void Clicking_the_current_tab_switches_nothing()
    {
        Tap(Pager.PlayTab);

        Assert.False(UIHomeScreenManager.InAnimation);
        Assert.Equal([Pager.PlayPage], _selected);
        Assert.Equal(Vector2.Zero, Position(Pager.PlayPage));
        Assert.Equal([false, true, false], Pager.Tabs.Select(t => t.IsSelected));
    }

    /// <summary>
    /// The page number is an index into Pages, and play, 1, is the start. Left twice stays at 0, so
    /// the pager doesn't wrap round at its end.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 2)]
    [InlineData(new[] { Key.Left }, 0)]
    [InlineData(new[] { Key.Left, Key.Left }, 0)]
    [InlineData(new[] { Key.Right, Key.Right, Key.Left }, 1)]
    [InlineData(new[] { Key.D1 }, 0)]
    [InlineData(new[] { Key.D3, Key.D2 }, 1)]
    public void Keys_switch_pages_as_the_tabs_do(Key[] keys, int page)
    {
        foreach (var key in keys)
        {
            _world.Input.PressKey(key);
            // 0.3 s rounds from 19.2 to 19 frames, more than the 16 of a switch, so the next key
            // meets a pager at rest.
            Frames.Run(_world, 0.3f);
        }

        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == page), Pager.Pages.Select(IsDrawn));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == page), Pager.Tabs.Select(t => t.IsSelected));
    }

    [Fact]
    public void Keys_do_nothing_while_a_switch_runs_or_away_from_the_home_screen()
    {
        _world.Input.PressKey(Key.Right);
        _world.Step(Frames.Step);
        // Pressed one frame into the switch. The run that follows outlasts it, so a key held back
        // for later would show as the calendar page.
        _world.Input.PressKey(Key.D1);
        Frames.Run(_world, 0.3f);
        Assert.Equal([false, false, true], Pager.Pages.Select(IsDrawn));

        _world.Input.PressKey(Key.D2);
        Frames.Run(_world, 0.5f);
        TapAt(_ui.PlayButton.RectTransform!.GetScreenRect().Center);
        Assert.Equal(GameState.InGame, GameManager.CurrentState);
        _world.Input.PressKey(Key.D1);
        Frames.Run(_world, 0.3f);
        Assert.Equal([false, true, false], Pager.Tabs.Select(t => t.IsSelected));
    }

    [Fact]
    public void Keys_do_nothing_while_the_how_to_play_menu_is_open_over_the_home_screen()
    {
        var menu = _ui.InformationMenu;
        _world.Input.PressKey(Key.O);
        Frames.Run(_world, 0.5f);
        Assert.True(menu.IsOpen);
        // D2 would prove nothing here, as the play tab is already selected.
        foreach (var key in new[] { Key.Right, Key.Left, Key.D1, Key.D3 })
        {
            _world.Input.PressKey(key);
            Frames.Run(_world, 0.3f);
            Assert.Equal([false, true, false], Pager.Tabs.Select(t => t.IsSelected));
        }

        // Clicking through the pages closes the menu: CurrentPage becomes null after the last one.
        while (menu.CurrentPage is { } page)
        {
            page.button!.Click();
            Frames.Run(_world, 0.5f);
        }

        Frames.Run(_world, 0.5f);
        Assert.False(menu.IsOpen);
        _world.Input.PressKey(Key.Right);
        Frames.Run(_world, 0.3f);
        Assert.Equal([false, false, true], Pager.Tabs.Select(t => t.IsSelected));
    }

    [Fact]
    public void Frames_of_a_page_switch_allocate_nothing_once_it_has_started()
    {
        // Warm-up rounds, so that allocations made once, on first use, don't fall in the measured
        // frames.
        for (var i = 0; i < 3; i++)
        {
            Pager.LeaderboardTab.Button!.Click();
            Frames.Run(_world, 0.5f);
            Pager.PlayTab.Button!.Click();
            Frames.Run(_world, 0.5f);
        }

        Pager.CalendarTab.Button!.Click();
        _world.Step(Frames.Step);
        // 0.2 s rounds from 12.8 to 13 frames, 14 with the step above, so measuring ends within
        // the 16 frames of the switch. The click and first frame stay outside it, since the start
        // of a switch may allocate.
        var allocated = Allocations.OnThisThread(() => Frames.Run(_world, 0.2f));

        // Guards against a hollow pass: frames in which nothing moved would allocate nothing
        // either.
        Assert.True(UIHomeScreenManager.InAnimation || Position(Pager.PlayPage).X > 0f);
        Assert.Equal(0, allocated);
    }

    private void Tap(UIPageSelector tab) => TapAt(tab.GetComponent<RectTransform>()!.GetScreenRect().Center);

    /// <summary>
    /// Press and release go into separate frames at the same point, so that the world sees both
    /// halves of the click.
    /// </summary>
    private void TapAt(Vector2 point)
    {
        _world.Input.SetPointer(point, primaryHeld: true);
        _world.Step(Frames.Step);
        _world.Input.SetPointer(point, primaryHeld: false);
        _world.Step(Frames.Step);
    }

    /// <summary>
    /// Compares the finished look, so the tab must be at rest. An unselected tab is 300 by 180
    /// units, with its icon at the origin, its label scaled to 0 and its background transparent.
    /// </summary>
    private static void AssertLook(UIPageSelector tab, bool selected)
    {
        var rect = tab.GetComponent<RectTransform>()!;
        Assert.Equal(selected ? tab.selectedSize : new Vector2(300f, 180f), rect.SizeDelta);
        Assert.Equal(selected ? tab.iconParentSelectedPos : Vector2.Zero, tab.iconParent!.AnchoredPosition);
        Assert.Equal(new Vector3(selected ? tab.iconParentSelectedScale : 1f), tab.iconParent.Transform.LocalScale);
        Assert.Equal(new Vector3(selected ? 1f : 0f), tab.text!.Transform.LocalScale);
        Assert.Equal(selected ? 1f : 0f, tab.background!.Alpha);
    }

    private static Vector2 Position(UIPage page) => page.GetComponent<RectTransform>()!.AnchoredPosition;

    /// <summary>
    /// A hidden page has its Canvas disabled, so this flag and not the page's position tells
    /// whether it shows.
    /// </summary>
    private static bool IsDrawn(UIPage page) => page.GetComponent<Canvas>()!.Enabled;
}
