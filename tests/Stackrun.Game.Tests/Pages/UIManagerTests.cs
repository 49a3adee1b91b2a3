/*
 * Tests `UIManager` with bare pages in place of the real interface, and so which page each game
 * state shows and what is logged when the set of pages is wrong. `Build` creates a canvas, the
 * manager and one page per given state, then finishes loading, which is when the manager collects
 * and checks its pages. No `GameManager` exists in these worlds: `Enter` raises its static event,
 * and the manager reacts as its subscriber. Fades need frames, so tests run some before reading a
 * canvas or an alpha. The log texts are compared word for word.
 */
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Tests.Pages;

public sealed class UIManagerTests : IDisposable
{
    private readonly World _world = new();
    private readonly LogCapture _log;

    public UIManagerTests()
    {
        Statics.ResetAll();
        // Created before any page, because the messages under test are written while the world
        // loads.
        _log = new LogCapture();
    }

    public void Dispose()
    {
        _log.Dispose();
        Statics.ResetAll();
    }

    [Fact]
    public void Four_pages_set_up_silently_hidden_and_the_first_state_fades_its_page_in()
    {
        var pages = Build(GameState.Home, GameState.InGame, GameState.EndWin, GameState.EndLose);

        Assert.Empty(_log.Entries);
        Assert.All(pages, page => Assert.False(IsDrawn(page)));

        // Nothing is shown until a state arrives: loading alone leaves all four pages hidden.
        Enter(GameState.Home);
        Frames.Run(_world, 0.5f);

        Assert.True(IsDrawn(pages[0]));
        Assert.Equal(1f, Group(pages[0]).Alpha);
        Assert.All(pages.Skip(1), page => Assert.False(IsDrawn(page)));
    }

    [Fact]
    public void Each_state_change_fades_the_old_page_out_and_the_new_one_in()
    {
        var pages = Build(GameState.Home, GameState.InGame, GameState.EndWin, GameState.EndLose);
        Enter(GameState.EndWin);
        Frames.Run(_world, 0.75f);

        Enter(GameState.InGame);
        Frames.Run(_world, 0.25f);
        // The fades run one after the other. After 0.25 s the old page is already gone while the
        // new one is still at alpha 0, so the two are never seen mixed.
        Assert.False(IsDrawn(pages[2]));
        Assert.Equal(0f, Group(pages[1]).Alpha);
        Frames.Run(_world, 0.5f);
        // Input is accepted once the new page has had time to fade in, 0.75 s after the change in
        // total.
        Assert.True(Group(pages[1]).Interactable);

        // Entering the state that is already open gives a warning only; the page must not fade out
        // and in again.
        Enter(GameState.InGame);
        Assert.Equal(["Menu page with GameState 'InGame' is already open."], _log.Warnings);
        Frames.Run(_world, 0.25f);
        Assert.True(IsDrawn(pages[1]));
    }

    [Fact]
    public void A_missing_state_warns_once_and_entering_it_keeps_the_current_page()
    {
        var pages = Build(GameState.Home, GameState.InGame);
        // Both end states lack a page, yet a single warning names the first, so the check stops at
        // the first gap.
        Assert.Equal(["GameState EndWin does not have a corresponding GameStateMenuPage."], _log.Warnings);
        Assert.Empty(_log.Errors);

        Enter(GameState.InGame);
        Frames.Run(_world, 0.75f);
        Enter(GameState.EndLose);
        Frames.Run(_world, 0.75f);

        Assert.Equal(["Did not find a page corresponding to GameState EndLose"], _log.Errors);
        // The error must come before the current page is closed, otherwise the player would be
        // left with no page at all.
        Assert.True(IsDrawn(pages[1]));
        Assert.Equal(1f, Group(pages[1]).Alpha);
    }

