using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Hud;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Assists;

/// <summary>
/// Keeps the level in play in the preference store after every move and undo, and when Play
/// enters that level again (after Home, or on the next start of the game) replays its moves
/// headless, within the frame after the level was dealt, so the player finds the board where
/// they left it, with their undo steps and the hints they used. A stored list that no longer
/// replays starts the level fresh with one warning in the log.
/// </summary>
/// <remarks>
/// Daily puzzles and levels dealt without a seed are not kept: neither deals the same board
/// twice from its index alone. A daily played meanwhile leaves the kept level as it was.
/// </remarks>
public sealed class ResumeController : Component
{
    private const double RestTimeout = 30;
    private const float FrameSeconds = 1f / 60f;

    internal LevelManager _levels = null!;

    internal UndoController _undo = null!;

    internal StockManager _board = null!;

    internal PlayerController _player = null!;

    internal HintController? _hints;

    private LevelProgress? _pending;
    private bool _replaying;

    /// <summary>The level loaded last is kept; decided as it is loaded, while a daily is still known as one.</summary>
    private bool _kept;

    /// <summary>The level loaded last is a daily puzzle, whose end leaves the kept level alone.</summary>
    private bool _daily;

    /// <summary>Whether Play resumes a stored level. Tools that replay levels from their deal turn it off.</summary>
    public bool ResumeOnPlay { get; set; } = true;

    /// <summary>The level in play as stored now, or null when nothing is stored.</summary>
    public static LevelProgress? Stored()
    {
        var text = Prefs.GetString(LevelProgress.PreferenceKey, "");
        return text.Length == 0 ? null : LevelProgress.Parse(text, out _);
    }

    protected override void OnEnable()
    {
        GameManager.GameStateChanged += OnGameStateChanged;
        _undo.StepsChanged += OnStepsChanged;
        HintController.OnHintsUsedChanged += OnHintsUsedChanged;
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        _undo.StepsChanged -= OnStepsChanged;
        HintController.OnHintsUsedChanged -= OnHintsUsedChanged;
    }

    // Read before the first level load, which stores its own fresh, empty progress.
    protected override void Awake() => _pending = ReadStored();

    private void OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.Home:
                _pending = ReadStored();
                break;
            case GameState.InGame:
                var pending = _pending;
                _pending = null;
                if (pending is not null && ResumeOnPlay && IsKept(_levels.CurrentLevelData) && pending.Index == LevelManager.LevelIndex)
                {
                    // The level was loaded in this same raise; its moves are played once the frame has ended.
                    World.RunAfterFrame(() => Replay(pending));
                }

                break;
            case GameState.EndWin:
            case GameState.EndLose:
                if (!_daily)
                {
                    Forget();
                }

