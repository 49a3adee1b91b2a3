/*
 * Runs the simulator through SimulationRun.Command on levels and boards small enough to work out
 * by hand, and checks the JSON lines it writes: which ones appear, in what order and with what
 * values. A test passes the whole run as arguments, then picks lines out by type and compares
 * positions with IndexOf; AssertWellFormed holds the rules common to all runs and AssertEnd
 * compares the end line. In a column's list the first value is the end that moves take from and
 * land on, so 0>1 puts the leading run of equal values of column 0 in front of column 1.
 */
using System.Text.Json;
using Stackrun.Engine.Randomness;
using Stackrun.Engine.Scene;
using static Stackrun.Tests.Simulation.SimulationRun;

namespace Stackrun.Tests.Simulation;

public sealed class SimulatorOutputTests : IDisposable
{
    private readonly SimulationFolder _folder = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so the static state is reset before the test here
    /// and after it in Dispose. Without both, a run could start from what another test left behind.
    /// </summary>
    public SimulatorOutputTests() => Statics.ResetAll();

    public void Dispose()
    {
        _folder.Dispose();
        Statics.ResetAll();
    }

    [Fact]
    public void A_level_won_while_it_is_dealt_prints_its_board_at_rest_before_the_end_and_one_win()
    {
        // With one colour all cells are equal: 12 columns of 30 make 360 cells, and the whole deal
        // clears, far past the objective of 20. The score of 360 and the single OnHaveWin show
        // that clearing goes on past the objective while the win is raised once.
        var level = _folder.Write("dealt.json", """{ "MaxColor": 1, "NumberCellToSpawn": 30, "StockSize": 30, "Seed": 1, "Objective": 20, "NumberCollumn": 12 }""");

        var run = Command("--level-file", level, "--moves", "0>1");

        AssertWellFormed(run);
        Assert.Empty(run.OfType("move"));
        var board = run.Single("board");
        // The end line is last, so Count - 2 is the line right before it: nothing may come between
        // the board at rest and the end.
        Assert.Equal(run.Lines.Count - 2, IndexOf(run, board));
        Assert.Equal(360, board.GetProperty("score").GetInt32());
        Assert.Equal("EndWin", run.End.GetProperty("state").GetString());
        Assert.Equal(1, run.EventNames.Count(n => n == "OnHaveWin"));
        Assert.Empty(run.OfType("log"));
    }

