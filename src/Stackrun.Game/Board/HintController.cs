using System.Numerics;
using Stackrun.Engine.Input;
using Stackrun.Engine.Randomness;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;
using Stackrun.Game.Solving;

namespace Stackrun.Game.Board;

/// <summary>
/// The player's hint: on H or the hint button, while a level is in play and no move is under
/// way, it asks the solver for the next move of a win from the board as it stands (its columns,
/// score and moves left, and the generator state the next replacement column will come from),
/// or, when no win is found within the caps, the most promising move; then it slides the hand
/// pointer to that move's source column and on to its target, with a tap of the hand on each.
/// Hints are free; it counts them per level.
/// </summary>
public sealed class HintController : Component, IUpdatable
{
    internal GameObject _hand = null!;

    internal float _slideDuration = 0.25f;

    internal float _holdDuration = 0.15f;

    /// <summary>The hand swells by this much and back, as a tap, on the source and on the target.</summary>
    internal float _pulseScale = 1.6f;

    internal float _pulseDuration = 0.15f;

    private Vector3? _handScale;

    /// <summary>How far the solver may search for a hint; interactive, so it carries a time cap.</summary>
    internal SolveLimits _limits = SolveLimits.Hint;

    private Sequence? _showing;

    static HintController() => Statics.Register(() => OnHintsUsedChanged = null);

    /// <summary>A hint was shown, or a level was loaded: the hints used in the current level.</summary>
    public static event HintsUsedChanged? OnHintsUsedChanged;

    public int HintsUsed { get; private set; }

    /// <summary>The move the last hint showed, in slots at the time it was shown.</summary>
    public SolverMove? LastHint { get; private set; }

    /// <summary>The hand is on its way through a hint.</summary>
    public bool IsShowing => _showing is { IsActive: true };

    protected override void OnEnable()
    {
        HintButton.OnClicked += ShowHint;
        LevelManager.OnLoadLevelData += LoadLevel;
    }

    protected override void OnDisable()
    {
        HintButton.OnClicked -= ShowHint;
        LevelManager.OnLoadLevelData -= LoadLevel;
    }

    public void Update()
    {
        if (World.Input.KeyPressedThisFrame(Key.H))
        {
            ShowHint();
        }

        // The player has started a move: the hand is theirs again.
        if (PlayerController.Instance?.SelectedContainer is not null)
        {
            StopShowing();
        }
    }

    /// <summary>
    /// Shows the next move, unless no level is in play, an overlay covers it, a move is under way
    /// or half made, or no move changes anything.
    /// </summary>
    public void ShowHint()
    {
        if (GameManager.CurrentState != GameState.InGame
            || OverlayStack.AnyOpen
            || StockManager.Instance is not { } board
            || board.IsAnimating
            || PlayerController.Instance is { CanMoveNow: false } or { SelectedContainer: not null }
            || board.Columns.Count == 0
            || Position(board) is not { } position
            || Solver.Solve(position, _limits).BestMove is not { } move)
        {
            return;
        }

        LastHint = move;
        HintsUsed++;
        OnHintsUsedChanged?.Invoke(HintsUsed);
        StopShowing();
        var hand = _hand.Transform;
        var scale = _handScale ??= hand.LocalScale;
        _showing = Tweens.Sequence()
            .Append(hand.MoveXTo(board.Columns[move.From].Transform.Position.X, _slideDuration))
            .Append(hand.ScaleTo(scale * _pulseScale, _pulseDuration))
            .Append(hand.ScaleTo(scale, _pulseDuration))
            .AppendInterval(_holdDuration)
            .Append(hand.MoveXTo(board.Columns[move.To].Transform.Position.X, _slideDuration))
            .Append(hand.ScaleTo(scale * _pulseScale, _pulseDuration))
            .Append(hand.ScaleTo(scale, _pulseDuration));
    }

    /// <summary>Gives a resumed level back the hints it had used when it was left.</summary>
    internal void ResumeHints(int hintsUsed)
    {
        HintsUsed = hintsUsed;
        OnHintsUsedChanged?.Invoke(HintsUsed);
    }

    /// <summary>Ends a hint under way and gives the hand back its own size.</summary>
    private void StopShowing()
    {
        if (!IsShowing)
        {
            return;
        }

        _showing!.Kill();
        _hand.Transform.LocalScale = _handScale!.Value;
    }

    /// <summary>The board as the solver sees it; null while a column is empty (it is on its way out).</summary>
    internal static SolverPosition? Position(StockManager board)
    {
        var columns = new int[board.Columns.Count][];
        for (var i = 0; i < columns.Length; i++)
        {
            var stock = board.Columns[i].Stock;
            if (stock.Count == 0)
            {
                return null;
            }

            columns[i] = new int[stock.Count];
            for (var j = 0; j < stock.Count; j++)
            {
                columns[i][j] = stock[j].Value;
            }
        }

        return new SolverPosition
        {
            Columns = columns,
            Rules = board.Columns[0].Settings,
            Objective = board.Objective,
            Score = board.Score,
            MovesLeft = board.MovesLeft,
            Colors = board._maxColors,
            CellsPerColumn = board._numberCellToSpawn,
            Replacements = Rng.State,
        };
    }

    private void LoadLevel(LevelData level)
    {
        StopShowing();
        LastHint = null;
        HintsUsed = 0;
        OnHintsUsedChanged?.Invoke(HintsUsed);
    }
}
