using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;
using Plane = Stackrun.Engine.Physics.Plane;
using Vector3 = System.Numerics.Vector3;

namespace Stackrun.Game.Board;

/// <summary>
/// Turns taps into the two-tap move: the first tap selects a column and lifts its head run, the
/// second hands that run to the tapped column. It slides the hand pointer to every target and
/// keeps the player from starting a move while the previous one is still travelling.
/// </summary>
/// <remarks>
/// A tap on a column that comes while a move holds the input lock is not lost: it waits, in
/// order with any others, and is played once the lock lifts (one per frame step, each of which
/// may lock again). Escape or the secondary button lays a selected run back, costing no move.
/// A tap of the player's that comes while a level is being dealt or a page is fading or sliding
/// is dropped instead: the board or the page over it is not yet what the player saw when they
/// aimed, as with the second and third clicks of a quick triple click on the button that started
/// the level.
/// <para>
/// A press on a column that moves farther than a tap may is a drag: it lifts that column's head
/// run, and the release plays the move onto the column under the pointer, through the same taps
/// as tap-tap (so a drag made while a move travels waits, in order, like any tap). A release
/// over the same column, over the interface or beside every column lays the run back.
/// </para>
/// </remarks>
internal sealed class PlayerController : SingletonBehaviour<PlayerController>, IUpdatable
{
    internal GameObject _hand = null!;

    internal float _handTimeToMove = 0.2f;

    private StockContainer? _previousStockContainer;

    private StockContainer? _currentStockContainer;

    private Plane _xzPlane;

    private bool _canMove = true;
    private bool _coveredLastFrame;

    // From a level's load until its board has first come to rest.
    private bool _dealing;

    private Tween? _handMove;

    // Columns tapped while the input was locked, oldest first; a drag's first tap starts a move
    // from its own column whatever an earlier tap left selected.
    private readonly Queue<(StockContainer Column, bool StartsDrag)> _waitingTaps = new();

    // The column the pointer went down on while it may start a drag; null otherwise.
    private StockContainer? _pressedColumn;

    // The press has moved farther than a tap: it is a drag from _pressedColumn.
    private bool _dragging;

    // The drag lifted _pressedColumn's run itself (or found it lifted): the release plays or lays back that selection.
    private bool _dragLifted;

    // The column lit as the drop target under a dragging pointer.
    private StockContainer? _dragTarget;

    static PlayerController() => Statics.Register(() =>
    {
        OnLiftRun = null;
        OnDropRun = null;
    });

    /// <summary>A tap selected a column and lifted its head run.</summary>
    public static event LiftRun? OnLiftRun;

    /// <summary>A second tap's move was accepted (raised after the target took the run, before it travels).</summary>
    public static event DropRun? OnDropRun;

    /// <summary>A second tap is about to hand the source's head run to the target: nothing has changed yet.</summary>
    public event Action<StockContainer, StockContainer>? MoveHandingOver;

    /// <summary>Taps are accepted: no move is travelling that locked the input.</summary>
    public bool CanMoveNow => _canMove;

    /// <summary>
    /// The player's taps reach the board now: no level is being dealt and no page is fading,
    /// sliding or popping in or out. A tap of theirs made otherwise is dropped, not kept.
    /// </summary>
    public bool TakesPlayerTaps =>
        !(_dealing && StockManager.Instance is { IsAnimating: true }) && !PageTransitions.AnyPlaying(World);

    /// <summary>The column waiting for the second tap, if any.</summary>
    public StockContainer? SelectedContainer => _previousStockContainer.IsAlive() ? _previousStockContainer : null;

    /// <summary>
    /// The board is at rest: input unlocked, nothing selected, and neither a sequence of the
    /// board nor the hand is playing. Every cell then sits in its slot under its column.
    /// </summary>
    public bool IsAtRest =>
        _canMove
        && _waitingTaps.Count == 0
        && SelectedContainer is null
        && _handMove is not { IsActive: true }
        && StockManager.Instance is not { IsAnimating: true };

    protected override void OnAwake() => _xzPlane = new Plane(Vector3.UnitY, 0f);

    protected override void OnEnable()
    {
        World.Input.FingerTap += OnFingerTap;
        StockContainer.OnHaveMoveCell += CanMove;
        StockContainer.OnCellCantMove += CanMove;
        StockManager.OnEndTurn += CanMove;
        LevelManager.OnLoadLevelData += LoadLevel;
        StockManager.OnBoardRestored += BoardRestored;
    }