                break;
        }
    }

    private LevelProgress? ReadStored()
    {
        var text = Prefs.GetString(LevelProgress.PreferenceKey, "");
        if (text.Length == 0)
        {
            return null;
        }

        var progress = LevelProgress.Parse(text, out var problem);
        if (progress is null)
        {
            Log.Warning($"The stored level in progress is damaged ({problem}); it is forgotten and the level starts fresh.");
            Forget();
        }

        return progress;
    }

    private void OnStepsChanged(UndoChange change)
    {
        if (change == UndoChange.Cleared)
        {
            // A level was loaded: what was kept of another is forgotten, but a daily forgets nothing.
            _kept = IsKept(_levels.CurrentLevelData);
            _daily = _levels.DailyDate is not null;
            if (_kept && !_replaying)
            {
                Forget();
            }

            return;
        }

        Keep();
    }

    // The count a level load resets is kept with the level's first move.
    private void OnHintsUsedChanged(int hintsUsed)
    {
        if (hintsUsed > 0)
        {
            Keep();
        }
    }

    /// <summary>
    /// Stores the moves of the level in play; nothing when it has none. Also at home, where a
    /// step left in flight comes to rest and is kept with the board it landed on.
    /// </summary>
    private void Keep()
    {
        var state = GameManager.CurrentState;
        if (_replaying || !(state == GameState.InGame || (state == GameState.Home && _undo.Steps.Count > 0)) || !_kept)
        {
            return;
        }

        var moves = new List<(int, int)>();
        var joined = new List<JoinedMoves>();
        foreach (var step in _undo.Steps)
        {
            if (step.Moves.Count > 1)
            {
                joined.Add(new JoinedMoves(moves.Count, step.Moves.Count, step.After));
            }

            moves.AddRange(step.Moves);
        }

        var hints = _hints?.HintsUsed ?? 0;
        if (moves.Count == 0 && _undo.UndoCount == 0 && hints == 0)
        {
            Forget();
            return;
        }

        var progress = new LevelProgress(LevelManager.LevelIndex, LevelProgress.Describe(_levels.CurrentLevelData!), _undo.UndoCount, moves) { Joined = joined, Hints = hints };
        Prefs.SetString(LevelProgress.PreferenceKey, progress.ToText());
        Prefs.Save();
        if (state == GameState.Home)
        {
            _pending = progress;
        }
    }

    private static void Forget()
    {
        if (Prefs.HasKey(LevelProgress.PreferenceKey))
        {
            Prefs.DeleteKey(LevelProgress.PreferenceKey);
            Prefs.Save();
        }
    }

    private bool IsKept(LevelData? level) => level is { Seed: >= 0 } && _levels.DailyDate is null;

    private void Replay(LevelProgress progress)
    {
        var suspended = FeedbackCues.Suspended;
        FeedbackCues.Suspended = true;
        _replaying = true;
        string? problem;
        try
        {
            problem = PlayMoves(progress);
        }
        finally
        {
            _replaying = false;
            FeedbackCues.Suspended = suspended;
        }

        if (problem is null)
        {
            _undo.UndoCount = progress.Undos;
            _hints?.ResumeHints(progress.Hints);
            Keep();
            return;
        }

        Log.Warning($"The stored moves of level {progress.Index + 1} do not replay ({problem}); the level starts fresh.");
        Forget();
        if (GameManager.CurrentState == GameState.InGame)
        {
            _levels.Restart();
        }
    }

    /// <summary>
    /// Plays the moves as taps on their columns, each from a board at rest, stepping the world
    /// headless; the reason it could not, or null. The taps skip the pointer's tests only:
    /// whatever covers the board as the level begins (a tutorial menu) stays for the player.
    /// </summary>
    private string? PlayMoves(LevelProgress progress)
    {
        if (progress.Level != LevelProgress.Describe(_levels.CurrentLevelData!))
        {
            return "the level has changed since";
        }

        var refused = false;
        void OnRefused() => refused = true;
        StockContainer.OnCellCantMove += OnRefused;
        try
        {
            var joined = 0;
            for (var i = 0; i < progress.Moves.Count; i++)
            {
                if (!StepUntilAtRest() || GameManager.CurrentState != GameState.InGame)
                {
                    return $"the level did not wait for move {i + 1}";
                }

                var step = joined < progress.Joined.Count && progress.Joined[joined].First == i ? progress.Joined[joined++] : null;
                if (step is { After: { } after })
                {
                    if (PutInFlightStep(progress, step, after) is { } unfit)
                    {
                        return unfit;
                    }

                    i += step.Count - 1;
                    continue;
                }

                var columns = _board.Columns;
                var (from, to) = progress.Moves[i];
                if (from >= columns.Count || to >= columns.Count)
                {
                    return $"move {i + 1}, {from}>{to}, names a column outside the row of {columns.Count}";
                }

                _player.TapColumn(columns[from]);
                _player.TapColumn(columns[to]);
                if (refused)
                {
                    return $"move {i + 1}, {from}>{to}, was refused";
                }

                // The game closed before a step made in flight came to rest: only its first move
                // was made from a board at rest, and the moves made in flight are let go.
                if (step is not null)
                {
                    i += step.Count - 1;
                }
            }

            // The last move may decide the level: it was still travelling when the player left
            // for the home screen, and its outcome is what Play brings back.
            return StepUntilAtRest() || GameManager.CurrentState != GameState.InGame
                ? null
                : "the level did not come to rest after the moves";
        }
        finally
        {
            StockContainer.OnCellCantMove -= OnRefused;
        }
    }

    /// <summary>
    /// Puts the board the moves of <paramref name="step"/> came to rest on in place of the board
    /// at rest now, as one undo step back to it; the reason it could not, or null. A board that
    /// had decided the level decides it again.
    /// </summary>
    private string? PutInFlightStep(LevelProgress progress, JoinedMoves step, BoardSnapshot after)
    {
        if (after.Columns.Count > LevelLimits.MaxColumns)
        {
            return $"the board after move {step.First + step.Count} has {after.Columns.Count} columns, more than the {LevelLimits.MaxColumns} a level may have";
        }

        // A column holds at most its level's capacity, itself within the limits.
        var capacity = Math.Min(_board._stockSize, LevelLimits.MaxStockSize);
        foreach (var column in after.Columns)
        {
            if (column.Length > capacity)
            {
                return $"the board after move {step.First + step.Count} has a column of {column.Length} cells, more than the {capacity} its level holds";
            }
        }

        var colors = _board._cellPoolSpawn.Count;
        foreach (var column in after.Columns)
        {
            foreach (var value in column)
            {
                if (value < 0 || value >= colors)
                {
                    return $"the board after move {step.First + step.Count} holds a colour {value} the level does not have";
                }
            }
        }

        if (after.Columns.Count == 0)
        {
            return $"the board after move {step.First + step.Count} has no column";
        }

        var undoStep = new UndoStep(_board.TakeSnapshot());
        for (var m = step.First; m < step.First + step.Count; m++)
        {
            undoStep.Add(progress.Moves[m].From, progress.Moves[m].To);
        }

        undoStep.After = after;
        _board.RestoreSnapshot(after);
        _undo.Append(undoStep);
        _board.DecideRestored();
        return null;
    }

    /// <summary>
    /// Steps until the board is at rest. The replay taps its moves in pairs, so a column selected
    /// or a tap waiting meanwhile is the player's: a column key pressed with the Play click, or a
    /// tap delivered during these steps, on a board about to become the stored one. It is laid
    /// back; the stored moves come first.
    /// </summary>
    private bool StepUntilAtRest()
    {
        var end = World.Time.Time + RestTimeout;
        while (!_player.IsAtRest)
        {
            if (World.Time.Time >= end)
            {
                return false;
            }

            _player.CancelSelection();
            World.Step(FrameSeconds);
        }

        return true;
    }
}
