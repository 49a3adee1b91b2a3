/*
 * Checks which overlay receives input when several layers could want it: pause, restart question,
 * "How to play" and onboarding over the board or the home pager. Most tests build a play or
 * leaderboard scene, open overlays through keys, step the driver until the fades are over, and
 * then compare the top of the overlay stack with what lies beneath. The stack is static state
 * shared between scenes, so the statics are reset before and after each test. Each blocked input
 * is judged by its missing effect, such as an unchanged move count, selection or tab.
 */
using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;
using Stackrun.Game.Tests.Assists;
using Stackrun.Game.Tests.Leaderboard;

namespace Stackrun.Game.Tests.Pages;

/// <summary>Overlays opened over play and over the home screen, closed by Escape in the reverse order of opening.</summary>
public sealed class OverlayStackTests : IDisposable
{
    public OverlayStackTests() => Statics.ResetAll();

    public void Dispose() => Statics.ResetAll();

    [Fact]
    public void In_play_Escape_closes_the_overlay_opened_last_first_and_pauses_only_with_none_open()
    {
        using var scene = new PlayScene(PlayScene.Level());
        var keys = new PlayScene.KeyPlayer(scene);
        var menu = scene.Game.Interface.InformationMenu;
        var pause = scene.Hud.PauseController;

        // Escape comes first and opens pause, then O puts the menu over it, which gives two open
        // overlays with a known order.
        keys.Press(Key.Escape, Key.O);
        scene.Driver.StepFor(0.6);
        Assert.True(pause.IsOpen && menu.IsOpen);
        Assert.Same(menu, OverlayStack.Top);

        // The menu on top takes the keys: Tab goes through its button only.
        Assert.Equal([menu.CurrentPage!.button!], keys.TabCycle());

        keys.Press(Key.Escape);
        // One Escape removes just the menu; pause is still open and becomes the top again.
        Assert.Same(scene.Hud.Pause.Panel, OverlayStack.Top);
        Assert.True(pause.IsOpen);
        keys.Press(Key.Escape);
        Assert.False(pause.IsOpen);
        Assert.False(OverlayStack.AnyOpen);

        // The restart question goes first too, and leaves the level unpaused.
        scene.Move(0, 1);
        keys.Press(Key.R);
        Assert.True(scene.Hud.RestartConfirm.IsOpen);
        keys.Press(Key.Escape);
        Assert.False(scene.Hud.RestartConfirm.IsOpen);
        Assert.False(pause.IsOpen);
        // With the question gone and nothing else open, the same key now opens pause.
        keys.Press(Key.Escape);
        Assert.True(pause.IsOpen);
    }

    [Fact]
    public void Escape_or_a_right_click_that_closes_an_overlay_leaves_a_lifted_run_lifted()
    {
        using var scene = new PlayScene(PlayScene.Level());
        var keys = new PlayScene.KeyPlayer(scene);
        var player = scene.Game.Board.PlayerController;
        // D1 lifts the run of the first column before O covers the board, so there is a selection
        // that a stray Escape or right click could drop.
        keys.Press(Key.D1, Key.O);
        scene.Driver.StepFor(0.6);
        scene.Driver.World.Input.PressSecondary();
        scene.Driver.Step();
        keys.Press(Key.Escape);
        scene.Driver.StepFor(0.5);

        Assert.False(OverlayStack.AnyOpen);
        Assert.Same(scene.Board.Columns[0], player.SelectedContainer);
        // With no overlay left, Escape reaches the board and drops the run, which shows that the
        // earlier one was used up by the menu.
        keys.Press(Key.Escape);
        Assert.Null(player.SelectedContainer);
    }

    [Fact]
    public void Under_an_overlay_the_play_keys_wait_and_take_no_hint_undo_or_restart()
    {
        using var scene = new PlayScene(PlayScene.Level());
        var keys = new PlayScene.KeyPlayer(scene);
        scene.Move(0, 1);
        // Escape opens pause and the other keys arrive under it: hint, undo, restart, then column
        // choice and lifting.
        keys.Press(Key.Escape, Key.H, Key.Z, Key.R, Key.D2, Key.Right, Key.Space);

        Assert.Equal(0, scene.Game.Hint.HintsUsed);
        // The single move made beforehand still counts, so Z undid nothing; pause still being on
        // top shows that R raised no restart question.
        Assert.Equal(1, scene.Board.MovesMade);
        Assert.Same(scene.Hud.Pause.Panel, OverlayStack.Top);
        Assert.Null(scene.Game.Board.PlayerController.SelectedContainer);
    }

    [Fact]
    public void Enter_presses_the_button_of_each_How_to_play_page_in_turn()
    {
        using var scene = new PlayScene(PlayScene.Level());
        var keys = new PlayScene.KeyPlayer(scene);
        var menu = scene.Game.Interface.InformationMenu;
        keys.Press(Key.O);

        for (var page = 0; page < menu.Pages.Count; page++)
        {
            var button = menu.Pages[page].button!;
            // Enter acts on the focused button, so each press waits until the new page's button
            // has the focus.
            Assert.True(scene.Driver.StepUntil(() => scene.Driver.World.Ui.FocusedButton == button, 2), $"page {page + 1}'s button never had the focus");
            keys.Press(Key.Enter);
            // The index also advances past the last page: with three pages it ends at 3 once the
            // menu has closed.
            Assert.Equal(page + 1, menu.PageIndex);
        }

        Assert.False(OverlayStack.AnyOpen);
        Assert.Equal(0, scene.Board.MovesMade);
    }