    protected override void OnDisable()
    {
        World.Input.FingerTap -= OnFingerTap;
        StockContainer.OnHaveMoveCell -= CanMove;
        StockContainer.OnCellCantMove -= CanMove;
        StockManager.OnEndTurn -= CanMove;
        LevelManager.OnLoadLevelData -= LoadLevel;
        StockManager.OnBoardRestored -= BoardRestored;
    }

    /// <summary>Plays the taps that waited for the lock to lift, and cancels a selection on Escape or the secondary button.</summary>
    public void Update()
    {
        if (GameManager.CurrentState != GameState.InGame)
        {
            _waitingTaps.Clear();
        }

        if (_dealing && StockManager.Instance is not { IsAnimating: true })
        {
            _dealing = false;
        }

        // Escape and the secondary button go to the overlay on top while one is open; judged on
        // the last frame too, as the Escape that closes it may already have done so this frame.
        var covered = OverlayStack.AnyOpen || _coveredLastFrame;
        _coveredLastFrame = OverlayStack.AnyOpen;
        var input = World.Input;
        if (!covered && (input.KeyPressedThisFrame(Key.Escape) || input.SecondaryPressedThisFrame))
        {
            CancelSelection();
        }

        while (_canMove && _waitingTaps.Count > 0)
        {
            var (column, startsDrag) = _waitingTaps.Dequeue();

            // A column emptied and removed meanwhile is a tap that hits nothing.
            if (!column.IsAlive())
            {
                continue;
            }

            if (startsDrag)
            {
                LiftForDrag(column);
            }
            else
            {
                Tap(column);
            }
        }

        FollowDrag(input);
    }

    /// <summary>A drag is under way: the pointer went down on a column and has moved farther than a tap.</summary>
    public bool IsDragging => _dragging;

    /// <summary>
    /// Lays the lifted run of the selected column back into its slots and clears the selection,
    /// with the taps still waiting for the lock: the player takes back what they asked for.
    /// No move is made or counted. False when nothing was selected or waiting.
    /// </summary>
    public bool CancelSelection()
    {
        var cancelled = _waitingTaps.Count > 0;
        _waitingTaps.Clear();
        if (SelectedContainer is { } selected)
        {
            LayBack(selected);
            cancelled = true;
        }

        return cancelled;
    }

    private void LayBack(StockContainer selected)
    {
        selected.IsSelected = false;
        selected.SetColorOnContainer(0);
        selected.SetPositions(0f, 0f);
        _previousStockContainer = null;
    }

    private void OnFingerTap(Finger finger)
    {
        if (finger.IsOverGui || finger.StartedOverGui || GameManager.CurrentState != GameState.InGame || !TakesPlayerTaps)
        {
            return;
        }

        if (ColumnAt(finger.ScreenPosition) is { } tapped)
        {
            TapColumn(tapped);
        }
    }

    // The tubes and the cells carry the colliders; a hit on a cell is a hit on its column, and a
    // hit on anything else, or on nothing, is no column.
    private StockContainer? ColumnAt(System.Numerics.Vector2 screenPoint)
    {
        if (World.MainCamera is not { } camera)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(screenPoint);
        if (!_xzPlane.Raycast(ray, out _) || !World.Physics.Raycast(ray, out var hit))
        {
            return null;
        }

        return hit.GameObject.GetComponentInParent<StockContainer>();
    }

    /// <summary>
    /// The press, drag and release of one pointer press on a column. A press judged as a tap
    /// never comes here at its release: it stays within the tap's distance, and the tap event
    /// plays it. The pointer is held all through a drag, which keeps the window drawing.
    /// </summary>
    private void FollowDrag(InputState input)
    {
        var finger = input.Finger;
        if (input.PointerPressedThisFrame)
        {
            EndDrag();
            _pressedColumn = !finger.StartedOverGui && GameManager.CurrentState == GameState.InGame && TakesPlayerTaps
                ? ColumnAt(finger.StartScreenPosition)
                : null;
            return;
        }

        if (_pressedColumn is null)
        {
            return;
        }

        if (!_pressedColumn.IsAlive() || GameManager.CurrentState != GameState.InGame)
        {
            EndDrag();
            return;
        }

        if (!_dragging && finger.MaxDistance > input.TapMaxDistance)
        {
            _dragging = true;
        }

        if (_dragging && !_dragLifted && input.PointerHeld)
        {
            TryLiftDragged();
        }

        if (input.PointerHeld)
        {
            // A run the drag lifted and something else laid back (Escape, a right click, a key)
            // leaves the release nothing to drop: no column lights as if it would take it.
            var dropping = !_dragLifted || SelectedContainer == _pressedColumn;
            if (_dragging)
            {
                LightTarget(finger.IsOverGui || !dropping ? null : ColumnAt(finger.ScreenPosition));
            }

            return;
        }

        if (_dragging)
        {
            var target = input.Finger.IsOverGui ? null : ColumnAt(finger.ScreenPosition);
            DropDragged(target is not null && target != _pressedColumn ? target : null);
        }

        EndDrag();
    }

