using Stackrun.Engine.Randomness;
using Stackrun.Game.Rules;
using Stackrun.Game.Solving;

namespace Stackrun.Game.Tests.Solving;

public class SolverGameTests
{
    /// <summary>
    /// Moves on a row of columns written head first, "2,2,0/3,1/4", with capacity 5 and the
    /// board's other rules; the replacement columns are those of seed 7, three cells of 3 colours.
    /// </summary>
    [Theory]
    // The run joins the head of a column with room, in its order.
    [InlineData("2,2,0/3,1/4", 0, 1, "0/2,2,3,1/4", 0)]
    // Only what fits joins a column of another head value; the rest stays at the source's head.
    [InlineData("2,2,2,4/3,1,0,1/4", 0, 1, "2,2,4/2,3,1,0,1/4", 0)]
    // A full column takes a whole run of its own head value, beyond its capacity, and matches.
    [InlineData("2,2,0/2,1,0,1,0/4", 0, 1, "0/1,0,1,0/4", 3)]
    // Nothing fits: nothing moves, but the target still makes its matching pass.
    [InlineData("2,0/1,1,1,3,3/4", 0, 1, "2,0/3,3/4", 3)]
    // A cycle moves the head run behind the last cell, and the target matches once.
    [InlineData("1,1,2,3/4/0", 0, 0, "2,3,1,1/4/0", 0)]
    [InlineData("0,2,2,0,0/4/1", 0, 0, "2,2/4/1", 3)]
    // A run left waiting by an earlier pass clears in the column's next pass, here a cycle's.
    [InlineData("1,2,2,2,1/4/0", 0, 0, "1,1/4/0", 3)]
    // One pass only: runs that meet once a run has left wait for the next one.
    [InlineData("1,0/1,2,2,2,1/4", 0, 1, "0/1,1,1/4", 3)]
    public void A_move_changes_the_columns_as_the_board_does(string board, int from, int to, string expected, int cleared)
    {
        var game = Game(board);
        var after = game.Play(game.Root, from, to)!;
        var shown = Show(after);
        if (after.Dealt > 0)
        {
            // Replacement columns are not part of this table: cut them off.
            shown = string.Join("/", shown.Split('/').Take(after.Columns.Length - after.Dealt));
        }

        Assert.Equal(expected, shown);
        Assert.Equal(cleared, after.Score);
    }

    [Fact]
    public void Emptied_columns_leave_the_row_and_the_next_dealt_columns_join_at_its_right_end_source_first()
    {
        // The source's only run moves and the target then clears whole: both columns go.
        var game = Game("2/2,2/4,4/0");
        var after = game.Play(game.Root, 0, 1)!;

        var deal = new RandomGenerator(7);
        var first = string.Join(",", ColumnDeal.Deal(deal, 3, 3));
        var second = string.Join(",", ColumnDeal.Deal(deal, 3, 3));
        Assert.Equal($"4,4/0/{first}/{second}", Show(after));
        Assert.Equal(2, after.Dealt);
    }

    [Theory]
    [InlineData("1,1/2/0", 0, 0, true)]   // one run cycles onto itself
    [InlineData("1,2/3/0", 1, 2, false)]  // a single cell onto another colour still moves
    public void A_move_that_changes_nothing_is_left_out_unless_asked_for(string board, int from, int to, bool idle)
    {
        var game = Game(board);
        Assert.Equal(idle, game.Play(game.Root, from, to) is null);
        Assert.NotNull(game.Play(game.Root, from, to, allowIdle: true));
    }

    [Fact]
    public void The_board_refuses_cycles_and_exchanges_its_columns_do_not_allow()
    {
        var noCycle = Game("1,2/3/0", new ColumnSettings(5, CanUseItself: false));
        Assert.Null(noCycle.Play(noCycle.Root, 0, 0, allowIdle: true));

        var noExchange = Game("1,2/3/0", new ColumnSettings(5, IsInventory: false));
        Assert.Null(noExchange.Play(noExchange.Root, 0, 1, allowIdle: true));
    }

    internal static SolverGame Game(string board, ColumnSettings? rules = null, int objective = 100, int movesLeft = 50) =>
        new(Position(board, rules, objective, movesLeft));

    internal static SolverPosition Position(string board, ColumnSettings? rules = null, int objective = 100, int movesLeft = 50) => new()
    {
        Columns = board.Split('/').Select(c => c.Length == 0 ? [] : c.Split(',').Select(int.Parse).ToArray()).ToArray(),
        Rules = rules ?? new ColumnSettings(5),
        Objective = objective,
        Score = 0,
        MovesLeft = movesLeft,
        Colors = 3,
        CellsPerColumn = 3,
        Replacements = new RandomGenerator(7).State,
    };

    private static string Show(SearchNode node) => string.Join("/", node.Columns.Select(c => string.Join(",", c)));
}
