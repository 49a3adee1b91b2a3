/*
 * Checks the rules of a turn: the order in which a move reports its results, when a level is won
 * or lost, and how emptied columns are removed and replaced. Tests lay out known stacks with Fill
 * or Replace, then call AddCellFromStock on the receiving column with the giving column as its
 * argument. Index 0 of a stack is its head, and a moved run lands there: 4 moved onto 1 gives 4,
 * 1. A move takes effect over many frames, so tests step the scene until an event, a condition or
 * rest, and then read the event log, the counters and the row.
 */
using System.Numerics;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Board;

/// <summary>
/// The moves budget follows from the level: objective 3 with one colour, or objective 1 with three,
/// leaves a single move. Several tests depend on that, so changing their colours or objective also
/// changes when the level is lost.
/// </summary>
public sealed class TurnRuleTests : StaticsFixture
{
    /// <summary>
    /// A replacement column is created this far to the right of the slot it will take, and slides
    /// in from there.
    /// </summary>
    private static readonly Vector3 EntryOffset = new(5f, 0f, 0f);

    [Fact]
    public void Within_one_move_the_emptied_columns_come_first_then_the_score_then_the_move()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 3, cells: 2, objective: 50));
        // The 2 joins two others, so this one move empties its source and its target. The column
        // holding 1 is the only survivor and moves up to the first slot, with two new columns
        // behind it.
        scene.Replace([2], [2, 2], [1]);

        scene.Columns[1].AddCellFromStock(scene.Columns[0]);
        scene.RunUntilRest();

        Assert.Equal(["ClearStock 0", "ClearStock 1", "ClearCell 3", "MoveCell"], scene.Events.All.Take(4));
        // Score counts cleared cells and MovesMade counts moves: three cells cleared by one move.
        Assert.Equal((3, 1), (scene.Manager.Score, scene.Manager.MovesMade));
        Assert.Equal(3, scene.Columns.Count);
        Assert.Equal([1], scene.Stacks()[0]);
        Assert.All(scene.Stacks().Skip(1), s => Assert.Equal(2, s.Length));
        Assert.Equal(2, scene.Events.Count("ContainerIsClear"));
    }

    [Fact]
    public void A_move_that_wins_on_the_last_move_is_a_win_and_not_also_a_loss()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 3, cells: 0, maxColor: 1, objective: 3));
        Assert.Equal(1, scene.Manager.MovesLeft);
        scene.Fill([0, 0], [0], [1]);
        var states = new List<GameState>();
        // Subscribed after the board is built, so the change to InGame is not in the list and only
        // the end of the level is recorded.
        GameManager.GameStateChanged += states.Add;

        scene.Columns[0].AddCellFromStock(scene.Columns[1]);
        scene.RunUntilStill();

        Assert.Equal([GameState.EndWin], states);
        // The win is reported before the move is counted. When MoveCell then takes the budget from
        // 1 to 0, the level is already over and no loss may follow.
        Assert.Equal(["ClearStock 1", "ClearStock 0", "ClearCell 3", "Win", "MoveCell"], scene.Events.All.Take(5));
        Assert.Equal(0, scene.Events.Count("GameOver"));
        Assert.Equal(0, scene.Manager.MovesLeft);
    }

    [Fact]
    public void A_level_won_while_it_is_dealt_reports_its_win_once_and_logs_nothing()
    {
        var states = new List<GameState>();
        // Subscribed before the board is built, because the load itself changes the state to
        // InGame and that entry is expected first.
        GameManager.GameStateChanged += states.Add;

        // One colour and full columns: every column clears as it is dealt, the first few reach
        // the objective and the rest clear after the win.
        var scene = new BoardWorld(BoardWorld.Level(columns: 12, cells: 30, stockSize: 30, maxColor: 1, objective: 20));
        scene.RunUntilStill();

        Assert.Equal(1, scene.Events.Count("Win"));
        Assert.True(scene.Events.All.Count(e => e.StartsWith("ClearCell", StringComparison.Ordinal)) > 2, string.Join(", ", scene.Events.All));
        Assert.Equal([GameState.InGame, GameState.EndWin], states);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void The_last_move_without_the_win_is_a_loss()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 3, cells: 0, maxColor: 1, objective: 3));
        scene.Fill([0], [0], [1]);
        var states = new List<GameState>();
        GameManager.GameStateChanged += states.Add;

        // A 1 lands on a 0, so nothing matches, and the only move of the budget is spent with the
        // score still at 0.
        scene.Columns[0].AddCellFromStock(scene.Columns[2]);
        scene.RunUntilStill();

        Assert.Equal([GameState.EndLose], states);
        Assert.Equal(1, scene.Events.Count("GameOver"));
        Assert.Equal(0, scene.Events.Count("Win"));
    }

    [Fact]
    public void A_move_beyond_the_budget_that_lands_after_the_loss_does_not_win_the_lost_level()
    {
        // Budget 1. Neither move locks the input (each empties its source), so the far 2>6 is
        // made while the near 0>1 travels; 0>1 lands first and spends the budget, then 2>6
        // clears three 2s, which would reach the objective.
        var scene = new BoardWorld(BoardWorld.Level(columns: 7, cells: 0, maxColor: 3, objective: 1));
        Assert.Equal(1, scene.Manager.MovesLeft);
        scene.Fill([1], [0, 2], [2], [0], [1], [0], [2, 2, 0]);
        var states = new List<GameState>();
        GameManager.GameStateChanged += states.Add;

        // The far move is started first but has to land last; starting it after the near one has
        // landed would not test a move that outlives the loss.
        scene.Columns[6].AddCellFromStock(scene.Columns[2]);
        scene.Columns[1].AddCellFromStock(scene.Columns[0]);
        scene.RunUntilStill();

        Assert.Equal([GameState.EndLose], states);
        Assert.Equal(0, scene.Events.Count("Win"));
        // The late clear still adds its three cells to the score, and the late move still counts,
        // which takes the moves left from 0 to -1. Only the outcome is frozen by the loss.
        Assert.Equal(3, scene.Manager.Score);
        Assert.Equal(-1, scene.Manager.MovesLeft);
    }

    [Fact]
    public void A_lost_level_whose_later_clears_reach_the_objective_stays_lost_and_its_emptied_columns_are_not_replaced()
    {
        // One column of one colour that matches a single cell: each dealt cell clears as it lands,
        // the column empties and its replacement deals the next one. The budget (3) is spent on
        // moves within the column while that goes on; the replacements then carry the score to
        // the objective after the loss.
        var scene = new BoardWorld(
            BoardWorld.Level(columns: 1, cells: 1, stockSize: 10, maxColor: 1, objective: 10, seed: 968),
            board => board.ColumnTemplate.NumberToValidateAStock = 1);
        Assert.Equal(3, scene.Manager.MovesLeft);
        var states = new List<GameState>();
        GameManager.GameStateChanged += states.Add;
        // Allows one move at a time: raised when a move is accepted and lowered when its end is
        // reported. Without it, a new move would be tried in every frame of the slide.
        var travelling = false;
        StockContainer.OnHaveMoveCell += () => travelling = false;

        scene.StepUntil(() =>
        {
            // The pattern holds only for a row of exactly one column with at least one cell. The
            // row is empty between a removal and its replacement, and a column on its way out
            // takes no move.
            if (!travelling && scene.Manager.MovesMade < 3 && scene.Columns is [{ Stock.Count: > 0 } only] && !only.IsBeingRemoved)
            {
                travelling = only.AddCellFromStock(only);
            }

            return !scene.Manager.IsAnimating && scene.Manager.MovesMade == 3;
        });

        Assert.Equal([GameState.EndLose], states);
        Assert.Equal(0, scene.Events.Count("Win"));
        Assert.True(scene.Manager.Score >= 10, $"score {scene.Manager.Score}");
        // The last column to empty is removed and, since the level is lost, none follows it.
        Assert.Empty(scene.Columns);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_move_still_travelling_across_the_board_when_the_level_is_won_lands_in_its_swept_column()
    {
        // 0>11 empties its source, so the input stays open while its cell slides across the row
        // (two seconds); 1>2 clears three 2s and wins meanwhile. The sweep squashes column 11
        // flat a second after the win, before the slide into it is over.
        var scene = new BoardWorld(BoardWorld.Level(columns: 12, cells: 0, maxColor: 3, objective: 3));
        scene.Fill([0], [2], [2, 2], [1], [0], [1], [0], [1], [0], [1], [0], [1]);
        var travelling = scene.Columns[0].Stock[0];

        scene.Columns[11].AddCellFromStock(scene.Columns[0]);
        // Lets the long slide begin before the winning move is made, so that it is under way when
        // the sweep starts.
        scene.Step(2);
        scene.Columns[2].AddCellFromStock(scene.Columns[1]);
        scene.RunUntilStill();

        Assert.Equal(1, scene.Events.Count("Win"));
        Assert.Equal(2, scene.Events.Count("MoveCell"));
        // A position worked out through a column squashed to zero scale could become infinite or
        // not a number, so the cell is checked for a finite place.
        Assert.True(float.IsFinite(travelling.Transform.Position.X), $"the travelling cell is at {travelling.Transform.Position}");
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_refused_move_counts_nothing_and_ends_the_turn_once()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 2, cells: 0));
        scene.Fill([1], [2]);
        // Takes away the columns' permission to receive cells from one another, which makes the
        // next move a refused one.
        scene.Manager.SetCanSwitchBetweenUpStocks(false);

        Assert.False(scene.Columns[0].AddCellFromStock(scene.Columns[1]));

        // The refusal is reported within the call, without a step: the turn ends, but there is no
        // MoveCell and the budget stays at 166.
        Assert.Equal(["CantMove", "EndTurn"], scene.Events.All);
        Assert.Equal((0, 166), (scene.Manager.MovesMade, scene.Manager.MovesLeft));
    }

    [Fact]
    public void A_column_emptied_by_a_move_is_replaced_by_a_new_column_entering_from_the_right()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 3, cells: 2));
        scene.Replace([4], [1], [0, 1]);
        var old = scene.Columns.ToList();

        scene.Columns[1].AddCellFromStock(scene.Columns[0]);
        // The count alone is not enough, as the row also has three columns before the emptied one
        // leaves. The old column must be gone as well.
        scene.StepUntil(() => scene.Columns.Count == 3 && !scene.Columns.Contains(old[0]));

        Assert.Equal(old.Skip(1), scene.Columns.Take(2));
        BoardChecks.AssertNear(BoardChecks.SlotPosition(scene.Board, 2) + EntryOffset, scene.Columns[2].Transform.Position, "the new column");
        Assert.Equal(["ClearStock 0", "MoveCell", "ContainerIsClear"], scene.Events.All);
        scene.RunUntilRest();
        Assert.Equal([[4, 1], [0, 1]], scene.Stacks().Take(2));
        Assert.Equal(2, scene.Stacks()[2].Length);
    }

    [Fact]
    public void A_replacement_squashes_pauses_closes_the_row_deals_beyond_its_end_and_slides_the_row_in()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 3, cells: 2, stockSize: 10));
        scene.Replace([4], [1], [0, 1]);
        var stayer = scene.Columns[1];
        // Events are noticed only after a whole frame, so a measured time may be late by up to one
        // frame, plus a small margin for rounding.
        const double Late = BoardWorld.Frame + 1e-4;
        double Now() => scene.World.Time.Time;

        scene.Columns[1].AddCellFromStock(scene.Columns[0]);
        scene.StepUntil(() => scene.Events.All.Contains("ClearStock 0"));
        var emptied = Now();
        scene.StepUntil(() => scene.Events.All.Contains("ContainerIsClear"));
        var removed = Now();
        Assert.InRange(removed - emptied, 0.2 - 1e-4, 0.2 + Late);

        var x = stayer.Transform.Position.X;
        // For the first 0.2 s after the removal the row stands still; the gap is closed in what is
        // left of the 0.45 s before the new column appears.
        scene.StepSeconds(0.2f);
        Assert.Equal(x, stayer.Transform.Position.X, 3);
        scene.StepUntil(() => scene.Columns.Count == 3);
        var created = Now();
        Assert.InRange(created - removed, 0.45 - 1e-4, 0.45 + Late);
        BoardChecks.AssertNear(BoardChecks.SlotPosition(scene.Board, 0), stayer.Transform.Position, "the column that closed the gap");

        // The new column's cells are shown in a line ending just beyond its top, one slot apart,
        // and travel from there to their slots.
        var fresh = scene.Columns[2];
        var travel = 0f;
        for (var i = 0; i < fresh.Stock.Count; i++)
        {
            var cell = fresh.Stock[i];
            var behind = fresh.Stock.Count - 1 - i;
            // For a column of two, cell 1 stands 2 units beyond the top and cell 0 stands 1 unit
            // beyond it.
            BoardChecks.AssertNear(fresh.GetTopPosition() + new Vector3(0f, 0f, 2f - behind), cell.Transform.Position, $"new cell {i}");
            // The longest flight of any cell, as distance over speed, decides when the deal is
            // over and the next pause can start.
            travel = MathF.Max(travel, Vector3.Distance(cell.Transform.Position, fresh.Transform.Position + fresh._offsetPerCell * i) / cell.speed);
        }

        // Then a pause of 0.2 s, and the row moves to its slots in 0.1 s.
        var slot = BoardChecks.SlotPosition(scene.Board, 2);
        scene.StepUntil(() => Vector3.Distance(slot, fresh.Transform.Position) < 1e-3f);
        // Flight, then 0.2 s of pause, then 0.1 s of sliding. The upper bound allows two late
        // frames, since both the start and the end of this span are read at frame ends.
        Assert.InRange(Now() - created, travel + 0.3 - 1e-4, travel + 0.3 + 2 * Late);
        scene.RunUntilRest();
    }

    [Fact]
    public void With_a_seed_the_first_replacement_column_is_the_same_whichever_column_was_emptied()
    {
        int[] FirstReplacement(int emptied)
        {
            var scene = new BoardWorld(BoardWorld.Level(columns: 3, cells: 4, maxColor: 6, seed: 9));
            var stacks = new[] { new[] { 1, 2 }, [3, 4], [5, 0] };
            stacks[emptied] = [3];
            scene.Replace(stacks);
            // The receiver is a neighbour that is not the emptied column. For the two cases run
            // here it is column 1, where the 3 lands on 3, 4 and makes only two equal cells, so
            // nothing but the source is emptied.
            var target = emptied == 1 ? 2 : 1;
            scene.Columns[target].AddCellFromStock(scene.Columns[emptied]);
            scene.RunUntilRest();
            // The replacement is appended at the end of the row, so it is the third stack
            // whichever column was removed.
            return scene.Stacks()[2];
        }

        var first = FirstReplacement(0);
        Engine.Scene.Statics.ResetAll();

        Assert.Equal(first, FirstReplacement(2));
    }

    [Fact]
    public void Once_the_level_is_won_emptied_columns_are_removed_but_not_replaced()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 4, cells: 0, objective: 3));
        scene.Fill([0, 0], [0], [5], [6]);

        scene.Columns[0].AddCellFromStock(scene.Columns[1]);
        scene.RunUntilStill();

        Assert.Equal(2, scene.Columns.Count);
        Assert.Equal(2, scene.Events.Count("ContainerIsClear"));
        // The sweep after a win shrinks what is seen but leaves the remaining columns and their
        // stacks in the row.
        Assert.Equal([[5], [6]], scene.Stacks());
        Assert.Equal(2, scene.World.FindObjectsOfType<StockContainer>().Count);
    }

    [Fact]
    public void Reaching_the_objective_sweeps_every_column_away_in_a_second()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 3, cells: 0, objective: 3));
        scene.Fill([0, 0, 4], [0], [5, 6, 1, 2]);
        // The zeros are left out because the winning match clears them; the sweep is measured on
        // the cells that are still in a stack.
        var cells = scene.Columns.SelectMany(c => c.Stock).Where(c => c.Value != 0).ToList();
        scene.Columns[0].AddCellFromStock(scene.Columns[1]);
        scene.StepUntil(() => scene.Events.All.Contains("Win"));
        var won = scene.World.Time.Time;

        scene.StepUntil(() => cells.All(c => c.renderer.Transform.LocalScale.X == 0f));

        Assert.InRange(scene.World.Time.Time - won, 1 - 1e-4, 1 + BoardWorld.Frame + 1e-4);
    }

    [Fact]
    public void When_every_column_is_gone_the_replacement_enters_beside_the_first_slot()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 1, cells: 2));
        scene.Replace([3, 3]);
        var old = scene.Columns[0];

        // There is no second column to move from, so the third 3 is added directly, with matching
        // allowed, and empties the only column.
        old.AddCell(scene.Board.CellTemplates[3], true);
        scene.StepUntil(() => scene.Columns.Count == 1 && scene.Columns[0] != old);

        BoardChecks.AssertNear(BoardChecks.SlotPosition(scene.Board, 0) + EntryOffset, scene.Columns[0].Transform.Position, "the new column");
        scene.RunUntilRest();
        Assert.Equal(2, scene.Stacks()[0].Length);
    }

    /// <summary>
    /// The frame counts interrupt the replacement at different moments, from the start of the slide
    /// to well into the sequence; the check on IsAnimating makes sure that something was still
    /// running.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    [InlineData(40)]
    [InlineData(70)]
    [InlineData(150)]
    public void A_level_load_during_a_replacement_leaves_nothing_of_the_old_board(int frames)
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 3, cells: 2));
        scene.Replace([4], [1], [0]);
        scene.Columns[1].AddCellFromStock(scene.Columns[0]);
        scene.Step(frames);
        Assert.True(scene.Manager.IsAnimating);

        scene.Reload();
        // Drops the zero clears reported by the load itself, so anything logged from here on would
        // come from the old board's unfinished work.
        scene.Events.Clear();
        scene.RunUntilRest();
        scene.Step(120);

        Assert.Equal(3, scene.Columns.Count);
        Assert.Equal(3, scene.World.FindObjectsOfType<StockContainer>().Count);
        Assert.All(scene.Stacks(), s => Assert.Equal(2, s.Length));
        Assert.Empty(scene.Events.All);
        Assert.Equal(0, scene.Manager.MovesMade);
        BoardChecks.AssertAtRest(scene.Board);
    }

    [Fact]
    public void A_column_that_reports_its_empty_stack_twice_is_replaced_once()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 3, cells: 2));
        scene.Replace([2, 1, 1, 1], [3], [4]);

        // The source gives its head run away, then a match left over from an earlier move
        // clears the rest while the run is still sliding: it empties once by the match and
        // once more at the end of the slide.
        scene.Columns[1].AddCellFromStock(scene.Columns[0]);
        // The three 1s left after the 2 was taken clear at once, which is the first empty report.
        // The slide's end gives the second, and only one removal may come of the two.
        scene.Columns[0].Match();
        scene.RunUntilRest();

        Assert.Equal(2, scene.Events.Count("ClearStock 0"));
        Assert.Equal(1, scene.Events.Count("ContainerIsClear"));
        Assert.Equal(3, scene.Columns.Count);
        // The receiving column has moved up to index 0 once the emptied one is gone.
        Assert.Equal([2, 3], scene.Stacks()[0]);
    }

    [Fact]
    public void A_cell_on_its_way_to_a_column_does_not_go_down_with_the_column_it_left()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 5, cells: 2));
        scene.Replace([4], [2, 3], [0], [1], [0]);
        var travelling = scene.Columns[0].Stock[0];

        // The far move empties column 0; column 0 takes a cell and gives it away again in two
        // short moves, so it is removed while the first cell is still on its long way.
        scene.Columns[3].AddCellFromStock(scene.Columns[0]);
        scene.Columns[0].AddCellFromStock(scene.Columns[1]);
        scene.Columns[1].AddCellFromStock(scene.Columns[0]);
        scene.StepUntil(() => scene.Events.All.Contains("ContainerIsClear"));
        // The emptied column has left the row by now, so index 2 is the receiver of the far move.
        // A cell still to its left proves that the slide was interrupted by the removal, as the
        // test needs.
        Assert.True(travelling.Transform.Position.X < scene.Columns[2].Transform.Position.X, "the far move has already arrived");
        scene.RunUntilRest();

        Assert.False(travelling.IsDestroyed);
        // The 4 arrives on the 1 it was sent to, and the 2 that went out and back is on top of the
        // 3 again.
        Assert.Equal([[2, 3], [0], [4, 1], [0]], scene.Stacks().Take(4));
    }

    [Fact]
    public void Nothing_moves_into_a_column_that_is_being_removed()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 3, cells: 2));
        scene.Replace([4], [1], [0]);
        var emptied = scene.Columns[0];
        scene.Columns[1].AddCellFromStock(emptied);
        scene.StepUntil(() => scene.Events.All.Contains("ClearStock 0"));

        Assert.False(emptied.AddCellFromStock(scene.Columns[2]));

        Assert.Equal(["ClearStock 0", "CantMove", "EndTurn"], scene.Events.All);
        scene.RunUntilRest();
        // The refused source keeps its cell, and the removed column is replaced as usual at the
        // end of the row.
        Assert.Equal([0], scene.Stacks()[1]);
        Assert.Equal(2, scene.Stacks()[2].Length);
    }

    [Fact]
    public void The_board_switches_apply_to_every_current_column()
    {
        var scene = new BoardWorld(BoardWorld.Level(columns: 3, cells: 2));
        var label = scene.World.Create("Label").AddComponent<TextLabel>();
        scene.Manager._textSliderNForMatch = label;

        scene.Manager.NumberForMatch(4.7f);
        scene.Manager.AllCanMatch(false);
        scene.Manager.AllCanUseItself(false);
        scene.Manager.SetCanSwitchBetweenUpStocks(false);

        // The columns get the whole part of the number, 4, while the label shows 4.7 as it was
        // given.
        Assert.All(scene.Columns, c => Assert.Equal((4, false, false, false), (c.NumberToValidateAStock, c.CanMatch, c.CanUseItself, c.IsInventory)));
        Assert.Equal("N for Match 4.7", label.Text);
        // The switches change the columns in the row but not the template they are copied from.
        Assert.True(scene.Board.ColumnTemplate.CanMatch);
    }
}