    // The dragged run lifts at once where the board takes a tap now; while a move holds the input
    // it lifts once the lock lifts, or the release hands both taps over to wait in order.
    private void TryLiftDragged()
    {
        var column = _pressedColumn!;
        if (!_canMove || _waitingTaps.Count > 0)
        {
            return;
        }

        LiftForDrag(column);
        _dragLifted = true;
    }

    // A drag moves the run of the column it started on: another column's lifted run goes back first.
    private void LiftForDrag(StockContainer column)
    {
        if (SelectedContainer is { } selected && selected != column)
        {
            LayBack(selected);
        }

        if (SelectedContainer is null)
        {
            Tap(column);
        }
    }

    private void DropDragged(StockContainer? target)
    {
        var column = _pressedColumn!;
        if (_dragLifted)
        {
            // Something else (a key, Escape) has taken the lifted run meanwhile: the drag has nothing to drop.
            if (SelectedContainer != column)
            {
                return;
            }

            if (target is null)
            {
                CancelSelection();
            }
            else
            {
                TapColumn(target);
            }

            return;
        }

        if (target is not null && TapColumn(column, startsDrag: true))
        {
            TapColumn(target);
        }
    }

    private void LightTarget(StockContainer? target)
    {
        if (target == _pressedColumn)
        {
            target = null;
        }

        if (target == _dragTarget)
        {
            return;
        }

        if (_dragTarget.IsAlive() && _dragTarget != SelectedContainer)
        {
            _dragTarget.SetColorOnContainer(0);
        }

        _dragTarget = target;
        target?.SetColorOnContainer(1);
    }

    private void EndDrag()
    {
        LightTarget(null);
        _pressedColumn = null;
        _dragging = false;
        _dragLifted = false;
    }

    /// <summary>
    /// A tap that has already been resolved to <paramref name="column"/>: the pointer's, the
    /// keyboard's pick and drop, and a replay of stored moves. Outside play it is ignored (false);
    /// while a move holds the input it waits for the lock to lift, as every tap does.
    /// </summary>
    public bool TapColumn(StockContainer column) => TapColumn(column, startsDrag: false);

    private bool TapColumn(StockContainer column, bool startsDrag)
    {
        if (GameManager.CurrentState != GameState.InGame || !column.IsAlive())
        {
            return false;
        }

        if (!_canMove || _waitingTaps.Count > 0)
        {
            _waitingTaps.Enqueue((column, startsDrag));
            return true;
        }

        if (startsDrag)
        {
            LiftForDrag(column);
        }
        else
        {
            Tap(column);
        }

        return true;
    }

    private void Tap(StockContainer tapped)
    {
        _currentStockContainer = tapped;
        if (_previousStockContainer.IsAlive())
        {
            HandOver(_previousStockContainer, _currentStockContainer);
        }
        else
        {
            Select(_currentStockContainer);
        }
    }

    private void CanMove() => _canMove = true;

    private void LoadLevel(LevelData levelData)
    {
        _canMove = true;
        _dealing = true;
        _waitingTaps.Clear();
    }

    // A restored board is at rest: no move of the old one is travelling, nothing is selected.
    private void BoardRestored(BoardSnapshot snapshot)
    {
        _canMove = true;
        _waitingTaps.Clear();
        _previousStockContainer = null;
    }

    /// <summary>
    /// The second tap. A refused move also puts the source's lifted run back into its slots:
    /// with nothing selected any more, a run left hanging out would still look selected.
    /// </summary>
    private void HandOver(StockContainer source, StockContainer target)
    {
        source.IsSelected = false;
        source.SetColorOnContainer(0);
        MoveHandingOver?.Invoke(source, target);
        var accepted = target.AddCellFromStock(source);
        if (accepted)
        {
            OnDropRun?.Invoke(source, target);
        }
        else
        {
            source.SetPositions(0f, 0f);
        }

        _handMove = _hand.Transform.MoveXTo(target.Transform.Position.X, _handTimeToMove);
        if (accepted && source.Stock.Count > 0)
        {
            _canMove = false;
        }

        _previousStockContainer = null;
    }

    private void Select(StockContainer column)
    {
        column.SetColorOnContainer(1);
        _previousStockContainer = column;
        column.SetSelected(0f, Ease.Linear);
        column.IsSelected = true;
        OnLiftRun?.Invoke(column);
    }
}
