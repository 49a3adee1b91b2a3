using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Hud;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Assists;

/// <summary>
/// Keeps the level in play (<see cref="LevelJournal"/>) after every move, undo and hint, and when Play
/// enters that level again (after Home, or on the next start of the game) replays its moves
/// headless, within the frame after the level was dealt, so the player finds the board where
/// they left it, with their undo steps and the hints they used. A stored list that no longer
/// replays starts the level fresh with one warning in the log.
/// </summary>
/// <remarks>
/// Daily puzzles, replays of cleared levels from the level map and levels dealt without a seed
/// are not kept: none is the level of the index, or deals the same board twice from it. A daily
/// or a replay played meanwhile leaves the kept level as it was.
/// </remarks>
internal sealed class ResumeController : Component
{
    private const double RestTimeout = 30;
    private const float FrameSeconds = 1f / 60f;

    /// <summary>Lines appended, beyond twice the steps, after which the journal is written whole again.</summary>
    private const int CompactAfter = 1024;

    internal LevelManager _levels = null!;

    internal UndoController _undo = null!;

    internal StockManager _board = null!;

    internal PlayerController _player = null!;

    internal HintController? _hints;

    private LevelProgress? _pending;
    private bool _replaying;

    /// <summary>While the stored moves of a kept level replay: what they do was counted when it was first done.</summary>
    internal bool Replaying => _replaying;

    /// <summary>The level loaded last is kept; decided as it is loaded, while a daily is still known as one.</summary>
    private bool _kept;

    /// <summary>The level loaded last is a daily puzzle, whose end leaves the kept level alone.</summary>
    private bool _daily;

    // What the journal holds of the steps: how many, and of the last one its object, the moves
    // written and whether its board after was. A change is written as the lines it adds to that.
    private bool _journaled;
    private int _keptSteps;
    private int _keptUndos;
    private UndoStep? _keptLast;
    private int _keptLastMoves;
    private bool _keptLastAfter;
    private int _appended;
    private readonly byte[] _line = new byte[32];

    /// <summary>Whether Play resumes a stored level. Tools that replay levels from their deal turn it off.</summary>
    public bool ResumeOnPlay { get; set; } = true;

    /// <summary>The level in play as stored now, or null when nothing is stored or it is damaged.</summary>
    public static LevelProgress? Stored()
    {
        var text = LevelJournal.Of(Prefs.Store).Read(out _);
        return text is null ? null : LevelProgress.ReadJournal(text, out _);
    }

    private static LevelJournal Journal => LevelJournal.Of(Prefs.Store);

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

    // Read before the first level load, which forgets what was kept of any level.
    protected override void Awake() => _pending = ReadStored();

    protected override void OnDestroy() => Journal.Close();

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
        MoveOutOfPreferences();
        var text = Journal.Read(out var problem);
        var progress = text is null ? null : LevelProgress.ReadJournal(text, out problem);
        if (progress is null && problem.Length > 0)
        {
            Log.Warning($"The stored level in progress is damaged ({problem}); it is forgotten and the level starts fresh.");
            Forget();
        }

