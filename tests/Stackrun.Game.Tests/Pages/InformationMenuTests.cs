/*
 * Builds the whole interface in a world set to the home state and drives its "How to play" menu
 * with key presses, pointer taps and raised game state events. The constructor resets the statics,
 * builds, loads and lets the first fades run out, so a test begins with a settled, closed menu.
 * Tests change the stored level index or send input, then run frames, because opening, paging and
 * closing take effect over time. Checks read the menu's own state together with what is drawn,
 * that is, each page's canvas and fade.
 */
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Tests.Pages;

/// <summary>The "How to play" menu as the interface builds it: when it opens, how it pages, how it closes.</summary>
public sealed class InformationMenuTests : IDisposable
{
    private readonly World _world = new();
    private readonly LogCapture _log;
    private readonly InterfaceBuilder _ui;

    public InformationMenuTests()
    {
        // Reset before building, so that level index, settings and event subscribers left by
        // another test don't reach this interface.
        Statics.ResetAll();
        // Capturing starts before the build, so the empty log asserted later also covers building
        // and loading.
        _log = new LogCapture();
        _world.Create("Game").AddComponent(new GameManager { StartingGameState = GameState.Home });
        _ui = InterfaceBuilder.Build(_world);
        _world.FinishLoading();
        Frames.Run(_world, 0.75f);
    }

    public void Dispose()
    {
        _log.Dispose();
        Statics.ResetAll();
    }

    private UIMultiPageInformationMenu Menu => _ui.InformationMenu;

    [Fact]
    public void It_starts_closed_with_every_page_hidden_also_at_home_on_its_level()
    {
        // The stored level is already the one that opens the menu, so staying closed here shows
        // that the level alone is not enough without entering play.
        Assert.Equal(InformationMenuBuilder.ShowAtLevel, LevelManager.LevelIndex);
        Assert.Empty(_log.Entries);
        Assert.True(Menu.Pages.Count >= 3);
        Assert.False(Menu.IsOpen);
        Assert.All(Menu.Pages, page => Assert.False(IsDrawn(page)));
    }

    [Theory]
    [InlineData(InformationMenuBuilder.ShowAtLevel, true)]
    [InlineData(InformationMenuBuilder.ShowAtLevel + 1, false)]
    public void Entering_play_opens_it_on_the_configured_level_only(int levelIndex, bool opens)
    {
        Prefs.SetInt(LevelManager.LevelIndexKey, levelIndex);
        Enter(GameState.InGame);

        Assert.Equal(opens, Menu.IsOpen);
        Assert.Equal(opens, IsDrawn(Menu.Pages[0]));
    }

    [Theory]
    [InlineData(GameState.EndWin)]
    [InlineData(GameState.EndLose)]
    public void The_end_states_never_open_it(GameState state)
    {
        Prefs.SetInt(LevelManager.LevelIndexKey, InformationMenuBuilder.ShowAtLevel);
        Enter(state);

        Assert.False(Menu.IsOpen);
    }

    [Fact]
    public void Only_the_drop_page_tells_that_a_full_column_of_another_colour_takes_nothing_and_the_move_counts()
    {
        // The labels of a page are joined first, so both phrases must stand on the same page,
        // though not in the same label.
        var telling = Menu.Pages
            .Select((page, i) => (i, Text: string.Join(" ", page.GetComponentsInChildren<TextLabel>().Select(l => l.Text))))
            .Where(p => p.Text.Contains("full column of another colour takes nothing", StringComparison.Ordinal)
                && p.Text.Contains("the move still counts", StringComparison.Ordinal))
            .Select(p => p.i);

        Assert.Equal([1], telling);
        Assert.Contains("drop it there", string.Join(" ", Menu.Pages[1].GetComponentsInChildren<TextLabel>().Select(l => l.Text)));
    }

    [Fact]
    public void Each_button_moves_to_the_next_page_and_the_last_closes_the_menu()
    {
        _world.Input.PressKey(Key.O);
        Frames.Run(_world, 0.5f);

        for (var i = 0; i < Menu.Pages.Count; i++)
        {
            Assert.Equal(i, Menu.PageIndex);
            // Compares one flag per page: with three pages and index 1 this expects false, true,
            // false, so the page before must be gone and the new one fully faded in.
            Assert.Equal(Enumerable.Range(0, Menu.Pages.Count).Select(p => p == i), Menu.Pages.Select(Alpha1));
            Tap(Menu.Pages[i].button!);
            Frames.Run(_world, 0.5f);
        }

        Assert.False(Menu.IsOpen);
        Assert.All(Menu.Pages, page => Assert.False(IsDrawn(page)));
    }

    [Fact]
    public void O_restarts_it_on_its_first_page_and_the_info_buttons_open_it()
    {
        _world.Input.PressKey(Key.O);
        Frames.Run(_world, 0.5f);
        Tap(Menu.Pages[0].button!);
        Frames.Run(_world, 0.5f);
        Assert.Equal(1, Menu.PageIndex);

        // A second O while page 1 is showing goes back to page 0 instead of closing the menu.
        _world.Input.PressKey(Key.O);
        Frames.Run(_world, 0.5f);
        Assert.Equal(0, Menu.PageIndex);
        Assert.True(Alpha1(Menu.Pages[0]));
        CloseAll();

        Tap(_ui.HomeInfoButton);
        Frames.Run(_world, 0.5f);
        Assert.True(Menu.IsOpen);
        CloseAll();

        // One level past the configured one, entering play leaves the menu closed, so only the tap
        // on the info button can account for it being open.
        Prefs.SetInt(LevelManager.LevelIndexKey, InformationMenuBuilder.ShowAtLevel + 1);
        Enter(GameState.InGame);
        Tap(_ui.HudInfoButton);
        Frames.Run(_world, 0.5f);
        Assert.True(Menu.IsOpen);
    }

    /// <summary>
    /// Taps through from the current page to the last, whose button closes the menu; half a second
    /// before each tap lets the page finish fading in.
    /// </summary>
    private void CloseAll()
    {
        while (Menu.CurrentPage is { } page && Menu.IsOpen)
        {
            Frames.Run(_world, 0.5f);
            Tap(page.button!);
        }

        Frames.Run(_world, 0.5f);
        Assert.False(Menu.IsOpen);
    }

    /// <summary>
    /// Raises the state event straight to its subscribers without asking the game manager to change
    /// state, then runs 48 frames for the reaction to play out.
    /// </summary>
    private void Enter(GameState state)
    {
        StaticEvents.Raise(typeof(GameManager), nameof(GameManager.GameStateChanged), state);
        Frames.Run(_world, 0.75f);
    }

    /// <summary>
    /// Holds the pointer down for one frame and releases it in the next at the same point, so the
    /// press passes through the world's input and not through a direct click call.
    /// </summary>
    private void Tap(Button button)
    {
        var point = button.RectTransform!.GetScreenRect().Center;
        _world.Input.SetPointer(point, primaryHeld: true);
        _world.Step(Frames.Step);
        _world.Input.SetPointer(point, primaryHeld: false);
        _world.Step(Frames.Step);
    }

    /// <summary>
    /// Exact equality is meant: a page still fading, at 0.98 say, doesn't count as shown.
    /// </summary>
    private static bool Alpha1(UIPage page) => IsDrawn(page) && page.GetComponent<FadeGroup>()!.Alpha == 1f;

    private static bool IsDrawn(UIPage page) => page.GetComponent<Canvas>()!.Enabled;
}
