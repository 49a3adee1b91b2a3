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
        Assert.NotEmpty(library.Loop);

        var results = new SolveResult[levels.Count];
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = Threads },
            i => results[i] = Solver.Solve(levels[i], SolveLimits.Default));

        var unsolved = levels.Where((_, i) => results[i].Status != SolveStatus.Solved).Select(l => l.Name).ToList();
        Assert.True(unsolved.Count == 0, "No win found for: " + string.Join(", ", unsolved));
        for (var i = 0; i < levels.Count; i++)
        {
            var won = SolverTests.Replay(SolverPosition.Start(levels[i])!, results[i].Moves);
            Assert.True(won.Score >= levels[i].Objective && won.Depth <= results[i].MovesLeft, levels[i].Name);

            // The stars are measured by the table the game ships: it must be this solver's.
            Assert.True(results[i].Moves.Count == levels[i].BestWin, $"{levels[i].Name}: the solver wins in {results[i].Moves.Count}, the shipped table says {levels[i].BestWin}; run 'stackrun levels solve --best-wins'");
        }

        Assert.Empty(library.BestWinProblems);
    }

    /// <summary>
    /// The whole ensemble rates the list in <c>stackrun levels curve</c>; here one cheap model the
    /// generator never saw, on fewer games, so that a list made easier toward its end shows.
    /// </summary>
    [Fact]
    public void The_loop_list_grows_harder_for_a_held_out_model_and_has_the_variety_asked_for()
    {
        var loop = LevelLibrary.Load(LevelLibrary.DefaultFolder).Loop;
        var model = PlayerModels.HeadsOnly;
        Assert.True(PlayerModels.IsHeldOut(model));

        var rates = new double[loop.Count];
        Parallel.For(0, loop.Count, new ParallelOptions { MaxDegreeOfParallelism = Threads }, i => rates[i] = ModelRating.Of(loop[i], model, 24).WinRate);

        Assert.True(loop.Count >= 100, $"{loop.Count} loop levels");
        Assert.False(LevelCurve.IsSaturated(rates));
        Assert.Empty(LevelCurve.FallingFaults(rates));
        Assert.Empty(LoopVariety.Faults(loop));
        Assert.Equal(loop.Count, loop.Select(l => l.Name).Distinct().Count());
    }

    /// <summary>
    /// A breather must hold for any player, not only for the models that picked its seed, so it
    /// is easy by its shape: fewer colours than the hard level before it, room to spare in every
    /// column, and no wider than the boards around it.
    /// </summary>
    [Fact]
    public void The_level_after_each_hard_level_is_a_loose_board()
    {
        var loop = LevelLibrary.Load(LevelLibrary.DefaultFolder).Loop;
        Assert.Contains(loop, l => l.HardLevel);
        for (var i = 0; i < loop.Count; i++)
        {
            if (!loop[i].HardLevel)
            {
                continue;
            }

            var breather = loop[(i + 1) % loop.Count];
            Assert.False(breather.HardLevel, breather.Name);
            Assert.True(breather.MaxColor < loop[i].MaxColor, $"{breather.Name} has {breather.MaxColor} colours, the hard {loop[i].Name} {loop[i].MaxColor}");
            Assert.True(breather.StockSize - breather.NumberCellToSpawn >= 2, $"{breather.Name} deals {breather.NumberCellToSpawn} cells into columns of {breather.StockSize}");
            Assert.True(breather.NumberCollumn <= 4, $"{breather.Name} has {breather.NumberCollumn} columns");
        }
    }

    [Fact]
    public void An_index_stored_past_the_loop_lists_end_wraps_and_no_changed_level_takes_an_earlier_name()
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultFolder);
        var (t, l) = (library.Tutorial.Count, library.Loop.Count);

        Assert.Same(library.Loop[5], LevelManager.LevelAt(library.Tutorial, library.Loop, t + l + 5));
        Assert.Same(library.Loop[^1], LevelManager.LevelAt(library.Tutorial, library.Loop, t + (3 * l) - 1));
        Assert.Equal(["tuto_01", "tuto_02", "tuto_03"], library.Tutorial.Select(x => x.Name));

        // Best results are kept by level name, and the loop list once named its levels level_01 to
        // level_60: a level of another deal under one of those names would show a stranger's best.
        Assert.DoesNotContain(library.Loop, x => x.Name.StartsWith("level_", StringComparison.Ordinal));
    }
}
