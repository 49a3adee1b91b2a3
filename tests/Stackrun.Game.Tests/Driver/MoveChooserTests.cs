/*
 * Checks which move MoveChooser picks on small boards written as text. Choose returns the best
 * move, with the turn number deciding between equals, and Score rates a single move or gives null
 * when it would change nothing.
 */
using Stackrun.Game.Driver;
using Stackrun.Game.Rules;

namespace Stackrun.Game.Tests.Driver;

public class MoveChooserTests
{
    /// <summary>
    /// Boards are written one column per word, values head first, "_" for an empty column; every
    /// column holds <c>capacity</c> cells and matches three.
    /// </summary>
    [Theory]
    [InlineData("a clear beats every other move", "00 01 11", 6, 0, 0, 1)]
    [InlineData("the bigger clear wins", "0 00 001", 6, 0, 1, 2)]
    [InlineData("a cycle that lines up a run clears", "12211 3", 6, 0, 0, 0)]
    [InlineData("a join that uncovers a shown colour", "10 12 2", 6, 0, 1, 0)]
    [InlineData("a join that empties its column", "1 12 3", 6, 0, 0, 1)]
    [InlineData("into an empty column rather than on another colour", "12 34 _", 6, 0, 0, 2)]
    [InlineData("an equal head takes a run beyond capacity", "1 12 3", 2, 0, 0, 1)]
    [InlineData("equal choices are taken in turn", "12 34 _", 6, 1, 1, 2)]
    [InlineData("the turn wraps around the equal choices", "12 34 _", 6, 2, 0, 2)]
    public void The_best_move_is_chosen(string _, string board, int capacity, int turn, int from, int to)
    {
        // On "12 34 _" the moves 0 to 2 and 1 to 2 are equal: turn 0 takes the first, turn 1 the
        // second, and turn 2 wraps round to the first.
        Assert.Equal(new MoveChoice(from, to), MoveChooser.Choose(Board(board, capacity), turn));
    }

    [Theory]
    [InlineData("a full column takes no other colour", "1 23", 2, 0, 1)]
    [InlineData("an empty column gives nothing", "_ 1", 6, 0, 1)]
    [InlineData("a single run has nothing to cycle", "11 2", 6, 0, 0)]
    public void A_move_that_changes_nothing_is_never_offered(string _, string board, int capacity, int from, int to)
    {
        Assert.Null(MoveChooser.Score(Board(board, capacity), from, to));
    }

    [Fact]
    public void The_board_rules_are_kept()
    {
        var columns = Board("1 12 2", 6);
        columns[1].IsClosed = true;
        Assert.Null(MoveChooser.Score(columns, 0, 1));

        columns = Board("12 21", 6);
        foreach (var column in columns)
        {
            // With both settings off, neither column can be cycled or take the other's differing
            // head, so no move is left.
            column.Settings = column.Settings with { IsInventory = false, CanUseItself = false };
        }

        Assert.Null(MoveChooser.Choose(columns, 0));

        columns = Board("11 1", 6);
        columns[1].Settings = columns[1].Settings with { CanMatch = false };
        // Joining "11" and "1" makes three alike, which clears only where matching is allowed, so
        // the same move must score lower here.
        Assert.True(MoveChooser.Score(columns, 0, 1) < MoveChooser.Score(Board("11 1", 6), 0, 1), "a column that cannot match clears nothing");
    }

    /// <summary>
    /// Turns "12" into a column with head 1 and then 2. Trimming the underscore leaves no
    /// characters, hence an empty column.
    /// </summary>
    private static List<Column> Board(string board, int capacity)
    {
        var settings = new ColumnSettings(capacity);
        var columns = new List<Column>();
        foreach (var word in board.Split(' '))
        {
            columns.Add(new Column(settings, word.TrimStart('_').Select(c => c - '0').ToArray()));
        }

        return columns;
    }
}