    /// <summary>
    /// At 60 frames a second the gaps are about 0.03, 0.2 and 0.67 seconds; the first two count as
    /// part of the double click, the last as a tap of its own.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(12, false)]
    [InlineData(40, true)]
    public void A_double_click_on_Resume_leaves_the_board_under_it_alone_while_a_later_tap_there_lifts_a_run(int framesBetween, bool lifts)
    {
        // Seven columns on a phone-sized window: the Resume button lies over one of them.
        Prefs.SetInt(LevelManager.LevelIndexKey, 23);
        var game = GameBuilder.Build(LevelLibrary.LoadForGame());
        // The window size is set before loading finishes, so the layout and the camera start from
        // the narrow screen.
        game.World.Screen.Width = 540;
        game.World.Screen.Height = 960;
        var driver = new GameDriver(game, 1f / 60f);
        driver.World.FinishLoading();
        Assert.True(driver.EnterPlay());

        // The playing page takes input once it has faded in, and the pause page with it.
        driver.StepFor(1.0);
        driver.World.Input.PressKey(Key.Escape);
        driver.Step();
        Assert.True(game.HudButtons.PauseController.IsOpen);
        var resume = game.HudButtons.Pause.ResumeButton;
        // The point is taken while Resume is on screen and reused for the second tap, after the
        // button has gone.
        var at = resume.RectTransform!.GetScreenRect().Center;
        // Guards the setup: without a collider under this point, the cases that expect no lift
        // would pass for the wrong reason. The "is var" pattern always matches and only names the
        // ray.
        Assert.True(driver.World.MainCamera!.ScreenPointToRay(at) is var ray && driver.World.Physics.Raycast(ray, out _), "nothing of the board lies under Resume");

        driver.TapButton(resume);
        // Waits until the queued tap has been consumed, so the frames between are counted from its
        // end.
        driver.StepUntil(() => !driver.World.Input.HasPendingTaps, 1);
        Assert.False(game.HudButtons.PauseController.IsOpen);
        for (var i = 0; i < framesBetween; i++)
        {
            driver.Step();
        }

        driver.World.Input.InjectTap(at);
        driver.StepFor(0.5);
        Assert.False(game.HudButtons.PauseController.IsOpen);
        Assert.Equal(lifts, game.Board.PlayerController.SelectedContainer is not null);
    }

    [Theory]
    [InlineData("onboarding")]
    [InlineData("how to play")]
    public void Over_the_home_screen_an_overlay_keeps_keys_and_tab_clicks_from_the_pager_until_Escape_closes_it(string overlay)
    {
        var scene = new LeaderboardScene();
        var home = scene.Game.Interface.Home;
        var input = scene.World.Input;
        IOverlay opened;
        if (overlay == "onboarding")
        {
            scene.Visit();
            opened = scene.Parts.Onboarding;
        }
        else
        {
            input.PressKey(Key.O);
            scene.StepFor(0.6);
            opened = scene.Game.Interface.InformationMenu;
        }

        Assert.Same(opened, OverlayStack.Top);

        // Its dimmed backdrop spans the tab bar too, which waits with the rest.
        var covered = opened.OverlayRoot.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.All(home.Tabs, tab => Assert.True(covered.Contains(tab.Button!.RectTransform!.GetScreenRect().Center), $"{tab.Name} is not under {overlay}"));
        // Remembered before any input, since the test needs the selection unchanged, whichever tab
        // it is.
        var selected = Selected(home);
        foreach (var key in new[] { Key.Left, Key.Right, Key.D1, Key.D2, Key.D3 })
        {
            input.PressKey(key);
            scene.StepFor(0.4);
        }

        foreach (var tab in home.Tabs)
        {
            Tap(scene, tab.Button!);
        }

        Assert.Equal(selected, Selected(home));
        Assert.False(UIHomeScreenManager.InAnimation);

        // The same kind of tap must work after closing, otherwise the blocked taps above would
        // prove nothing.
        input.PressKey(Key.Escape);
        scene.StepFor(0.5);
        Assert.False(OverlayStack.AnyOpen);
        Assert.False(opened.OverlayRoot.GetComponent<Canvas>()!.Enabled);
        Tap(scene, home.CalendarTab.Button!);
        scene.StepFor(0.4);
        Assert.Equal(0, Selected(home));
    }

    /// <summary>
    /// Gives the position of the selected tab, or -1 when none is selected.
    /// </summary>
    private static int Selected(Authoring.HomePagerBuilder home) => home.Tabs.ToList().FindIndex(t => t.IsSelected);

    /// <summary>
    /// Queues a tap, waits for the input to consume it and steps one more frame before the caller
    /// checks the result.
    /// </summary>
    private static void Tap(LeaderboardScene scene, Button button)
    {
        scene.Driver.TapButton(button);
        scene.Driver.StepUntil(() => !scene.World.Input.HasPendingTaps, 1);
        scene.Driver.Step();
    }
}
