using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Board;

/// <summary>
/// A move whose target matches away and leaves the row while the moved cells are still on their
/// way: the move goes on without its column, and it still belongs to its board.
/// </summary>
public sealed class RemovedColumnMoveTests : StaticsFixture
{
    [Fact]
    public void After_a_win_the_board_is_not_at_rest_until_a_move_into_a_removed_column_has_finished()
    {
        var board = StartMoveIntoColumnAboutToClear(columns: 10, objective: 3);

        var frames = 0;
        while (board.Events.Count("MoveCell") == 0)
        {
            Assert.False(board.Board.PlayerController.IsAtRest, $"at rest {frames} frames after the move, with the move still travelling");
            board.Step();
            Assert.True(++frames < 60 * 5, "the move never finished");
        }

        Assert.Equal(["ClearStock 0", "ClearCell 3", "Win"], board.Events.All.Take(3));
        Assert.Contains("ContainerIsClear", board.Events.All);
        Assert.Equal(1, board.Manager.MovesMade);
    }

    [Fact]
    public void A_new_board_ends_a_move_that_was_travelling_into_a_removed_column()
    {
        var board = StartMoveIntoColumnAboutToClear(columns: 6, objective: 100);
        board.StepSeconds(0.6f);
        Assert.Contains("ContainerIsClear", board.Events.All);
        Assert.Equal(0, board.Events.Count("MoveCell"));

        board.Reload();
        board.Events.Clear();
        board.StepSeconds(3f);

        Assert.Equal(0, board.Events.Count("MoveCell"));
        Assert.Equal((0, 0), (board.Manager.MovesMade, board.Manager.Score));
        board.RunUntilRest();
    }

    /// <summary>
    /// The target at slot 0 is given a cell the way a deal gives one, so it matches a quarter of
    /// a second later; meanwhile the only cell of the last column is moved onto it from the far
    /// end of the row, which leaves input open.
    /// </summary>
    private static BoardWorld StartMoveIntoColumnAboutToClear(int columns, int objective)
    {
        var board = new BoardWorld(BoardWorld.Level(columns: columns, stockSize: 5, maxColor: 3, objective: objective));
        var stacks = Enumerable.Range(0, columns).Select(i => new[] { 1 + (i % 2) }).ToArray();
        stacks[0] = [0];
        stacks[^1] = [0];
        board.Fill(stacks);

        board.Tap(columns - 1);
        Assert.NotNull(board.Columns[0].AddCell(board.Board.CellTemplates[0], canMatch: true));
        board.Tap(0);
        Assert.True(board.Board.PlayerController.CanMoveNow, "a move that empties its source leaves input open");
        return board;
    }
}
