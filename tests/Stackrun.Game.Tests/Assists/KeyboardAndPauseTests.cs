/*
 * Drives the board, the pause page and the help menu with keys, and checks that a key reaches just
 * the part of the game that is on top. KeyPlayer presses one key per frame, so a sequence such as
 * select, walk, drop is handled in order. Results are read from the board's move count, the
 * keyboard's focused slot, the selected column and the open state of the pages. Where a page comes
 * in over time, a test steps until it is there before it presses the next key.
 */
using Stackrun.Engine.Input;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;

namespace Stackrun.Game.Tests.Assists;

public sealed class KeyboardAndPauseTests
{
    /// <summary>
    /// Number keys count from one and slots from zero: D1 then D3 moves column 0 to column 2 and
    /// leaves the ring on slot 2.
    /// </summary>
    [Fact]
    public void Number_keys_and_the_focus_ring_make_moves_as_taps_do()
    {
        using var scene = new PlayScene(PlayScene.Level());
        var keyed = new PlayScene.KeyPlayer(scene);
        keyed.Press(Key.D1, Key.D3);
        Assert.True(scene.Driver.StepUntilAtRest(10));
        Assert.Equal(1, scene.Board.MovesMade);
        Assert.Equal(2, scene.Hud.Keyboard.FocusedSlot);

        // From slot 2, Right goes to 3 and Space lifts that column; two Lefts go to 1 and Enter
        // drops there. That is the move 3 to 1, the second one.
        keyed.Press(Key.Right, Key.Space, Key.Left, Key.Left, Key.Enter);
        Assert.True(scene.Driver.StepUntilAtRest(10));
        Assert.Equal(2, scene.Board.MovesMade);
        Assert.Equal(1, scene.Hud.Keyboard.FocusedSlot);

        // The pointer hides the ring.
        scene.Driver.TapColumn(0);
        scene.Driver.StepFor(0.1);
        // Slot -1 means that no column has the ring.
        Assert.Equal(-1, scene.Hud.Keyboard.FocusedSlot);
    }

    [Fact]
    public void A_key_reaches_no_column_under_a_page_that_covers_the_board()
    {
        using var scene = new PlayScene(PlayScene.Level());
        var keyed = new PlayScene.KeyPlayer(scene);
        keyed.Press(Key.O);
        Assert.True(scene.Driver.StepUntil(() => scene.Driver.IsCovered && scene.Driver.OverlayButton() is { IsDrawn: true }, 5));
        // The page counts as covering before it has come in fully; the extra time has the key
        // arrive with the page standing.
        scene.Driver.StepFor(0.6);

        keyed.Press(Key.D1);
        Assert.Null(scene.Game.Board.PlayerController.SelectedContainer);
    }

    /// <summary>
    /// Both the menu and the pause page answer to Escape, so one press must not close the first and
    /// open the second.
    /// </summary>
    [Fact]
    public void Escape_closes_the_how_to_play_menu_without_pausing_the_level()
    {
        using var scene = new PlayScene(PlayScene.Level());
        var keyed = new PlayScene.KeyPlayer(scene);
        var menu = scene.Game.World.FindObjectOfType<Stackrun.Game.Pages.UIMultiPageInformationMenu>()!;
        keyed.Press(Key.O);
        Assert.True(scene.Driver.StepUntil(() => menu.IsOpen, 5));
        scene.Driver.StepFor(0.6);

        keyed.Press(Key.Escape);
        // Gives a pause page opened by the same press time to show up before the checks.
        scene.Driver.StepFor(0.6);

        Assert.False(menu.IsOpen);
        Assert.False(scene.Hud.PauseController.IsOpen);
        Assert.Equal(GameState.InGame, GameManager.CurrentState);
    }

    [Fact]
    public void Escape_opens_the_pause_page_only_with_nothing_selected_and_closes_it_again()
    {
        using var scene = new PlayScene(PlayScene.Level());
        var keyed = new PlayScene.KeyPlayer(scene);
        // The first Escape lays the lifted run back; only the next one pauses.
        keyed.Press(Key.D2);
        keyed.Press(Key.Escape);
        Assert.False(scene.Hud.PauseController.IsOpen);
        Assert.Null(scene.Game.Board.PlayerController.SelectedContainer);

        // The run is still on its way down after the first Escape; the second is pressed on a
        // board at rest.
        Assert.True(scene.Driver.StepUntilAtRest(10));
        keyed.Press(Key.Escape);
        Assert.True(scene.Hud.PauseController.IsOpen);

        // Keys meant for the board wait while it is open.
        keyed.Press(Key.D1, Key.Z, Key.R);
        // D1 would have lifted column 0 had it got through to the board.
        Assert.Null(scene.Game.Board.PlayerController.SelectedContainer);
        Assert.False(scene.Hud.RestartConfirm.IsOpen);

        keyed.Press(Key.Escape);
        Assert.False(scene.Hud.PauseController.IsOpen);
    }

