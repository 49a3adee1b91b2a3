using BenchmarkDotNet.Attributes;
using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Assists;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;

namespace Stackrun.Benchmarks;

/// <summary>
/// An undo on the biggest shipped level (seven columns of fifteen, eight colours) after 100
/// moves: the frame in which the undo key is read and the board is rebuilt. It must fit in one
/// frame of the game (16.7 ms at 60 frames a second).
/// </summary>
[MemoryDiagnoser]
public class UndoBenchmarks
{
    private const string BiggestLevel = "loop_076";
    private const int MovesBeforeUndo = 100;

    private GameDriver _driver = null!;
    private UndoController _undo = null!;
    private List<UndoStep> _steps = null!;
    private BoardSnapshot _played = null!;

    [GlobalSetup]
    public void Setup()
    {
        Statics.ResetAll();
        var library = LevelLibrary.LoadForGame();
        var index = library.Tutorial.Count + library.Loop.ToList().FindIndex(l => l.Name == BiggestLevel);
        Prefs.SetInt(LevelManager.LevelIndexKey, index);
        var game = GameBuilder.Build(library);
        _undo = game.HudButtons.Undo;
        _driver = new GameDriver(game, 1f / 60f);
        _driver.World.FinishLoading();
        if (!_driver.EnterPlay(30))
        {
            throw new InvalidOperationException("The level did not start.");
        }

        // Moves to the right neighbour, skipping the refused ones, until 100 were made.
        for (var attempt = 0; _driver.Board.MovesMade < MovesBeforeUndo; attempt++)
        {
            var from = attempt % _driver.Columns.Count;
            _driver.Move(from, (from + 1 + attempt / _driver.Columns.Count % (_driver.Columns.Count - 1)) % _driver.Columns.Count);
            _driver.StepUntilAtRest(30);
            if (GameManager.CurrentState != GameState.InGame || attempt > 10 * MovesBeforeUndo)
            {
                throw new InvalidOperationException($"The level ended or stuck after {_driver.Board.MovesMade} moves.");
            }
        }

        _steps = _undo.Steps.ToList();
        _played = _driver.Board.TakeSnapshot();
    }

    /// <summary>The frame of an undo, then the frame that puts the 100 moves back for the next one.</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void Undo_frame_after_100_moves()
    {
        _driver.World.Input.PressKey(Key.Z);
        _driver.Step();
        _undo.Resume(_steps, 0);
        _driver.Board.RestoreSnapshot(_played);
        _driver.Step();
    }
}
