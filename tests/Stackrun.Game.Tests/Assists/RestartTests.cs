/*
 * Checks the two ways a restart goes: at once on an untouched board, and through a confirmation
 * panel after a move. Board snapshots taken before and after tell whether the level was dealt
 * again or kept, which works because a seeded level deals the same columns each time.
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
        // Counted once the level has started, so that only reports added by the restart would
        // show.
        var reports = scene.Analytics.Reports.Count;

        scene.Driver.World.Input.PressKey(Key.R);
        scene.Driver.Step();

        Assert.False(scene.Hud.RestartConfirm.IsOpen);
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
            Assert.True(scene.Driver.World.Ui.IsOverUi(scene.Driver.ColumnScreenPoint(slot)));
        }

        scene.Click(scene.Hud.CancelRestartButton);
        // Cancelling must close the panel and leave the move standing.
        Assert.False(scene.Hud.RestartConfirm.IsOpen);
        Assert.True(scene.Board.TakeSnapshot().SameAs(played));
    }

    [Fact]
    public void Confirming_the_restart_deals_the_level_again_with_a_full_budget_and_no_undo()
    {
        using var scene = new PlayScene(PlayScene.Level());
        var deal = scene.Board.TakeSnapshot();
        scene.Move(0, 1);
        scene.Move(2, 3);

        // With two moves made, the same key that restarts an untouched board must open the panel
        // instead.
        scene.Driver.World.Input.PressKey(Key.R);
        scene.Driver.Step();
        Assert.True(scene.Hud.RestartConfirm.IsOpen);
        scene.Click(scene.Hud.ConfirmRestartButton);

        Assert.True(scene.Driver.StepUntilAtRest(10));
        Assert.Equal(GameState.InGame, GameManager.CurrentState);
        Assert.True(scene.Board.TakeSnapshot().SameAs(deal));
        // The steps of both moves must go with the old board, or an undo would bring it back over
        // the new deal.
        Assert.False(scene.Hud.Undo.CanUndo);
    }
}