    /// <summary>
    /// Traced: 0&gt;1 puts 0,0 in front of 0,1, giving 0,0,0,1. The three 0s clear, which scores 3
    /// and meets the objective of 3, and leaves [1]. Column 0 is now empty and is removed, so the
    /// last board is [[1],[2,1]].
    /// </summary>
    [Fact]
    public void A_won_run_writes_the_level_the_deal_the_board_the_move_and_its_events_in_raise_order()
    {
        var run = Command("--level-file", _folder.SmallLevel(), "--board", "0,0/0,1/2,1", "--moves", "0>1");

        AssertWellFormed(run);
        var level = run.Single("level");
        Assert.Equal(0, level.GetProperty("index").GetInt32());
        Assert.Equal("small", level.GetProperty("name").GetString());
        Assert.Equal(
            (3, 5, 3, 3, 3, false, false),
            (level.GetProperty("maxColor").GetInt32(), level.GetProperty("stockSize").GetInt32(),
                level.GetProperty("objective").GetInt32(), level.GetProperty("columns").GetInt32(),
                level.GetProperty("movesLeft").GetInt32(), level.GetProperty("hard").GetBoolean(),
                level.GetProperty("tuto").GetBoolean()));

        var deals = run.OfType("deal");
        Assert.Equal([0, 1, 2], deals.Select(d => d.GetProperty("column").GetInt32()));
        // GetRawText keeps the JSON as written, so this also fixes the order of the values and the
        // absence of spaces.
        Assert.Equal("[[0,0],[0,1],[2,1]]", "[" + string.Join(",", deals.Select(d => d.GetProperty("values").GetRawText())) + "]");

        var boards = run.OfType("board");
        Assert.Equal(2, boards.Count);
        var board = boards[0];
        Assert.Equal("[[0,0],[0,1],[2,1]]", Columns(board.GetProperty("columns")));
        Assert.Equal((0, 3), (board.GetProperty("score").GetInt32(), board.GetProperty("movesLeft").GetInt32()));
        Assert.True(IndexOf(run, deals[^1]) < IndexOf(run, board));

        var move = run.Single("move");
        Assert.Equal((0, 1), (move.GetProperty("from").GetInt32(), move.GetProperty("to").GetInt32()));
        Assert.True(IndexOf(run, board) < IndexOf(run, move));

        // The emptied source is reported at the end of the slide, before it is removed; the
        // clear is scored before the win, and the move is counted last.
        var afterMove = run.Lines.Skip(IndexOf(run, move)).Where(l => Type(l) == "event").ToList();
        // Lines stand in the order the events were raised. AssertInOrder looks at first
        // occurrences only, so other events may stand between the named ones.
        var names = afterMove.Select(e => e.GetProperty("name").GetString()!).ToList();
        AssertInOrder(names, "OnHaveClearStock", "OnContainerIsClear");
        AssertInOrder(names, "OnHaveClearCell", "OnHaveWin", "GameStateChanged", "OnHaveMoveCell");
        // Single fails on a second event of the same name, so this line and the next two also
        // prove that each was raised just once after the move.
        Assert.Equal(0, afterMove.Single(e => e.GetProperty("name").GetString() == "OnHaveClearStock").GetProperty("column").GetInt32());
        Assert.Equal(3, afterMove.Single(e => e.GetProperty("name").GetString() == "OnHaveClearCell").GetProperty("value").GetInt32());
        Assert.Equal("EndWin", afterMove.Single(e => e.GetProperty("name").GetString() == "GameStateChanged").GetProperty("state").GetString());

        // The move that won is also followed by the board at rest, after the win sweep: the
        // removed source was not replaced, and nothing is reported after that line but the end.
        Assert.Equal("[[1],[2,1]]", Columns(boards[1].GetProperty("columns")));
        Assert.Equal(run.Lines.Count - 2, IndexOf(run, boards[1]));
        AssertEnd(run, "EndWin", score: 3, movesLeft: 2, movesMade: 1);
        Assert.Equal(3, run.End.GetProperty("stars").GetInt32());
        Assert.Equal(0, run.Status);
        Assert.Empty(run.Error);
    }

    /// <summary>
    /// Traced from [0,1],[2,1],[1,2]: the first 0&gt;1 gives [1],[0,2,1],[1,2]. The second empties
    /// column 0, which is removed, so the others shift left and a new column is dealt at index 2.
    /// The third puts 1 in front of [1,2]; two 1s do not clear, the third move is spent and the
    /// level is lost. The fourth move, 1&gt;2, gets no line.
    /// </summary>
    [Fact]
    public void A_lost_run_stops_at_game_over_with_moves_left_over_unplayed()
    {
        var run = Command("--level-file", _folder.SmallLevel(), "--board", "0,1/2,1/1,2", "--moves", "0>1,0>1,0>1,1>2");

        AssertWellFormed(run);
        Assert.Equal(3, run.OfType("move").Count);

        // A board at rest after the start and after each move, the one that ended the level too.
        var boards = run.OfType("board");
        Assert.Equal([3, 2, 1, 0], boards.Select(b => b.GetProperty("movesLeft").GetInt32()));
        Assert.Equal("[[1],[0,2,1],[1,2]]", Columns(boards[1].GetProperty("columns")));

        // The second move empties its source; the replacement is dealt at the right end.
        Assert.Equal(4, run.OfType("deal").Count);
        // Three columns from the board plus one replacement make four deals; index 2 is the right
        // end of three columns.
        Assert.Equal(2, run.OfType("deal")[^1].GetProperty("column").GetInt32());
        Assert.Equal(["OnHaveMoveCell", "OnGameOver", "GameStateChanged"], run.EventNames.TakeLast(3));
        Assert.Equal("EndLose", run.OfType("event")[^1].GetProperty("state").GetString());
        AssertEnd(run, "EndLose", score: 0, movesLeft: 0, movesMade: 3);
        Assert.False(run.End.TryGetProperty("stars", out _));
        Assert.Equal(0, run.Status);
    }

