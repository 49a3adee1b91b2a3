/*
 * Covers dealing the level again by the R key and by the restart button. On an untouched board the
 * restart happens at once; after a move a confirmation panel opens first, with its confirm button
 * focused. The tests compare a snapshot of the deal or of the played board with the board after
 * the answer, and use the move count to tell a restart (0) from a refusal (1).
 */
using Stackrun.Engine.Input;
using Stackrun.Game.Core;

namespace Stackrun.Game.Tests.Assists;

public sealed class RestartTests
{
    [Fact]
    public void R_on_an_untouched_board_deals_the_level_again_at_once_and_reports_nothing()
    {
        using var scene = new PlayScene(PlayScene.Level());
        var deal = scene.Board.TakeSnapshot();
        // Counted once the level has started, so the comparison at the end sees just what the
        // restart adds.
        var reports = scene.Analytics.Reports.Count;

        scene.Driver.World.Input.PressKey(Key.R);
        scene.Driver.Step();

        Assert.False(scene.Hud.RestartConfirm.IsOpen);
        // The new deal takes time to settle, and a snapshot taken earlier could catch it half-way.
        Assert.True(scene.Driver.StepUntilAtRest(10));
        Assert.True(scene.Board.TakeSnapshot().SameAs(deal));
        Assert.Equal(reports, scene.Analytics.Reports.Count);
    }

    [Fact]
    public void After_a_move_the_restart_button_asks_first_and_cancel_keeps_the_board()
    {
        using var scene = new PlayScene(PlayScene.Level());
        scene.Move(0, 1);
        var played = scene.Board.TakeSnapshot();

        scene.Click(scene.Hud.RestartButton);
        Assert.True(scene.Hud.RestartConfirm.IsOpen);

        // The panel covers the board: no tap reaches a column under it.
        for (var slot = 0; slot < scene.Driver.Columns.Count; slot++)
        {
            // Each column's own screen point is tried, so a panel that left one column uncovered
            // would fail.
            Assert.True(scene.Driver.World.Ui.IsOverUi(scene.Driver.ColumnScreenPoint(slot)));
        }

        scene.Click(scene.Hud.CancelRestartButton);
        Assert.False(scene.Hud.RestartConfirm.IsOpen);
        Assert.True(scene.Board.TakeSnapshot().SameAs(played));
    }

    [Fact]
    public void Confirming_the_restart_deals_the_level_again_with_a_full_budget_and_no_undo()
    {
        using var scene = new PlayScene(PlayScene.Level());
        // The level is seeded, so dealing it again has to give this very board.
        var deal = scene.Board.TakeSnapshot();
        scene.Move(0, 1);
        scene.Move(2, 3);

        scene.Driver.World.Input.PressKey(Key.R);
        scene.Driver.Step();
        Assert.True(scene.Hud.RestartConfirm.IsOpen);
        scene.Click(scene.Hud.ConfirmRestartButton);

        Assert.True(scene.Driver.StepUntilAtRest(10));
        Assert.Equal(GameState.InGame, GameManager.CurrentState);
        Assert.True(scene.Board.TakeSnapshot().SameAs(deal));
        // The two moves belonged to the board that is gone; undoing one of them on the new deal
        // would make no sense.
        Assert.False(scene.Hud.Undo.CanUndo);
    }

    /// <summary>
    /// Enter and Space both press the focused button, which is the confirm button as the panel
    /// opens; Escape closes the panel.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Space, true)]
    [InlineData(Key.Escape, false)]
    public void On_the_restart_question_Enter_and_Space_restart_and_Escape_keeps_playing(Key key, bool restarts)
    {
        using var scene = new PlayScene(PlayScene.Level());
        var keys = new PlayScene.KeyPlayer(scene);
        scene.Move(0, 1);

        keys.Press(Key.R);
        Assert.True(scene.Hud.RestartConfirm.IsOpen);
        Assert.Same(scene.Hud.ConfirmRestartButton, scene.Driver.World.Ui.FocusedButton);
        keys.Press(key);

        Assert.False(scene.Hud.RestartConfirm.IsOpen);
        Assert.True(scene.Driver.StepUntilAtRest(10));
        Assert.Equal(restarts ? 0 : 1, scene.Board.MovesMade);
        Assert.Equal(GameState.InGame, GameManager.CurrentState);
        // The Escape that closes the question must not go on to open the pause page.
        Assert.False(scene.Hud.PauseController.IsOpen);
    }

    [Fact]
    public void The_keyboard_reaches_the_restart_questions_default_first_also_after_the_pointer_took_the_focus()
    {
        using var scene = new PlayScene(PlayScene.Level());
        var keys = new PlayScene.KeyPlayer(scene);
        var ui = scene.Driver.World.Ui;
        scene.Move(0, 1);
        keys.Press(Key.R);

        // A press on the card, beside its buttons, takes the focus away; Tab brings it back to the default first.
        scene.Driver.World.Input.InjectTap(scene.Hud.ConfirmRestartButton.RectTransform!.GetScreenRect().Center + new System.Numerics.Vector2(0f, -150f));
        scene.Driver.StepUntil(() => !scene.Driver.World.Input.HasPendingTaps, 1);
        Assert.Null(ui.FocusedButton);
        Assert.True(scene.Hud.RestartConfirm.IsOpen);
        // TabCycle stops when it meets its first button again, so the focus ends on confirm; the
        // single Tab below therefore reaches cancel.
        Assert.Equal([scene.Hud.ConfirmRestartButton, scene.Hud.CancelRestartButton], keys.TabCycle());

        // Enter presses the button the focus is on: past the default, that is the cancel button.
        keys.Press(Key.Tab, Key.Enter);
        Assert.False(scene.Hud.RestartConfirm.IsOpen);
        // The move is still counted, so the board was kept.
        Assert.Equal(1, scene.Board.MovesMade);
    }
}
