using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;

namespace Stackrun.Benchmarks;

/// <summary>
/// The whole game in play with the hand cursor shown: a frame in which the pointer moves and
/// the hand follows it should allocate nothing; a press shows what one click effect costs (a
/// pooled ring and its growth tween).
/// </summary>
[MemoryDiagnoser]
public class HandCursorBenchmarks
{
    // Left of the three columns, where a press taps nothing.
    private static readonly Vector2 Over = new(20f, 600f);

    private GameDriver _driver = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Statics.ResetAll();
        var level = new LevelData
        {
            Name = "bench",
            MaxColor = 5,
            NumberCellToSpawn = 3,
            StockSize = 10,
            Seed = 1,
            Objective = 100,
            NumberCollumn = 3,
        };
        _driver = new GameDriver(GameBuilder.Build([], [level]), 1f / 60f);
        _driver.World.FinishLoading();
        if (!_driver.EnterPlay(30))
        {
            throw new InvalidOperationException("The level did not start.");
        }

        // Warm up the ring pool.
        for (var i = 0; i < 60; i++)
        {
            Press_and_release();
        }
    }

    [Benchmark]
    public void Frame_with_the_hand_following_the_pointer()
    {
        _frame++;
        _driver.World.Input.SetPointer(Over + new Vector2(_frame % 40, _frame % 25), false);
        _driver.Step();
    }

    /// <summary>A press and its release.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void Press_and_release()
    {
        var input = _driver.World.Input;
        input.SetPointer(Over, true);
        _driver.Step();
        input.SetPointer(Over, false);
        _driver.Step();
    }
}
