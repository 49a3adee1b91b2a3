using BenchmarkDotNet.Attributes;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Benchmarks;

/// <summary>
/// The solver on the biggest shipped level (most columns, then the highest objective): a hint
/// from its dealt board, with the hint's caps but no time cap so that every run searches the
/// same, and a whole solve as the shipped-level test runs it.
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private static readonly SolveLimits HintWithoutClock = SolveLimits.Hint with { MaxTime = null };

    private LevelData _level = null!;
    private SolverPosition _start = null!;

    [GlobalSetup]
    public void Setup()
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultFolder);
        _level = library.Loop.OrderByDescending(l => l.NumberCollumn).ThenByDescending(l => l.Objective).First();
        _start = SolverPosition.Start(_level)!;
        Console.WriteLine($"// {_level.Name}: {_level.NumberCollumn} columns, {_level.MaxColor} colours, objective {_level.Objective}");
    }

    [Benchmark]
    public SolverMove? Hint_on_the_biggest_level() => Solver.Solve(_start, HintWithoutClock).BestMove;

    [Benchmark]
    public int Solve_the_biggest_level() => Solver.Solve(_level, SolveLimits.Default).Moves.Count;
}
