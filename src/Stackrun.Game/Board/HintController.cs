using Stackrun.Engine.Input;
using Stackrun.Engine.Randomness;
using Stackrun.Engine.Scene;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;
using Stackrun.Game.Solving;

namespace Stackrun.Game.Board;

/// <summary>
/// The player's hint: on H or the hint button, while a level is in play and no move is under
/// way, it asks the solver for the next move of a win from the board as it stands (its columns,
/// score and moves left, and the generator state the next replacement column will come from),
/// or, when no win is found within the caps, the most promising move; then its pointing hand
/// shows that move, pressing the source column and then the target, over and over until the
/// player does something: presses the pointer or a key, starts a move, or leaves the board.
/// Hints are free; it counts them per level, a board once: asking again for the board a hint
/// was already shown for (H while the hand shows it, or after a click that changed nothing, or
/// after an undo back to it) shows it again and counts nothing more.
/// </summary>
internal sealed class HintController : Component, IUpdatable
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    internal HintHand _hand = null!;

    /// <summary>The HUD's hint button, whose clicks ask for a hint.</summary>
    internal HintButton _button = null!;

    /// <summary>How far the solver may search for a hint; interactive, so it carries a time cap.</summary>
    internal SolveLimits _limits = SolveLimits.Hint;

    // The boards of this level a hint was counted for.
    private readonly List<SolverPosition> _countedBoards = new();

    static HintController() => Statics.Register(() => OnHintsUsedChanged = null);

    /// <summary>A hint was shown, or a level was loaded: the hints used in the current level.</summary>
    public static event HintsUsedChanged? OnHintsUsedChanged;

    public int HintsUsed { get; private set; }

    /// <summary>The move the last hint showed, in slots at the time it was shown.</summary>
    public SolverMove? LastHint { get; private set; }

    /// <summary>The hand is showing a hint.</summary>
    public bool IsShowing => _hand.IsShowing;

    public HintHand Hand => _hand;

    protected override void OnEnable()
    {
        _button.OnClicked += ShowHint;
        LevelManager.OnLoadLevelData += LoadLevel;
        StockManager.OnBoardRestored += BoardRestored;
    }

    protected override void OnDisable()
    {
        _button.OnClicked -= ShowHint;
        LevelManager.OnLoadLevelData -= LoadLevel;
        StockManager.OnBoardRestored -= BoardRestored;
    }

    public void Update()
    {
        // The player's own doing ends the hint first, so that H, which is none, starts the next.
        if (IsShowing && PlayerActed())
        {
            _hand.Stop();
        }

        if (World.Input.KeyPressedThisFrame(Key.H))
        {
            ShowHint();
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
        if (!WasCounted(position))
        {
            _countedBoards.Add(position);

            // A count brought back at its largest stays there rather than turning negative.
            if (HintsUsed < int.MaxValue)
            {
                HintsUsed++;
            }

            OnHintsUsedChanged?.Invoke(HintsUsed);
        }

        _hand.Show(board.Columns[move.From], board.Columns[move.To]);
    }

    /// <summary>Gives a resumed level back the hints it had used when it was left.</summary>
    internal void ResumeHints(int hintsUsed)
    {
        _countedBoards.Clear();
        HintsUsed = hintsUsed;
        OnHintsUsedChanged?.Invoke(HintsUsed);
    }

    /// <summary>
    /// The player pressed the pointer (on the board or a button) or a key other than the hint's
    /// own, lifted a run, set the board moving (a move, an undo), or the board is no longer
    /// in play under no page.
    /// </summary>
    private bool PlayerActed()
    {
        var input = World.Input;
        if (input.PointerPressedThisFrame || input.SecondaryPressedThisFrame
            || GameManager.CurrentState != GameState.InGame
            || OverlayStack.AnyOpen
            || PlayerController.Instance is { SelectedContainer: not null } or { CanMoveNow: false }
            || StockManager.Instance is not { IsAnimating: false })
        {
            return true;
        }

        foreach (var key in Keys)
        {
            if (key != Key.H && input.KeyPressedThisFrame(key))
            {
                return true;
            }
        }

        return false;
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

    private bool WasCounted(SolverPosition position)
    {
        foreach (var counted in _countedBoards)
        {
            if (SameBoard(counted, position))
            {
                return true;
            }
        }

        return false;
    }

    // The same cells in the same slots, score and moves left, and the same replacement columns to come.
    private static bool SameBoard(SolverPosition a, SolverPosition b)
    {
        if (a.Score != b.Score || a.MovesLeft != b.MovesLeft || a.Replacements != b.Replacements || a.Columns.Count != b.Columns.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Columns.Count; i++)
        {
            if (!a.Columns[i].AsSpan().SequenceEqual(b.Columns[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void BoardRestored(BoardSnapshot snapshot) => _hand.Stop();

    private void LoadLevel(LevelData level)
    {
        _hand.Stop();
        LastHint = null;
        _countedBoards.Clear();
        HintsUsed = 0;
        OnHintsUsedChanged?.Invoke(HintsUsed);
    }
}