    /// <summary>
    /// An empty group is an empty column, wherever it stands, and it stays empty: no replacement is
    /// dealt for it. The last case fills the stock size of 5 and uses values above the level's
    /// three colours, which are dealt as given.
    /// </summary>
    [Theory]
    [InlineData("1,2//0/2", "[[1,2],[],[0],[2]]")]
    [InlineData("", "[[]]")]
    [InlineData("2,1/", "[[2,1],[]]")]
    [InlineData("1/2", "[[1],[2]]")]
    [InlineData("7,7,0,0,6", "[[7,7,0,0,6]]")]
    public void The_board_option_deals_one_column_per_group_in_place_of_the_seeded_deal(string spec, string columns)
    {
        var run = Command("--level-file", _folder.SmallLevel(), "--board", spec);

        AssertWellFormed(run);
        // Splitting an empty string gives one empty piece, so the empty spec counts as one column,
        // matching [[]].
        var count = spec.Split('/').Length;
        Assert.Equal(count, run.Single("level").GetProperty("columns").GetInt32());
        Assert.Equal(Enumerable.Range(0, count), run.OfType("deal").Select(d => d.GetProperty("column").GetInt32()));
        Assert.Equal(columns, Columns(run.Single("board").GetProperty("columns")));
        AssertEnd(run, "InGame", score: 0, movesLeft: 3, movesMade: 0);
    }

    /// <summary>
    /// Both runs move a lone 0 in front of [1,2] and end with [0,1,2],[2,1] and a new column at
    /// index 2. In one the left column empties, in the other the right one, so a replacement that
    /// depended on the emptied slot would show up as a difference.
    /// </summary>
    [Fact]
    public void Replacement_columns_are_dealt_from_the_seeded_generator_whichever_column_emptied()
    {
        var level = _folder.SmallLevel();
        var left = Command("--level-file", level, "--board", "0/1,2/2,1", "--moves", "0>1");
        var right = Command("--level-file", level, "--board", "1,2/2,1/0", "--moves", "2>0");

        // The start deal came from the board, so the replacement takes the first draws of the seed.
        Rng.InitState(7);
        // The holes are evaluated from left to right, so the first draw is the column's first
        // value. Both runs are over by now, so reseeding the shared generator cannot disturb them.
        var expected = $"[{Rng.Range(0, 3)},{Rng.Range(0, 3)}]";
        foreach (var run in new[] { left, right })
        {
            var replacement = run.OfType("deal")[^1];
            Assert.Equal(4, run.OfType("deal").Count);
            Assert.Equal(2, replacement.GetProperty("column").GetInt32());
            Assert.Equal(expected, replacement.GetProperty("values").GetRawText());
            Assert.Equal("[[0,1,2],[2,1]," + expected + "]", Columns(run.OfType("board")[^1].GetProperty("columns")));
        }
    }

    /// <summary>
    /// The first two switches make the move refused: it still gets its move line, but costs
    /// nothing. With matching off, 1&gt;0 brings three 0s together and is counted, yet nothing
    /// clears; column 1 keeps its 1, so no event for an emptied column mixes in.
    /// </summary>
    [Theory]
    [InlineData("--inventory", "0>1", "OnCellCantMove OnEndTurn", 0)]
    [InlineData("--can-use-itself", "0>0", "OnCellCantMove OnEndTurn", 0)]
    [InlineData("--can-match", "1>0", "OnHaveMoveCell", 1)]
    public void A_switch_set_to_false_changes_every_column_of_the_run(string option, string move, string events, int movesMade)
    {
        var run = Command("--level-file", _folder.SmallLevel(), "--board", "0,0/0,1/2,1", "--moves", move, option, "false");

        AssertWellFormed(run);
        var afterMove = run.Lines.Skip(IndexOf(run, run.Single("move"))).Where(l => Type(l) == "event");
        Assert.Equal(events, string.Join(" ", afterMove.Select(e => e.GetProperty("name").GetString())));
        // A positive value would be a count of cleared cells, as in OnHaveClearCell; none of the
        // three switches may lead to a clear.
        Assert.DoesNotContain(run.OfType("event"), e => e.TryGetProperty("value", out var v) && v.GetInt32() > 0);
        AssertEnd(run, "InGame", score: 0, movesLeft: 3 - movesMade, movesMade: movesMade);
    }

