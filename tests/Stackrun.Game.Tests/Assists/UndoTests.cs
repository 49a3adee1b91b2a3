/*
 * Plays moves in a scene built per test, undoes them, and compares board snapshots with SameAs to
 * tell whether the earlier state is back. Undo is reached by key, by button, through the driver or
 * directly on the controller. The later tests cover its limits: an empty history, a count at its
 * maximum, a column still selected and a lost level. The last two also read the finished report,
 * which carries an undo count only when undo was used.
 */
using Stackrun.Engine.Analytics;
using Stackrun.Engine.Input;
using Stackrun.Game.Assists;
using Stackrun.Game.Board;
using Stackrun.Game.Core;

namespace Stackrun.Game.Tests.Assists;

public sealed class UndoTests
{
    public enum Way
    {
        Key,
        Button,
    }

    [Theory]
    [InlineData(Way.Key)]
    [InlineData(Way.Button)]
    public void Undo_puts_back_the_board_counters_and_generator_of_before_the_move(Way way)
    {
        using var scene = new PlayScene(PlayScene.Level());
        var before = scene.Board.TakeSnapshot();
        scene.Move(0, 1);
        // Without this check, a move that changed nothing would let the comparison after the undo
        // pass for no reason.
        Assert.False(scene.Board.TakeSnapshot().SameAs(before));

        if (way == Way.Key)
        {
            scene.Driver.World.Input.PressKey(Key.Z);
            // The key press is only read when a frame runs, so one step has to follow it.
            scene.Driver.Step();
        }
        else
        {
            scene.Click(scene.Hud.UndoButton);
        }

        Assert.True(scene.Board.TakeSnapshot().SameAs(before));
        Assert.Equal(before.MovesLeft.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.Game.Interface.MovesLabel.Text);
        Assert.Equal("0 / 60", scene.Game.Interface.ScoreLabel.Text);
        Assert.Equal(0f, scene.Game.Interface.ScoreSlider.Value);
        // On the key path a single frame has run since the press, so the undo must not leave cells
        // travelling.
        Assert.True(scene.Driver.IsAtRest);
        Assert.Empty(scene.Log.Entries);
    }

    [Fact]
    public void Undo_after_a_match_and_two_replacement_columns_takes_back_the_score_and_the_deals()
    {
        // 0>1 empties column 0 and makes 1,1,1 in column 1, which clears it: two columns are dealt again.
        using var scene = new PlayScene(PlayScene.Level(columns: 3), [[1], [1, 1], [2, 3]]);
        var before = scene.Board.TakeSnapshot();
        scene.Move(0, 1);
        var after = scene.Board.TakeSnapshot();
        // One cell from column 0 and two from column 1 clear, at a point each: 1 + 2 = 3.
        Assert.Equal(3, after.Score);

        scene.Driver.Undo();
        Assert.True(scene.Board.TakeSnapshot().SameAs(before));
        Assert.Equal(3, scene.Driver.Columns.Count);

        // Replacement columns are drawn from the generator, so the same move gives the same board
        // only if the undo rewound the generator too.
        scene.Move(0, 1);
        Assert.True(scene.Board.TakeSnapshot().SameAs(after), "the same move after the undo dealt other columns");
    }

    [Fact]
    public void Every_move_can_be_taken_back_down_to_the_deal_and_no_further()
    {
        using var scene = new PlayScene(PlayScene.Level());
        var deal = scene.Board.TakeSnapshot();
        // Each pair is the source column, then the target.
        int[][] moves = [[0, 1], [2, 3], [1, 2], [3, 0]];
        foreach (var m in moves)
        {
            scene.Move(m[0], m[1]);
        }

        for (var i = 0; i < moves.Length; i++)
        {
            scene.Driver.Undo();
        }

        Assert.True(scene.Board.TakeSnapshot().SameAs(deal));
        Assert.False(scene.Hud.Undo.CanUndo);
        // A fifth undo after four moves finds no history: the board stays as dealt and the count
        // stays at 4.
        scene.Driver.Undo();
        Assert.True(scene.Board.TakeSnapshot().SameAs(deal));
        Assert.Equal(moves.Length, scene.Hud.Undo.UndoCount);
    }

    [Fact]
    public void An_undo_count_at_its_largest_stays_there()
    {
        using var scene = new PlayScene(PlayScene.Level());
        scene.Move(0, 1);
        scene.Hud.Undo.UndoCount = int.MaxValue;

        // The returned true shows that an undo took place, so the unchanged count comes from the
        // cap and not from a refusal.
        Assert.True(scene.Hud.Undo.Undo());

        Assert.Equal(int.MaxValue, scene.Hud.Undo.UndoCount);
    }

    [Fact]
    public void A_selection_is_dropped_by_an_undo()
    {
        using var scene = new PlayScene(PlayScene.Level());
        scene.Move(0, 1);
        scene.Driver.TapColumn(2);
        scene.Driver.StepFor(0.1);
        Assert.NotNull(scene.Game.Board.PlayerController.SelectedContainer);

        scene.Driver.Undo();

        Assert.Null(scene.Game.Board.PlayerController.SelectedContainer);
        scene.Move(0, 1);
        // The first move was taken back, so the counter reads 1 - 1 + 1 = 1.
        Assert.Equal(1, scene.Board.MovesMade);
    }

    [Fact]
    public void No_undo_on_the_lost_page_and_the_finished_report_counts_the_undos()
    {
        // Three colours and an objective of 3: a budget of 3 moves, none of which matches.
        using var scene = new PlayScene(PlayScene.Level(columns: 3, colors: 3, objective: 3), [[0, 1], [2, 0], [1, 2]]);
        scene.Move(0, 1);
        // Gives the move back, so the budget goes 3, 2, 3 and the next three moves bring it to 0.
        scene.Driver.Undo();
        scene.Move(0, 1);
        scene.Move(2, 0);
        scene.Move(1, 2);
        Assert.Equal(GameState.EndLose, GameManager.CurrentState);

        var lost = scene.Board.TakeSnapshot();
        scene.Driver.Undo();
        Assert.True(scene.Board.TakeSnapshot().SameAs(lost));
        Assert.False(scene.Hud.Undo.CanUndo);

        var finished = Assert.Single(scene.Analytics.Reports, r => r.Event == AnalyticsEvent.GameFinished);
        Assert.Equal(1, finished.Properties[UndoController.UndoCountProperty]);
    }

    [Fact]
    public void A_level_played_without_undo_reports_as_before()
    {
        using var scene = new PlayScene(PlayScene.Level(columns: 3, colors: 3, objective: 3), [[0, 1], [2, 0], [1, 2]]);
        scene.Move(0, 1);
        scene.Move(2, 0);
        scene.Move(1, 2);

        var finished = Assert.Single(scene.Analytics.Reports, r => r.Event == AnalyticsEvent.GameFinished);
        // With no undo made, the count is left out of the report, not sent as 0.
        Assert.Equal(["LEVEL_"], finished.Properties.Keys);
    }
}
