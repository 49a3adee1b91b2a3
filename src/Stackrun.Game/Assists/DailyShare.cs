using System.Globalization;
using System.Text;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Daily;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Assists;

/// <summary>
/// The result of a won daily puzzle as a short text to share, made of what the won page shows:
/// the day, the stars, the moves used against the budget, the hints, and a row of squares, one
/// for each move, green where it cleared cells. Kept with the day (<see cref="KeyPrefix"/>), so
/// that the calendar can share a solved day again. Nothing is sent anywhere: Share only puts the
/// text on the clipboard.
/// </summary>
internal sealed class DailyShare : Component
{
    /// <summary>The preference key of a day's text is this followed by the day (yyyy-MM-dd).</summary>
    public const string KeyPrefix = "DailyShare.";

    internal const string Cleared = "\U0001F7E9";
    internal const string Missed = "\u2B1C";

    internal LevelManager _levels = null!;

    internal StockManager _board = null!;

    internal UndoController _undo = null!;

    internal HintController? _hints;

    /// <summary>Where the text goes; none in a run without a window, where Share copies nothing.</summary>
    internal IClipboard? _clipboard;

    private readonly List<bool> _cleared = new();
    private DateTime? _wonDay;

    /// <summary>The text of the daily puzzle won last, as it is shared; null when the last level was not a won daily.</summary>
    public string? Text { get; private set; }

    /// <summary>The stored text of <paramref name="day"/>'s won puzzle; null when there is none.</summary>
    public static string? TextOf(DateTime day)
    {
        var text = Prefs.ReadString(KeyPrefix + DayText.Of(day), "");
        return text.Length == 0 ? null : text;
    }

    /// <summary>The text made of these figures, one square a move.</summary>
    public static string Compose(DateTime day, int stars, int movesUsed, int budget, int hints, IReadOnlyList<bool> cleared)
    {
        var text = new StringBuilder("Stackrun daily ").Append(DayText.Of(day)).Append(' ');
        for (var i = 1; i <= LevelStars.Most; i++)
        {
            text.Append(i <= stars ? '\u2605' : '\u2606');
        }

        text.Append(CultureInfo.InvariantCulture, $" {movesUsed}/{budget} moves, ");
        text.Append(hints switch { 0 => "no hints", 1 => "1 hint", _ => string.Create(CultureInfo.InvariantCulture, $"{hints} hints") });
        if (cleared.Count > 0)
        {
            text.Append('\n');
            foreach (var move in cleared)
            {
                text.Append(move ? Cleared : Missed);
            }
        }

        return text.ToString();
    }

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when there is no clipboard or no text.</summary>
    public bool Copy(string? text)
    {
        if (text is null || _clipboard is null)
        {
            return false;
        }

        _clipboard.SetText(text);
        return true;
    }

    protected override void OnEnable()
    {
        GameManager.GameStateChanged += OnGameStateChanged;
        StockContainer.OnHaveClearCell += OnClearCell;
        StockContainer.OnHaveMoveCell += OnMoveFinished;
        _undo.StepsChanged += OnStepsChanged;
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        StockContainer.OnHaveClearCell -= OnClearCell;
        StockContainer.OnHaveMoveCell -= OnMoveFinished;
        _undo.StepsChanged -= OnStepsChanged;
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.EndWin && _levels.DailyDate is { } day)
        {
            _wonDay = day;
            Compose();
        }
        else
        {
            _wonDay = null;
            if (state != GameState.Home)
            {
                Text = null;
            }
        }
    }

    // A move's cells clear as it lands, and the replacements it brings in may clear after it.
    private void OnClearCell(int cells)
    {
        if (_cleared.Count > 0)
        {
            _cleared[^1] = true;
        }

        if (_wonDay is not null)
        {
            Compose();
        }
    }

    // The win is reported while its move is still being counted: the count that follows is that move's.
    private void OnMoveFinished()
    {
        if (_wonDay is not null)
        {
            Compose();
        }
    }

    private void OnStepsChanged(UndoChange change)
    {
        switch (change)
        {
            case UndoChange.Cleared:
                _cleared.Clear();
                break;
            case UndoChange.Moved:
                _cleared.Add(false);
                break;
            case UndoChange.Undone:
                var keep = Math.Clamp(_board.MovesMade, 0, _cleared.Count);
                _cleared.RemoveRange(keep, _cleared.Count - keep);
                break;
        }
    }

    private void Compose()
    {
        if (_wonDay is not { } day || _levels.CurrentLevelData is not { } level)
        {
            return;
        }

        var moves = _board.MovesMade;
        var text = Compose(day, LevelStars.Of(level, moves), moves, level.MovesBudget, _hints?.HintsUsed ?? 0, _cleared);
        if (text != Text)
        {
            Text = text;
            Prefs.SetString(KeyPrefix + DayText.Of(day), text);
            Prefs.Save();
        }
    }
}
