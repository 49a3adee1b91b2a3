using System.Globalization;
using Stackrun.Engine.Randomness;
using Stackrun.Game.Levels;
using Stackrun.Game.Rules;

namespace Stackrun.Tests.Simulation;

/// <summary>The real board, moved by taps and stepped to rest, shows what the rules model says after every move.</summary>
public class BoardModelReplayTests
{
    /// <param name="index">A sequence index: the tutorial levels come first.</param>
    /// <param name="matchSize">Under 3, dealt columns match too: at the start and every replacement.</param>
    [Theory]
    [InlineData(5, 3, 1)]
    [InlineData(12, 3, 2)]
    [InlineData(20, 2, 3)]
    [InlineData(23, 2, 4)]
    [InlineData(8, 2, 5)]
    [InlineData(38, 2, 6)]
    [InlineData(3, 2, 7)]

    // Both columns of the move empty; the first replacement's own match then wins the level,
    // after the second one has joined.
    [InlineData(4, 2, 139)]

    // Every dealt column clears whole.
    [InlineData(20, 1, 6)]
    public void Random_moves_leave_the_board_as_the_rules_model_leaves_it(int index, int matchSize, int seed)
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultFolder);
        var level = LevelManager.LevelAt(library.Tutorial, library.Loop, index)!;
        var generator = new RandomGenerator(level.Seed);
        var rules = new ColumnSettings(level.StockSize, MatchSize: matchSize);
        var model = BoardModel.Start(new ColumnDealer(rules, level.NumberCellToSpawn, level.MaxColor, generator.Range), level.NumberCollumn, level.Objective, level.MovesBudget);
        var random = new Random(seed);
        var moves = Enumerable.Range(0, 40).Select(_ => (From: random.Next(level.NumberCollumn), To: random.Next(level.NumberCollumn))).ToList();

        var run = SimulationRun.Command(
            "--level", index.ToString(CultureInfo.InvariantCulture),
            "--match-size", matchSize.ToString(CultureInfo.InvariantCulture),
            "--moves", string.Join(",", moves.Select(m => $"{m.From}>{m.To}")));

        Assert.Equal(0, run.Status);
        var boards = run.OfType("board");
        Assert.Equal(Show(model), Show(boards[0]));
        var played = 0;
        foreach (var (from, to) in moves)
        {
            if (model.IsWon || model.IsLost)
            {
                break;
            }

            model.Play(from, to);
            played++;
            Assert.True(Show(model) == Show(boards[played]), $"after move {played}, {from}>{to}: model {Show(model)} board {Show(boards[played])} moves {string.Join(",", moves.Select(m => $"{m.From}>{m.To}"))}");
        }

        Assert.Equal(boards.Count - 1, played);
        var state = run.End.GetProperty("state").GetString();
        Assert.Equal(model.IsWon ? "EndWin" : model.IsLost ? "EndLose" : "InGame", state);
        Assert.Equal(model.MovesMade, run.End.GetProperty("movesMade").GetInt32());
    }

    /// <summary>Given stacks deal as dealt columns: matched when they may, replaced when their matching empties them.</summary>
    [Theory]
    [InlineData("2,2,2,0/1,0/3,1", 3)]
    [InlineData("2,2,0/1,1/3,3,1,3,3,3,3", 2)]
    [InlineData("4,4/0/1,2", 2)]
    public void A_starting_board_is_dealt_as_the_rules_model_deals_it(string board, int matchSize)
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultFolder);
        var level = LevelManager.LevelAt(library.Tutorial, library.Loop, 20)!;
        var stacks = board.Split('/').Select(c => c.Split(',').Select(int.Parse).ToArray()).ToArray();
        var generator = new RandomGenerator(level.Seed);
        var rules = new ColumnSettings(level.StockSize, MatchSize: matchSize);
        var model = BoardModel.Start(new ColumnDealer(rules, level.NumberCellToSpawn, level.MaxColor, generator.Range), stacks.Length, level.Objective, level.MovesBudget, stacks);

        var run = SimulationRun.Command("--level", "20", "--board", board, "--match-size", matchSize.ToString(CultureInfo.InvariantCulture));

        Assert.Equal(0, run.Status);
        Assert.Equal(Show(model), Show(run.OfType("board")[0]));
    }

    private static string Show(BoardModel model) =>
        "[" + string.Join(",", model.Columns.Select(c => "[" + string.Join(",", c.Values.ToArray()) + "]")) + $"] {model.Score} {model.MovesLeft}";

    private static string Show(System.Text.Json.JsonElement board) =>
        SimulationRun.Columns(board.GetProperty("columns")) + $" {board.GetProperty("score").GetInt32()} {board.GetProperty("movesLeft").GetInt32()}";
}
