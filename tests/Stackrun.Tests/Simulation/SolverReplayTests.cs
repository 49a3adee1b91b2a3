/*
 * Checks the solver against the real game: a level is solved, the moves found are passed to the
 * simulator as text, and the run must end in a win. Levels are named by sequence index, tutorial
 * levels first and loop levels after them, and the same index must be used for solving and for
 * replaying. Beyond the win itself, the tests compare move counts, stars and the columns dealt.
 */
using Stackrun.Engine.Randomness;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Tests.Simulation;

/// <summary>The solver plays the game itself: its wins replay to a won level in the real game, on the same deal.</summary>
public class SolverReplayTests
{
    [Fact]
    public void Every_shipped_levels_win_replays_to_a_won_level_in_the_simulator()
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultFolder);
        var count = library.Tutorial.Count + library.Loop.Count;
        var wins = new SolveResult[count];
        // Solving runs on up to four threads, and each index writes only its own slot of the
        // array, so no lock is needed. The replays follow one at a time in the loop below.
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = 4 },
            i => wins[i] = Solver.Solve(LevelManager.LevelAt(library.Tutorial, library.Loop, i)!, SolveLimits.Default));

        var failed = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var run = SimulationRun.Command("--level", i.ToString(System.Globalization.CultureInfo.InvariantCulture), "--moves", SolverMove.Format(wins[i].Moves));
            // Failures are collected, not asserted one by one, so a single run names all the
            // levels that fail.
            if (wins[i].Status != SolveStatus.Solved || run.Status != 0 || run.End.GetProperty("state").GetString() != "EndWin")
            {
                failed.Add($"{i} ({LevelManager.LevelAt(library.Tutorial, library.Loop, i)!.Name}): {wins[i].Status}, {run.End.GetProperty("state").GetString()}");
            }
        }

        Assert.True(failed.Count == 0, "Not won in the simulator: " + string.Join("; ", failed));
    }

    /// <param name="index">A sequence index: the tutorial levels come first.</param>
    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(18)]
    public void A_win_the_solver_finds_replays_to_a_won_level_on_the_dealt_board(int index)
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultFolder);
        var level = LevelManager.LevelAt(library.Tutorial, library.Loop, index)!;
        var result = Solver.Solve(level, SolveLimits.Default);
        Assert.Equal(SolveStatus.Solved, result.Status);

        var run = SimulationRun.Command("--level", index.ToString(System.Globalization.CultureInfo.InvariantCulture), "--moves", SolverMove.Format(result.Moves));

        Assert.Equal(0, run.Status);
        Assert.Equal("EndWin", run.End.GetProperty("state").GetString());
        Assert.Equal(result.Moves.Count, run.End.GetProperty("movesMade").GetInt32());
        Assert.Equal(3, run.End.GetProperty("stars").GetInt32());

        // The deal lines are the solver's columns: the start, then the replacements in order.
        var start = SolverPosition.Start(level)!;
        // The start position carries the generator's state as it is after the opening deal.
        // Continuing from there gives the replacement columns in the order the game deals them.
        var replacements = new RandomGenerator { State = start.Replacements };
        var expected = start.Columns.Select(c => string.Join(",", c)).ToList();
        var deals = run.OfType("deal").Select(d => string.Join(",", d.GetProperty("values").EnumerateArray().Select(v => v.GetInt32()))).ToList();
        // Only as many replacements are drawn as the run dealt. If the run dealt fewer columns
        // than the start has, nothing is added and the comparison fails.
        while (expected.Count < deals.Count)
        {
            expected.Add(string.Join(",", ColumnDeal.Deal(replacements, level.NumberCellToSpawn, level.MaxColor)));
        }

        Assert.Equal(expected, deals);
    }

    [Fact]
    public void A_win_four_moves_longer_than_the_best_on_the_first_loop_level_earns_two_stars()
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultFolder);
        var level = library.Loop[0];
        Assert.Equal((14, 30), (level.BestWin, level.MovesBudget));
        var win = Solver.Solve(level, SolveLimits.Default);

        // The index equal to the number of tutorial levels is the first loop level. Each 0>0 puts
        // a column's cells back on itself and costs a move, so four of them and the best win of 14
        // make 18 moves, which earns two stars instead of three.
        var run = SimulationRun.Command("--level", library.Tutorial.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), "--moves", "0>0,0>0,0>0,0>0," + SolverMove.Format(win.Moves));

        Assert.Equal(("EndWin", 18, 2), (run.End.GetProperty("state").GetString(), run.End.GetProperty("movesMade").GetInt32(), run.End.GetProperty("stars").GetInt32()));
    }
}
