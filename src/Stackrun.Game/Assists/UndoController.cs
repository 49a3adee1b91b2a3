using Stackrun.Engine.Input;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Assists;

/// <summary>
/// Takes back moves, as many as were made in the level: Z (so also Ctrl+Z) and the HUD's undo
/// button put the board back exactly as it was at rest before the last move, generator state
/// included, so the replacement columns that follow are the ones that would have followed.
/// Only while the level is in play, with no panel open over it.
/// </summary>
/// <remarks>
/// Before every move the board is kept as a snapshot, which costs one array of values per
/// column; an undo rebuilds the columns from it in the frame of the key press.
/// </remarks>
internal sealed class UndoController : Component, IUpdatable
{
    /// <summary>The property of a level's finished report that counts its undos; absent when none was used.</summary>
    public const string UndoCountProperty = "UNDO_";

    internal StockManager _board = null!;

    /// <summary>The level manager, whose finished reports get the count of undos.</summary>
    internal LevelManager _levels = null!;

    internal PlayerController _player = null!;

    /// <summary>The HUD's undo button; interactable only while there is a move to take back.</summary>
    internal Button? _button;

    /// <summary>The button's caption, faded while there is nothing to take back.</summary>
    internal TextLabel? _caption;

    internal Color _captionEnabled = Color.White;

    internal Color _captionDisabled = new(1f, 1f, 1f, 0.35f);

    private readonly List<UndoStep> _steps = new();
    private BoardSnapshot? _pendingBefore;
    private int _travelling;
    private int _undoCount;

    /// <summary>The steps that can be taken back, oldest first.</summary>
    public IReadOnlyList<UndoStep> Steps => _steps;

    /// <summary>Undos used in the current level.</summary>
    public int UndoCount
    {
        get => _undoCount;
        internal set => _undoCount = value;
    }

    public bool CanUndo => _steps.Count > 0 && GameManager.CurrentState == GameState.InGame && !OverlayStack.AnyOpen;

    /// <summary>The steps changed: a move was made, landed or taken back, or a level began.</summary>
    public event Action<UndoChange>? StepsChanged;

    protected override void OnEnable()
    {
        _player.MoveHandingOver += OnMoveHandingOver;
        PlayerController.OnDropRun += OnDropRun;
        StockContainer.OnHaveMoveCell += OnMoveFinished;
        LevelManager.OnLoadLevelData += OnLoadLevelData;
        _levels.OnFinishedReport += OnFinishedReport;
        if (_button is not null)
        {
            _button.AddClickListener(OnButtonClicked);
        }
    }

    protected override void OnDisable()
    {
        _player.MoveHandingOver -= OnMoveHandingOver;
        PlayerController.OnDropRun -= OnDropRun;
        StockContainer.OnHaveMoveCell -= OnMoveFinished;
        LevelManager.OnLoadLevelData -= OnLoadLevelData;
        _levels.OnFinishedReport -= OnFinishedReport;
        _button?.RemoveClickListener(OnButtonClicked);
    }

    public void Update()
    {
        if (_button is not null)
        {
            var can = CanUndo;
            _button.Interactable = can;
            if (_caption is not null)
            {
                _caption.Color = can ? _captionEnabled : _captionDisabled;
            }
        }

        if (World.Input.KeyPressedThisFrame(Key.Z))
        {
            Undo();
        }

        // Also at home: a step left in flight there lands unseen, and is kept as it landed.
        if (_steps.Count > 0 && _steps[^1] is { Moves.Count: > 1, After: null } last && _travelling == 0 && !_board.IsAnimating)
        {
            last.After = _board.TakeSnapshot();
            StepsChanged?.Invoke(UndoChange.Landed);
        }
    }

    /// <summary>Takes back the last step; false when there is none or the level is not in play.</summary>
    public bool Undo()
    {
        if (!CanUndo)
        {
            return false;
        }

        var step = _steps[^1];
        _steps.RemoveAt(_steps.Count - 1);
        _travelling = 0;
        _pendingBefore = null;
        // A count at its largest stays there: the report says "very many", never a negative number.
        if (_undoCount < int.MaxValue)
        {
            _undoCount++;
        }

        _board.RestoreSnapshot(step.Before);
        StepsChanged?.Invoke(UndoChange.Undone);
        return true;
    }

    /// <summary>
    /// Puts back steps kept from an earlier visit of the same level (a resumed level) and the
    /// board of the last of them; the board itself is restored by the caller.
    /// </summary>
    public void Resume(IEnumerable<UndoStep> steps, int undoCount)
    {
        _steps.Clear();
        _steps.AddRange(steps);
        _travelling = 0;
        _pendingBefore = null;
        _undoCount = undoCount;
        StepsChanged?.Invoke(UndoChange.Replaced);
    }

    /// <summary>Adds a step replayed from storage whose board the caller has already put in place.</summary>
    internal void Append(UndoStep step)
    {
        _steps.Add(step);
        StepsChanged?.Invoke(UndoChange.Replaced);
    }

    private void OnButtonClicked() => Undo();

    // The board's data is final only when no accepted move is still travelling and no
    // replacement is still to deal: then it is the board at rest that an undo goes back to.
    private void OnMoveHandingOver(StockContainer source, StockContainer target) =>
        _pendingBefore = _travelling == 0 && !_board.IsReplacing ? _board.TakeSnapshot() : null;

    // Raised only for an accepted move; a refused one changed nothing and is forgotten.
    private void OnDropRun(StockContainer source, StockContainer target)
    {
        var before = _pendingBefore;
        _pendingBefore = null;
        _travelling++;
        if (before is not null)
        {
            // The board this move starts from is the one the step before came to rest on.
            if (_steps.Count > 0 && _steps[^1] is { Moves.Count: > 1, After: null } previous)
            {
                previous.After = before;
            }

            _steps.Add(new UndoStep(before));
        }

        if (_steps.Count > 0)
        {
            _steps[^1].Add(_board._stockContainerList.IndexOf(source), _board._stockContainerList.IndexOf(target));
        }

        StepsChanged?.Invoke(UndoChange.Moved);
    }

    private void OnMoveFinished()
    {
        if (_travelling > 0)
        {
            _travelling--;
        }
    }

    private void OnLoadLevelData(LevelData levelData)
    {
        _steps.Clear();
        _pendingBefore = null;
        _travelling = 0;
        _undoCount = 0;
        StepsChanged?.Invoke(UndoChange.Cleared);
    }

    private void OnFinishedReport(Dictionary<string, object> properties)
    {
        if (_undoCount > 0)
        {
            properties[UndoCountProperty] = _undoCount;
        }
    }
}