    [Fact]
    public void Home_from_the_pause_page_leaves_the_level_and_play_resumes_it()
    {
        using var scene = new PlayScene(PlayScene.Level());
        scene.Move(0, 1);
        scene.Move(2, 3);
        var left = scene.Board.TakeSnapshot();

        scene.Click(scene.Hud.PauseButton);
        Assert.True(scene.Hud.PauseController.IsOpen);
        scene.Click(scene.Hud.Pause.HomeButton);
        Assert.Equal(GameState.Home, GameManager.CurrentState);

        Assert.True(scene.Driver.EnterPlay());
        // Checked without a further step: by the time EnterPlay returns, the stored moves have
        // been replayed.
        Assert.True(scene.Board.TakeSnapshot().SameAs(left));
        // Each move was made from rest, so each is an undo step of its own.
        Assert.Equal(2, scene.Hud.Undo.Steps.Count);
        Assert.Empty(scene.Log.Entries);
    }

    [Fact]
    public void The_home_screen_over_a_level_left_from_the_pause_page_lets_nothing_of_the_board_through()
    {
        using var scene = new PlayScene(PlayScene.Level());
        scene.Click(scene.Hud.PauseButton);
        scene.Click(scene.Hud.Pause.HomeButton);
        scene.Driver.StepFor(1.0);

        var screen = scene.Driver.World.Screen;
        var items = new List<UiDrawItem>();
        scene.Driver.World.UiDrawList.Collect(items);
        // Looks for one image that hides everything: its own alpha times that of the draw item
        // must reach 1, so an opaque image in a half-faded group (1 × 0.5) does not count, and its
        // rectangle must reach past all four screen edges.
        Assert.Contains(items, item => item.Widget is Image image
            && image.Color.A * item.Alpha >= 1f
            && item.ScreenRect.X <= 0f && item.ScreenRect.Y <= 0f
            && item.ScreenRect.XMax >= screen.Width && item.ScreenRect.YMax >= screen.Height);
    }

    [Fact]
    public void Tab_reaches_every_button_that_can_be_clicked_and_only_those_and_enter_presses_it()
    {
        using var scene = new PlayScene(PlayScene.Level());
        var keyed = new PlayScene.KeyPlayer(scene);
        // The undo button is missing from the cycle because no move has been made, and the resume
        // button because its page is closed.
        var onBoard = keyed.TabCycle();
        Assert.Contains(scene.Hud.PauseButton, onBoard);
        Assert.Contains(scene.Hud.RestartButton, onBoard);
        Assert.DoesNotContain(scene.Hud.UndoButton, onBoard);
        Assert.DoesNotContain(scene.Hud.Pause.ResumeButton, onBoard);

        // Ends because the cycle above is known to contain the pause button; without that check a
        // missing button would loop forever.
        while (scene.Driver.World.Ui.FocusedButton != scene.Hud.PauseButton)
        {
            keyed.Press(Key.Tab);
        }

        keyed.Press(Key.Enter);
        Assert.True(scene.Hud.PauseController.IsOpen);
        Button[] pause = [scene.Hud.Pause.ResumeButton, scene.Hud.Pause.RestartButton, scene.Hud.Pause.HomeButton, scene.Hud.Pause.SoundButton, scene.Hud.Pause.SymbolsButton, scene.Game.Settings.PauseButton];
        // Compared as sets, since the cycle starts wherever the focus happens to be and only
        // membership matters here.
        Assert.Equal(pause.ToHashSet(), keyed.TabCycle().ToHashSet());

        // Backwards from the first comes the last.
        keyed.Press(Key.Tab);
        // One step back and one forward must return to the same button, also when the step back
        // wraps round the end of the cycle.
        var first = scene.Driver.World.Ui.FocusedButton;
        keyed.Press(Key.BackTab);
        keyed.Press(Key.Tab);
        Assert.Equal(first, scene.Driver.World.Ui.FocusedButton);

        while (scene.Driver.World.Ui.FocusedButton != scene.Hud.Pause.SymbolsButton)
        {
            keyed.Press(Key.Tab);
        }

        var shown = Stackrun.Game.Assists.CellSymbols.Shown;
        keyed.Press(Key.Space);
        // Compared with the value read just before, so the test does not depend on the setting's
        // default.
        Assert.NotEqual(shown, Stackrun.Game.Assists.CellSymbols.Shown);
    }
}
