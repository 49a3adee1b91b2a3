using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;

namespace Stackrun.Simulation;

/// <summary>
/// Replays a list of moves on one level without a window: the real scene, the real tap path,
/// fixed frame steps. Writes JSON Lines (level, deal, board, move, event, log, end) to its output.
/// </summary>
public sealed partial class Simulator
{
    public const int BadInput = 2;

    private readonly SimulationOptions _options;
    private readonly TextWriter _out;
    private readonly TextWriter _err;
    private GameDriver _driver = null!;
    private JsonLines _lines = null!;
    private double _loadedAt = double.NaN;

    public Simulator(SimulationOptions options, TextWriter output, TextWriter error)
    {
        _options = options;
        _out = output;
        _err = error;
    }

    /// <summary>
    /// Called with the scene once it is built, before it runs: a benchmark swaps in the way the
    /// level in play was kept before, to weigh it against the game's.
    /// </summary>
    internal Action<BuiltGame>? Prepare { get; init; }

    /// <summary>Plays the run; 0 when it played to its end, 2 on bad input (nothing played).</summary>
    public int Run()
    {
        SimulationPlan plan;
        try
        {
            plan = SimulationPlan.Prepare(_options);
        }
        catch (InputError e)
        {
            _err.WriteLine(e.Message);
            return BadInput;
        }

        try
        {
            Play(plan);
        }
        finally
        {
            Unsubscribe();
            Prefs.Save();
            RemoveTemporaryFolder(plan.TemporaryFolder);
        }

        return 0;
    }

    private void Play(SimulationPlan plan)
    {
        Statics.ResetAll();
        if (plan.Today is { } today)
        {
            Clock.Set(today);
        }

        Prefs.Use(plan.Store);
        var game = GameBuilder.Build(plan.Tutorial, plan.Loop);
        if (plan.LevelIndex is { } index)
        {
            Prefs.SetInt(LevelManager.LevelIndexKey, index);
        }

        ApplySwitches(game.Board.ColumnTemplate);

        // A run plays its level from the deal, whatever the store holds of a level left in play.
        game.Resume.ResumeOnPlay = false;
        game.Board.StockManager.StartingBoard = plan.Board;
        Prepare?.Invoke(game);
        _driver = new GameDriver(game, 1f / _options.Fps);
        _lines = new JsonLines(_out, () => double.IsNaN(_loadedAt) ? 0 : _driver.World.Time.Time - _loadedAt);
        Subscribe(game);
        foreach (var (level, message) in plan.EarlyLog)
        {
            ((Engine.Diagnostics.ILogSink)this).Write(level, message);
        }

        _driver.World.FinishLoading();
        var deadline = _options.MaxSeconds;
        var started = plan.DailyDate is { } day
            ? _driver.EnterDailyPlay(day, Math.Min(deadline, 30))
            : _driver.EnterPlay(Math.Min(deadline, 30));
        if (started)
        {
            WriteBoard();
            foreach (var move in plan.Moves)
            {
                if (GameManager.CurrentState != GameState.InGame || TimeLeft(deadline) <= 0)
                {
                    break;
                }

                if (move.IsUndo)
                {
                    _lines.Write("undo", static _ => { });
                    _driver.Undo();
                }
                else if (move.From >= _driver.Columns.Count || move.To >= _driver.Columns.Count)
                {
                    Log.Error($"Move {move.From}>{move.To} names a slot outside the row of {_driver.Columns.Count} columns; the run stops.");
                    break;
                }
                else
                {
                    _lines.Write("move", json =>
                    {
                        json.WriteNumber("from", move.From);
                        json.WriteNumber("to", move.To);
                    });
                    _driver.Move(move.From, move.To);
                }

                // Also after the move that ends the level: what the board still does then (a
                // column clearing, its replacement dealt, the win sweep) is played and reported.
                if (_driver.StepUntilAtRest(TimeLeft(deadline)))
                {
                    WriteBoard();
                }
            }
        }
        else if (!double.IsNaN(_loadedAt) && GameManager.CurrentState is GameState.EndWin or GameState.EndLose
            && _driver.StepUntilAtRest(TimeLeft(deadline)))
        {
            // A level decided while it was dealt: the board it ended on, at rest, as after a move.
            WriteBoard();
        }

        // Saved while the run still reports: a failed save is a log line before the end.
        Prefs.Save();
        WriteShare();
        WriteEnd();
    }

    // What the daily's won page would copy, so that the text can be checked without a window.
    private void WriteShare()
    {
        if (GameManager.CurrentState == GameState.EndWin && _driver.Game.LevelManager.DailyDate is not null && _driver.Game.Share.Share.Text is { } text)
        {
            _lines.Write("share", json => json.WriteString("text", text));
        }
    }

    private static void RemoveTemporaryFolder(string? folder)
    {
        // A run that saved nothing never made its folder.
        if (folder is null || !Directory.Exists(folder))
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's own clean-up of its temporary folder.
        }
    }

    private double TimeLeft(double deadline) =>
        deadline - (double.IsNaN(_loadedAt) ? 0 : _driver.World.Time.Time - _loadedAt);

    private void ApplySwitches(StockContainer template)
    {
        if (_options.MatchSize is { } size)
        {
            template.NumberToValidateAStock = size;
        }

        if (_options.Inventory is { } inventory)
        {
            template.IsInventory = inventory;
        }

        if (_options.CanMatch is { } canMatch)
        {
            template.CanMatch = canMatch;
        }

        if (_options.CanUseItself is { } canUseItself)
        {
            template.CanUseItself = canUseItself;
        }
    }

    private void WriteBoard()
    {
        var board = _driver.Board;
        _lines.Write("board", json =>
        {
            json.WriteStartArray("columns");
            foreach (var column in board.Columns)
            {
                json.WriteStartArray();
                foreach (var cell in column.Stock)
                {
                    json.WriteNumberValue(cell.Value);
                }

                json.WriteEndArray();
            }

            json.WriteEndArray();
            json.WriteNumber("score", board.Score);
            json.WriteNumber("movesLeft", board.MovesLeft);
        });
    }

    private void WriteEnd()
    {
        var board = _driver.Board;
        _lines.Write("end", json =>
        {
            json.WriteString("state", GameManager.CurrentState.ToString());
            json.WriteNumber("score", board.Score);
            json.WriteNumber("movesLeft", board.MovesLeft);
            json.WriteNumber("movesMade", board.MovesMade);
            json.WriteNumber("seconds", Math.Round(double.IsNaN(_loadedAt) ? 0 : _driver.World.Time.Time - _loadedAt, 6));
            if (GameManager.CurrentState == GameState.EndWin)
            {
                json.WriteNumber("stars", _driver.Game.Stars.Earned);
            }
        });
    }
}
