using BenchmarkDotNet.Attributes;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;

namespace Stackrun.Benchmarks;

/// <summary>
/// The whole game scene in play (board, interface, HUD): a frame while the board is at rest
/// should allocate nothing; a move shows what one move costs from the first tap to rest.
/// </summary>
[MemoryDiagnoser]
public class BoardFrameBenchmarks
{
    // Two runs that go back and forth between the first two columns and never match.
    private static readonly int[][] Board = [[1, 2], [3, 4], [0, 1, 2]];

    private GameDriver _driver = null!;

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
            NumberCollumn = Board.Length,
            TutoLevel = true,
        };
        var game = GameBuilder.Build([], [level]);
        game.Board.StockManager.StartingBoard = Board;
        _driver = new GameDriver(game, 1f / 60f);
        _driver.World.FinishLoading();
        if (!_driver.EnterPlay(30))
        {
            throw new InvalidOperationException("The level did not start.");
        }

        // Warm up the pools and lists a move grows.
        for (var i = 0; i < 4; i++)
        {
            Move_there_and_back();
        }
    }

    [Benchmark]
    public void Frame_at_rest() => _driver.Step();

    /// <summary>Two moves: the head of the first column onto the second, and back.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void Move_there_and_back()
    {
        Move(0, 1);
        Move(1, 0);
    }

    // Plain loops, not the driver's condition callbacks, so only the game's own work is counted.
    private void Move(int from, int to)
    {
        var input = _driver.World.Input;
        _driver.TapColumn(from);
        while (input.HasPendingTaps)
        {
            _driver.Step();
        }

        _driver.TapColumn(to);
        while (input.HasPendingTaps)
        {
            _driver.Step();
        }

        while (!_driver.IsAtRest)
        {
            _driver.Step();
        }
    }
}
