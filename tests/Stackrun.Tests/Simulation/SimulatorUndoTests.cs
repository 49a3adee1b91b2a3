using System.Text.Json;
using Stackrun.Engine.Scene;
using static Stackrun.Tests.Simulation.SimulationRun;

namespace Stackrun.Tests.Simulation;

public sealed class SimulatorUndoTests : IDisposable
{
    public SimulatorUndoTests() => Statics.ResetAll();

    public void Dispose() => Statics.ResetAll();

    /// <summary>
    /// A run with "m,u,m" in the middle prints, after its second m, exactly what a run with a
    /// single m prints after it: the same deals, events, boards and end, only later in game time.
    /// </summary>
    [Theory]
    [InlineData("", "0>1", "1>2,2>3,3>4")]                       // a match
    [InlineData("1/1,1/2,3/4/5/6/0", "0>1", "2>3,3>4")]          // two emptied columns dealt again
    [InlineData("", "0>1,1>2", "2>3")]                           // two steps taken back
    [InlineData("1/1,1/2,3/4/5/6/0", "2>3", "0>1,0>2")]          // the replacements come after the undo
    public void Undo_then_the_same_moves_prints_what_never_undoing_prints(string board, string moves, string after)
    {
        var undos = string.Join(",", moves.Split(',').Select(_ => "u"));
        var once = Run(board, $"0>2,{moves},{after}");
        var again = Run(board, $"0>2,{moves},{undos},{moves},{after}");

        var moveCount = moves.Split(',').Length;
        var expected = Comparable(After(once, 1 + moveCount));
        Assert.Contains(expected, l => l.StartsWith("type=\"move\"", StringComparison.Ordinal));
        Assert.Equal(expected, Comparable(After(again, 1 + 2 * moveCount)));
        Assert.Equal(once.End.GetProperty("movesMade").GetInt32(), again.End.GetProperty("movesMade").GetInt32());
    }

    [Fact]
    public void An_undo_is_a_line_of_its_own_followed_by_the_board_of_before_the_move()
    {
        var run = Run("", "0>1,u");

        var types = run.Lines.Select(Type).Where(t => t is "move" or "undo" or "board").ToList();
        Assert.Equal(["board", "move", "board", "undo", "board"], types);
        var boards = run.OfType("board");
        Assert.Equal(Columns(boards[0].GetProperty("columns")), Columns(boards[2].GetProperty("columns")));
        Assert.Equal(boards[0].GetProperty("movesLeft").GetInt32(), boards[2].GetProperty("movesLeft").GetInt32());
        Assert.Equal(0, run.End.GetProperty("movesMade").GetInt32());
    }

    // Sequence index 58 is a loop level of eight colours; the board of seven columns that an
    // empty board text stands for holds a match on 1>2, 2>3, 3>4, and every slot the moves name exists.
    private const string SevenColumns = "4,2,3,5,2,2,3/0,1,0,1,1,4,5/4,4,0,2,0,3,7/1,4,0,5,6,2,3/4,7,7,1,4,3,2/2,6,5,0,2,6,6/7,4,1,5,5,6,5";

    private static SimulationRun Run(string board, string moves)
    {
        string[] args = ["--level", "58", "--board", board.Length > 0 ? board : SevenColumns, "--moves", moves];
        var run = Command(args);
        Assert.Equal(0, run.Status);
        return run;
    }

    /// <summary>The lines after the n-th move line.</summary>
    private static IEnumerable<JsonElement> After(SimulationRun run, int moves)
    {
        var seen = 0;
        return run.Lines.SkipWhile(l => Type(l) != "move" || ++seen < moves).Skip(1);
    }

    // Game time and the end's seconds are later in the run with undos; everything else must match.
    private static List<string> Comparable(IEnumerable<JsonElement> lines) =>
        lines.Select(l => string.Join(";", l.EnumerateObject()
            .Where(p => p.Name is not ("t" or "seconds"))
            .Select(p => p.Name + "=" + p.Value.GetRawText()))).ToList();
}
