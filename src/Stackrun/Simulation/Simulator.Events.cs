/*
 * Turns what the game raises and logs during a run into JSON lines. Play calls Subscribe after it
 * has created the line writer and before it finishes loading the scene, and the handlers then
 * write as each event is raised. Run calls Unsubscribe in its finally block, however the run
 * ended. The level handler also sets the start time from which line times and the run's time limit
 * are counted.
 */
using System.Globalization;
using Stackrun.Engine.Diagnostics;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;

namespace Stackrun.Simulation;

/// <summary>The simulator's listeners: every report of the game becomes a line, in raise order.</summary>
public sealed partial class Simulator : ILogSink
{
    /// <summary>
    /// Null until Subscribe has run; the code that reads it allows for that.
    /// </summary>
    private StockManager? _board;

    // Registered before the scene is created, so each of these runs first in its raise and the
    // lines come out in the order the game raised its events.
    private void Subscribe(BuiltGame game)
    {
        _board = game.Board.StockManager;
        Log.AddSink(this);
        LevelManager.OnLoadLevelData += OnLevelLoaded;
        _board.ColumnDealt += OnColumnDealt;
        StockContainer.OnHaveClearCell += OnHaveClearCell;
        StockContainer.OnHaveMoveCell += OnHaveMoveCell;
        StockContainer.OnCellCantMove += OnCellCantMove;
        StockContainer.OnHaveClearStock += OnHaveClearStock;
        StockManager.OnHaveWin += OnHaveWin;
        StockManager.OnGameOver += OnGameOver;
        StockManager.OnEndTurn += OnEndTurn;
        StockManager.OnContainerIsClear += OnContainerIsClear;
        GameManager.GameStateChanged += OnGameStateChanged;
    }

    /// <summary>
    /// Also runs when Play threw before subscribing: removing a handler that was not added does
    /// nothing, and only the board needs a null check. The static events outlive the run, so a
    /// handler left on them would keep this simulator reachable and writing. Keep this list matched
    /// with Subscribe.
    /// </summary>
    private void Unsubscribe()
    {
        Log.RemoveSink(this);
        LevelManager.OnLoadLevelData -= OnLevelLoaded;
        if (_board is not null)
        {
            _board.ColumnDealt -= OnColumnDealt;
        }

        StockContainer.OnHaveClearCell -= OnHaveClearCell;
        StockContainer.OnHaveMoveCell -= OnHaveMoveCell;
        StockContainer.OnCellCantMove -= OnCellCantMove;
        StockContainer.OnHaveClearStock -= OnHaveClearStock;
        StockManager.OnHaveWin -= OnHaveWin;
        StockManager.OnGameOver -= OnGameOver;
        StockManager.OnEndTurn -= OnEndTurn;
        StockManager.OnContainerIsClear -= OnContainerIsClear;
        GameManager.GameStateChanged -= OnGameStateChanged;
    }

    /// <summary>
    /// Play also calls this directly to replay the early log entries. A level other than Warning is
    /// written as "error".
    /// </summary>
    void ILogSink.Write(LogLevel level, string message) => _lines?.Write("log", json =>
    {
        json.WriteString("level", level == LogLevel.Warning ? "warning" : "error");
        json.WriteString("message", message);
    });

    private void OnLevelLoaded(LevelData level)
    {
        // Set before the line is written, so the level line itself has t 0. With a load at 1.25 s,
        // an event at 1.75 s gets t 0.5; lines before the load get 0.
        _loadedAt = _driver.World.Time.Time;
        // A board given for the run overrides the level's own count: "2,2,0/3,1/4" reports 3
        // columns.
        var columns = _board?.StartingBoard?.Count ?? level.NumberCollumn;
        _lines.Write("level", json =>
        {
            json.WriteNumber("index", LevelManager.LevelIndex);
            json.WriteString("name", level.Name);
            json.WriteNumber("maxColor", level.MaxColor);
            json.WriteNumber("stockSize", level.StockSize);
            json.WriteNumber("objective", level.Objective);
            json.WriteNumber("columns", columns);
            json.WriteNumber("movesLeft", level.MovesBudget);
            json.WriteBoolean("hard", level.HardLevel);
            json.WriteBoolean("tuto", level.TutoLevel);
            if (LevelManager.Instance?.DailyDate is { } day)
            {
                json.WriteString("daily", DayText.Of(day));
            }
        });
    }

    private void OnColumnDealt(StockContainer column)
    {
        var slot = IndexOf(column);
        _lines.Write("deal", json =>
        {
            json.WriteNumber("column", slot);
            json.WriteStartArray("values");
            foreach (var cell in column.Stock)
            {
                json.WriteNumberValue(cell.Value);
            }

            json.WriteEndArray();
        });
    }

    private void OnHaveClearCell(int value) => WriteEvent(nameof(StockContainer.OnHaveClearCell), json => json.WriteNumber("value", value));

    private void OnHaveMoveCell() => WriteEvent(nameof(StockContainer.OnHaveMoveCell));

    private void OnCellCantMove() => WriteEvent(nameof(StockContainer.OnCellCantMove));

    /// <summary>
    /// The slot is looked up while the line is written, within the raise, so it is the column's
    /// place at that moment.
    /// </summary>
    private void OnHaveClearStock(StockContainer sc) =>
        WriteEvent(nameof(StockContainer.OnHaveClearStock), json => json.WriteNumber("column", IndexOf(sc)));

    private void OnHaveWin() => WriteEvent(nameof(StockManager.OnHaveWin));

    private void OnGameOver() => WriteEvent(nameof(StockManager.OnGameOver));

    private void OnEndTurn() => WriteEvent(nameof(StockManager.OnEndTurn));

    /// <summary>
    /// The position is dropped; the line carries only the event's name.
    /// </summary>
    private void OnContainerIsClear(System.Numerics.Vector3 pos) => WriteEvent(nameof(StockManager.OnContainerIsClear));

    private void OnGameStateChanged(GameState state) =>
        WriteEvent(nameof(GameManager.GameStateChanged), json => json.WriteString("state", state.ToString()));

    /// <summary>
    /// Compares by reference, since two columns may hold equal cells. Gives -1 when there is no
    /// board yet or the column is not in the row.
    /// </summary>
    private int IndexOf(StockContainer column)
    {
        var columns = _board?.Columns;
        if (columns is null)
        {
            return -1;
        }

        for (var i = 0; i < columns.Count; i++)
        {
            if (ReferenceEquals(columns[i], column))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Names come from nameof, so renaming an event in the game changes the output. The callback
    /// must only fill json: a nested Write would clear the buffer both share.
    /// </summary>
    private void WriteEvent(string name, Action<System.Text.Json.Utf8JsonWriter>? fields = null) =>
        _lines.Write("event", json =>
        {
            json.WriteString("name", name);
            fields?.Invoke(json);
        });
}
