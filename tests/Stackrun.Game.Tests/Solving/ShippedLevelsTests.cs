/*
 * Solves the tutorial and loop levels in parallel, then replays each move list from the start
 * position, so a reported win is also checked by score and depth.
 */
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Game.Tests.Solving;

/// <summary>Every level the game ships with is proven winnable within its moves.</summary>
public class ShippedLevelsTests
{
    private const int Threads = 4;

    [Fact]
    public void Every_shipped_level_has_a_win_within_its_moves()
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultFolder);
        var levels = library.Tutorial.Concat(library.Loop).Distinct().ToList();
        // An empty loop would otherwise let the checks below pass without testing it.
        Assert.NotEmpty(library.Loop);

        // Each iteration writes only its own slot, so the threads need no lock and results keep
        // the order of levels.
        var results = new SolveResult[levels.Count];
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = Threads },
            i => results[i] = Solver.Solve(levels[i], SolveLimits.Default));

        var unsolved = levels.Where((_, i) => results[i].Status != SolveStatus.Solved).Select(l => l.Name).ToList();
        Assert.True(unsolved.Count == 0, "No win found for: " + string.Join(", ", unsolved));
        for (var i = 0; i < levels.Count; i++)
        {
            var won = SolverTests.Replay(SolverPosition.Start(levels[i])!, results[i].Moves);
            Assert.True(won.Score >= levels[i].Objective && won.Depth <= results[i].MovesLeft, levels[i].Name);
        }
    }
}