    /// <summary>
    /// With a match size of 2 the column 0,0 clears as soon as it is dealt, and its score of 2
    /// meets the objective of 2. The level is won before 1&gt;2 can be played, so that move has no
    /// line.
    /// </summary>
    [Fact]
    public void A_level_won_while_it_is_dealt_ends_the_run_there_with_its_board_at_rest()
    {
        var run = Command("--level-file", _folder.SmallLevel(objective: 2), "--board", "0,0/1/2", "--match-size", "2", "--moves", "1>2");

        AssertWellFormed(run);
        Assert.Equal(run.Lines.Count - 2, IndexOf(run, run.Single("board")));
        Assert.Empty(run.OfType("move"));
        AssertEnd(run, "EndWin", score: 2, movesLeft: 2, movesMade: 0);

        // At rest once the deal and the win's sweep of a second are over, not at --max-seconds.
        Assert.True(run.End.GetProperty("seconds").GetDouble() < 3, $"the run went on after the win: {run.End}");
    }

    [Fact]
    public void Two_runs_with_the_same_arguments_write_the_same_lines()
    {
        string[] args = ["--level", "3", "--moves", "0>1,1>2,2>0,0>2,1>0,2>1,0>0,1>1,2>0,0>1,1>2,2>1"];

        var first = Command(args);
        var second = Command(args);

        AssertWellFormed(first);
        Assert.True(first.OfType("move").Count > 3, "the run played too little to compare");
        // The outputs are compared as text, so game times and dealt values must repeat too, not
        // just the moves.
        Assert.Equal(first.Output, second.Output);
    }

    /// <summary>Every line has its game time, never going back; one level line right after entering play; the end line last.</summary>
    private static void AssertWellFormed(SimulationRun run)
    {
        Assert.NotEmpty(run.Lines);
        var previous = 0.0;
        foreach (var line in run.Lines)
        {
            Assert.True(line.TryGetProperty("t", out var t) && t.ValueKind == JsonValueKind.Number, $"no time on {line}");
            Assert.True(t.GetDouble() >= previous, $"time went back at {line}");
            previous = t.GetDouble();
        }

        // The level line must come directly after the event that enters play, so the line at level
        // - 1 is looked at. Single also fails if a run writes no level line or two.
        var level = IndexOf(run, run.Single("level"));
        var entered = run.Lines[level - 1];
        Assert.Equal(("event", "InGame"), (Type(entered), entered.GetProperty("state").GetString()));
        Assert.Single(run.OfType("end"));
        Assert.Equal("end", Type(run.End));
        // The end line gives its time twice, and both must agree: seconds is the game time at
        // which the run stopped.
        Assert.Equal(run.End.GetProperty("t").GetDouble(), run.End.GetProperty("seconds").GetDouble());
    }

    private static void AssertEnd(SimulationRun run, string state, int score, int movesLeft, int movesMade)
    {
        var end = run.End;
        Assert.Equal(
            (state, score, movesLeft, movesMade),
            (end.GetProperty("state").GetString(), end.GetProperty("score").GetInt32(),
                end.GetProperty("movesLeft").GetInt32(), end.GetProperty("movesMade").GetInt32()));
    }

    /// <summary>Each name occurs, and the first occurrences come in this order.</summary>
    private static void AssertInOrder(List<string> names, params string[] expected)
    {
        // A missing name gives -1, which is ruled out first; otherwise it would sort to the front
        // and could pass as being in order. Positions 2, 5, 9 equal their sorted copy and pass; 5,
        // 2, 9 do not.
        var positions = expected.Select(n => names.IndexOf(n)).ToList();
        Assert.DoesNotContain(-1, positions);
        Assert.True(positions.SequenceEqual(positions.Order()), $"expected {string.Join(" < ", expected)} in [{string.Join(", ", names)}]");
    }

    /// <summary>
    /// Lines are matched by their raw text, so two identical lines both give the index of the
    /// first. A line that is not in the run gives -1.
    /// </summary>
    private static int IndexOf(SimulationRun run, JsonElement line) =>
        run.Lines.FindIndex(l => l.GetRawText() == line.GetRawText());
}