        return progress;
    }

    /// <summary>
    /// Earlier versions kept the level in play as one preference: it moves to the journal, which
    /// then stands for it. A preference left beside a journal is the older of the two.
    /// </summary>
    private static void MoveOutOfPreferences()
    {
        var old = Prefs.GetString(LevelProgress.PreferenceKey, "");
        if (old.Length == 0 || (!Journal.Exists && !Journal.Write(old + "\n")))
        {
            return;
        }

        Prefs.DeleteKey(LevelProgress.PreferenceKey);
        Prefs.Save();
    }

    private void OnStepsChanged(UndoChange change)
    {
        if (change == UndoChange.Cleared)
        {
            // A level was loaded: what was kept of another is forgotten, but a daily forgets nothing.
            _kept = IsKept(_levels.CurrentLevelData);
            _daily = _levels.IsOutsideSequence;
            if (_kept && !_replaying)
            {
                Forget();
            }

            return;
        }

        if (!Keeps())
        {
            return;
        }

        var written = _journaled && change switch
        {
            UndoChange.Moved => KeepMoved(),
            UndoChange.Landed => KeepLanded(),
            UndoChange.Undone => KeepUndone(),
            _ => false,
        };
        if (!written)
        {
            WriteWhole();
        }

        // At home a step left in flight comes to rest, and Play brings the level back with it.
        if (GameManager.CurrentState == GameState.Home)
        {
            _pending = Progress();
        }
    }

    // The count a level load resets is kept with the level's first move.
    private void OnHintsUsedChanged(int hintsUsed)
    {
        if (hintsUsed <= 0 || !Keeps())
        {
            return;
        }

        if (!_journaled || !Append(_line.AsSpan(0, LevelProgress.HintsLine(_line, hintsUsed))))
        {
            WriteWhole();
        }
    }

    /// <summary>The level in play is kept now: while it is played, and at home, where a step left in flight lands.</summary>
    private bool Keeps()
    {
        var state = GameManager.CurrentState;
        return !_replaying && _kept && (state == GameState.InGame || (state == GameState.Home && _undo.Steps.Count > 0));
    }

    /// <summary>A move: a new step after the last one written, or one more move of it. False when the steps are not what the journal holds.</summary>
    private bool KeepMoved()
    {
        var steps = _undo.Steps;
        if (steps.Count == _keptSteps + 1 && (_keptSteps == 0 || ReferenceEquals(steps[^2], _keptLast)))
        {
            if (_keptLast is { } previous && !AppendRest(previous))
            {
                return false;
            }

            var step = steps[^1];
            if (!AppendMove(LevelProgress.NewStep, step.Moves[0]))
            {
                return false;
            }

            _keptSteps++;
            _keptLast = step;
            _keptLastMoves = 1;
            _keptLastAfter = false;
            return AppendRest(step);
        }

        return steps.Count == _keptSteps && steps.Count > 0 && ReferenceEquals(steps[^1], _keptLast) && AppendRest(steps[^1]);
    }

    private bool KeepLanded()
    {
        var steps = _undo.Steps;
        return steps.Count == _keptSteps && steps.Count > 0 && ReferenceEquals(steps[^1], _keptLast) && AppendRest(steps[^1]);
    }

    private bool KeepUndone()
    {
        var steps = _undo.Steps;
        if (steps.Count != _keptSteps - 1 || _undo.UndoCount != _keptUndos + 1 || !Append([LevelProgress.Undone, (byte)'\n']))
        {
            return false;
        }

        _keptSteps--;
        _keptUndos++;

        // Every step before the last was written whole before the next one began.
        KeptLast(steps.Count > 0 ? steps[^1] : null);
        return true;
    }

    /// <summary>Writes the moves of the last written step made since, and its board after once it has one.</summary>
    private bool AppendRest(UndoStep step)
    {
        for (; _keptLastMoves < step.Moves.Count; _keptLastMoves++)
        {
            if (!AppendMove(LevelProgress.JoinedMove, step.Moves[_keptLastMoves]))
            {
                return false;
            }
        }

        if (step.After is { } after && !_keptLastAfter)
        {
            if (!Append(System.Text.Encoding.UTF8.GetBytes(LevelProgress.LandedLine(after))))
            {
                return false;
            }

            _keptLastAfter = true;
        }

        return true;
    }

    /// <summary>
    /// Appends one line. The journal is written whole again once the lines appended since its
    /// last whole write outnumber the steps by far (undos that took many back), so that reading
    /// it stays as quick as the level is long.
    /// </summary>
    private bool Append(ReadOnlySpan<byte> line) => ++_appended <= CompactAfter + 2 * _keptSteps && Journal.Append(line);

    private bool AppendMove(byte kind, (int From, int To) move) => Append(_line.AsSpan(0, LevelProgress.MoveLine(_line, kind, move)));

    /// <summary>Writes the level in play whole, as its first line; forgets it when there is nothing to keep.</summary>
    private void WriteWhole()
    {
        var progress = Progress();
        if (progress.Moves.Count == 0 && progress.Undos == 0 && progress.Hints == 0)
        {
            Forget();
            return;
        }

        _journaled = Journal.Write(progress.ToJournal());
        _appended = 0;
        _keptSteps = _undo.Steps.Count;
        _keptUndos = _undo.UndoCount;
        KeptLast(_keptSteps > 0 ? _undo.Steps[^1] : null);
    }

    private void KeptLast(UndoStep? step)
    {
        _keptLast = step;
        _keptLastMoves = step?.Moves.Count ?? 0;
        _keptLastAfter = step?.After is not null;
    }

    /// <summary>The level in play as the undo steps have it.</summary>
    private LevelProgress Progress()
    {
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

        return new LevelProgress(LevelManager.LevelIndex, LevelProgress.Describe(_levels.CurrentLevelData!), _undo.UndoCount, moves)
        {
            Joined = joined,
            Hints = _hints?.HintsUsed ?? 0,
        };
    }

    private void Forget()
    {
        _journaled = false;
        if (Journal.Exists)
        {
            Journal.Delete();
        }

        if (Prefs.HasKey(LevelProgress.PreferenceKey))
        {
            Prefs.DeleteKey(LevelProgress.PreferenceKey);
            Prefs.Save();
        }
    }

    private bool IsKept(LevelData? level) => level is { Seed: >= 0 } && !_levels.IsOutsideSequence;

    private void Replay(LevelProgress progress)
    {
        var suspended = FeedbackCues.Suspended;
        FeedbackCues.Suspended = true;
        _replaying = true;
        string? problem;
        try
        {
            problem = PlayMoves(progress);
            if (problem is null)
            {
                _undo.UndoCount = progress.Undos;
                _hints?.ResumeHints(progress.Hints);
            }
        }
        finally
        {
            _replaying = false;
            FeedbackCues.Suspended = suspended;
        }

        if (problem is null)
        {
            // Written whole: moves made in flight that never came to rest were let go, and the
            // changes the journal gathered since its last whole write are read once, not again.
            // A game killed on its last move leaves a journal whose replay ends the level: the
            // end has forgotten it, and it is not written again under the level that follows.
            if (GameManager.CurrentState == GameState.InGame)
            {
                WriteWhole();
            }

            return;
        }

        Log.Warning($"The stored moves of level {LevelManager.NumberOf(progress.Index)} do not replay ({problem}); the level starts fresh.");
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

        // A drop of cells equal to a full column's head goes past its capacity, as the rules
        // allow; no column of a game holds more than every slot of the largest board together.
        const int mostCells = LevelLimits.MaxColumns * LevelLimits.MaxStockSize;
        foreach (var column in after.Columns)
        {
            if (column.Length > mostCells)
            {
                return $"the board after move {step.First + step.Count} has a column of {column.Length} cells, more than the {mostCells} any board holds";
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
