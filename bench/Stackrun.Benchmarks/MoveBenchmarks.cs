using BenchmarkDotNet.Attributes;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Assists;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;

namespace Stackrun.Benchmarks;

/// <summary>
/// A move, from the first tap to rest, on a level with a history of <see cref="History"/> moves
/// before it, with the preferences in a data folder as the game keeps them: without keeping the
/// level in play, keeping it the old way (the whole history written again), and as the game
/// keeps it now. Every iteration starts again from the same history, so each move is made on a
/// history of <see cref="History"/> to <see cref="History"/> + 256 moves.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(128)]

// An iteration is short (a few milliseconds): enough of them that the runtime has compiled the
// move's code with full optimisation before any is measured.
[WarmupCount(30)]
[IterationCount(30)]
public class MoveBenchmarks
{
    public enum Keeping
    {
        None,
        WholeHistory,
        Appended,
    }

    // Two runs that go back and forth between the first two columns and never match.
    private static readonly int[][] Board = [[1, 2], [3, 4], [0, 1, 2]];

    private string _folder = null!;
    private GameDriver _driver = null!;
    private UndoController _undo = null!;
    private List<UndoStep> _steps = null!;
    private BoardSnapshot _played = null!;

    [Params(10, 100, 400, 1600)]
    public int History { get; set; }

    [ParamsAllValues]
    public Keeping Keep { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("stackrun-bench-").FullName;
        Statics.ResetAll();
        Prefs.Use(PreferenceStore.Open(_folder));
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

        // Past the first level, which opens "How to play" over the board.
        Prefs.SetInt(LevelManager.LevelIndexKey, 1);
        var game = GameBuilder.Build([], [level]);
        switch (Keep)
        {
            case Keeping.None:
                game.Resume.Enabled = false;
                break;
            case Keeping.WholeHistory:
                WholeHistoryKeeping.Use(game);
                break;
        }

        game.Board.StockManager.StartingBoard = Board;
        _undo = game.HudButtons.Undo;
        _driver = new GameDriver(game, 1f / 60f);
        _driver.World.FinishLoading();
        if (!_driver.EnterPlay(30))
        {
            throw new InvalidOperationException("The level did not start.");
        }

        for (var i = 0; i < History / 2; i++)
        {
            Move_there_and_back();
        }

        _steps = _undo.Steps.ToList();
        _played = _driver.Board.TakeSnapshot();
    }

    [IterationSetup]
    public void BackToTheHistory()
    {
        _undo.Resume(_steps, 0);
        _driver.Board.RestoreSnapshot(_played);
        _driver.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Two moves: the head of the first column onto the second, and back.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void Move_there_and_back()
    {
        Move(0, 1);
        Move(1, 0);
    }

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