    [Fact]
    public void A_second_page_for_a_state_stops_the_set_up_there()
    {
        var pages = Build(GameState.Home, GameState.Home, GameState.InGame);

        Assert.Equal(["UI already contains a page with a Home game state. Cancelling initialization"], _log.Errors);
        Assert.Empty(_log.Warnings);
        // The canvases show how far the set-up came: the second home page was still hidden, but
        // the one after it was never reached and keeps its canvas switched on.
        Assert.False(IsDrawn(pages[1]));
        Assert.True(IsDrawn(pages[2]));

        // Cleared so that the next comparison sees only what entering a state logs after the
        // cancelled set-up.
        _log.Clear();
        Enter(GameState.InGame);
        Assert.Equal(["Cannot open MenuPage InGame, it is not initialized."], _log.Errors);
    }

    [Fact]
    public void A_page_without_a_state_reports_twice_and_stops_the_set_up()
    {
        var pages = Build(GameState.Home, GameState.None, GameState.InGame);

        // Two messages for one page: the first complains about the value itself, the second
        // reports that the set-up is cancelled. "None" appears as the page's name because
        // `AddPage` names objects after their state.
        Assert.Equal(
            [
                "Error in None, cannot assign 'None' to Game State value.",
                "UI page 'None has 'None' as its game state. GameState pages must have a corresponding GameState value set. Cancelling initialization.",
            ],
            _log.Errors);
        Assert.Empty(_log.Warnings);
        Assert.False(IsDrawn(pages[0]));
        // As with a duplicate, pages after the faulty one are left untouched and so remain drawn.
        Assert.True(IsDrawn(pages[2]));
    }

    [Fact]
    public void A_disabled_manager_switches_no_page_until_enabled_again()
    {
        var pages = Build(GameState.Home, GameState.InGame, GameState.EndWin, GameState.EndLose);
        var manager = UIManager.Instance!;
        // A disabled manager must ignore the event completely; all pages stay hidden even after
        // the time a fade would take.
        manager.Enabled = false;
        Enter(GameState.Home);
        Frames.Run(_world, 0.75f);
        Assert.All(pages, page => Assert.False(IsDrawn(page)));

        manager.Enabled = true;
        Enter(GameState.InGame);
        Frames.Run(_world, 0.75f);

        // The home state missed while disabled is not made up for: only the page of the state
        // entered afterwards is shown.
        Assert.Equal([false, true, false, false], pages.Select(IsDrawn));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Pages_under_inactive_objects_are_not_found()
    {
        // Built by hand because `Build` puts its pages directly under the canvas, and this case
        // needs an inactive object between the two.
        var root = _world.Create("Interface");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>();
        AddPage(root, GameState.Home);
        var hidden = _world.Create("Hidden", root.Transform);
        hidden.SetActive(false);
        AddPage(hidden, GameState.InGame);
        root.AddComponent<UIManager>();
        _world.FinishLoading();

        // The home page is found and the playing page is not, although it exists, so that state is
        // the first one reported as missing.
        Assert.Equal(["GameState InGame does not have a corresponding GameStateMenuPage."], _log.Warnings);
    }

    /// <summary>The interface canvas with one page per state, in order, and the manager on the canvas.</summary>
    private UIGameStatePage[] Build(params GameState[] states)
    {
        var root = _world.Create("Interface");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>();
        root.AddComponent<UIManager>();
        // `ToArray` is needed here: `Select` is lazy, and without it the pages would be created
        // only when the result is read, after loading, and again on each further reading.
        var pages = states.Select(state => AddPage(root, state)).ToArray();
        _world.FinishLoading();
        return pages;
    }

    private UIGameStatePage AddPage(GameObject parent, GameState state)
    {
        // The object takes the state's name, which ends up in the log messages that the tests
        // compare.
        var go = _world.Create(state.ToString(), parent.Transform);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>();
        go.AddComponent<FadeGroup>();
        // The page is added last, when the canvas and the fade group it works with are already on
        // the object.
        return go.AddComponent(new UIGameStatePage { GameState = state });
    }

    private static void Enter(GameState state) => StaticEvents.Raise(typeof(GameManager), nameof(GameManager.GameStateChanged), state);

    private static bool IsDrawn(UIPage page) => page.GetComponent<Canvas>()!.Enabled;

    private static FadeGroup Group(UIPage page) => page.GetComponent<FadeGroup>()!;
}
