using System.Numerics;
using Stackrun.Engine.Randomness;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Game.Rules;

namespace Stackrun.Game.Board;

/// <summary>
/// The board manager: owns the row of columns, builds and deals a fresh board at every level
/// load, and keeps the score and the moves left (the turn rules are the second half of this
/// class). The slot of a column is its index in the list: slot i lies at the board root plus
/// i column steps plus the row offset.
/// </summary>
internal sealed partial class StockManager : SingletonBehaviour<StockManager>, IUpdatable
{
    private const float ClearOnRestartDelay = 0.25f;

    /// <summary>Spare columns kept before any level was loaded: as many as a shipped level has at most.</summary>
    internal const int SpareColumnsAtStart = 4;

    /// <summary>Free cells of each colour kept in the pool before any level was loaded: a shipped deal of three colours takes up to eight of one.</summary>
    internal const int SpareCellsAtStart = 8;

    private const int MostSpareCells = 2 * SpareCellsAtStart;

    // Spares made in one frame outside play: a copy costs a few hundredths of a millisecond.
    private const int SparesPerFrame = 2;

    /// <summary>New cells appear this far beyond the top of their column and travel in.</summary>
    private static readonly Vector3 DealEntryOffset = new(0f, 0f, 2f);

    internal List<StockContainer> _stockContainerList = new();

    internal List<Cell> _cellPoolSpawn = new();

    // The templates of the deal in progress, reused from deal to deal.
    private readonly List<Cell> _dealtTemplates = new();

    internal TextLabel? _textSliderNForMatch;

    internal TextLabel? _textSliderMoveBetweenWave;

    internal GameObject _stockContainerTemplate = null!;

    internal GameObject _stockContainer = null!;

    internal Vector3 _stockContainerOffsetPerCollumn = new(1f, 0f, 0f);

    internal Vector3 _stockContainerOffset;

    internal int _maxColors = 5;

    internal int _numberCellToSpawn = 8;

    internal int _stockSize = 15;

    internal int _objective = 100;

    internal int _numberCollumn = 3;

    internal int _nMovesLeft = 250;

    internal bool _hardlevel;

    internal GameObject? _levelContainer;

    internal List<Cell> _nextCell = new();

    internal int _nMovedCell;

    internal int _nScore;

    // The steps of the column replacements under way, so a new board can end the old board's.
    private readonly List<Tween> _replacements = new();

    // Columns taken off the row whose sequences may still play: a move's cells can be on their
    // way to a column that matched away meanwhile, and that move still ends in its report.
    private readonly List<StockContainer> _removedColumns = new();

    // The column being dealt, as values: the draws are made on it by the column rules first.
    private readonly Column _dealing = new();

    // Fresh copies of the column template, made while no level is in play and kept inactive, so
    // that a level load (the frame that first shows the board) moves them into the row instead
    // of copying the template there. As many as the largest board loaded so far. The cells'
    // pool is kept stocked the same way (see MakeSpare).
    private readonly Stack<GameObject> _spareColumns = new();
    private GameObject? _spareRoot;
    private int _spareTarget = SpareColumnsAtStart;
    private int _spareCellTarget = SpareCellsAtStart;

    static StockManager() => Statics.Register(() =>
    {
        OnEndTurn = null;
        OnContainerIsClear = null;
        OnSceneInit = null;
        OnBoardRestored = null;
    });

    /// <summary>A report of cleared cells found the score at or above the objective.</summary>
    /// <remarks>Kept with the game's state, which hears it, as <see cref="BoardOutcomes.OnHaveWin"/>.</remarks>
    public static event HaveWin? OnHaveWin
    {
        add => BoardOutcomes.OnHaveWin += value;
        remove => BoardOutcomes.OnHaveWin -= value;
    }

    /// <summary>A move was refused (or <see cref="AddCellInUpStock"/> was called).</summary>
    public static event EndTurn? OnEndTurn;

    /// <summary>An emptied column was removed from the board, at this world position.</summary>
    public static event ContainerIsClear? OnContainerIsClear;

    /// <summary>The columns of a level exist: the corners of the board, for the camera markers.</summary>
    public static event SceneInit? OnSceneInit;

    /// <summary>A finished move left no moves.</summary>
    /// <remarks>Kept with the game's state, which hears it, as <see cref="BoardOutcomes.OnGameOver"/>.</remarks>
    public static event GameOver? OnGameOver
    {
        add => BoardOutcomes.OnGameOver += value;
        remove => BoardOutcomes.OnGameOver -= value;
    }

    /// <summary>The columns in slot order, left to right.</summary>
    public IReadOnlyList<StockContainer> Columns => _stockContainerList;

    /// <summary>
    /// Stacks (values head first) dealt at a level start in place of the seeded draws, one
    /// column per stack; the level's other values stay, and replacement columns are still drawn.
    /// Null deals from the generator. Level designers' tools set it; the game never does.
    /// </summary>
    public IReadOnlyList<int[]>? StartingBoard { get; set; }

    /// <summary>A column has just been dealt: at a level start, and every replacement column.</summary>
    public event Action<StockContainer>? ColumnDealt;

    /// <summary>Cells cleared in the current level.</summary>
    public int Score => _nScore;

    public int MovesLeft => _nMovesLeft;

    public int MovesMade => _nMovedCell;

    public int Objective => _objective;

    /// <summary>A column replacement, or a sequence of a column (also of one already taken off the row), is still playing.</summary>
    public bool IsAnimating
    {
        get
        {
            foreach (var step in _replacements)
            {
                if (step.IsActive)
                {
                    return true;
                }
            }

            foreach (var column in _stockContainerList)
            {
                if (column.IsAnimating)
                {
                    return true;
                }
            }

            foreach (var column in _removedColumns)
            {
                if (column.IsAnimating)
                {
                    return true;
                }
            }

            return false;
        }
    }

    protected override void OnAwake()
    {
    }

    /// <summary>Spare columns ready for the next load; see <see cref="Update"/>.</summary>
    internal int SpareColumnCount => _spareColumns.Count;

    /// <summary>Outside play, a few more spare columns and pooled cells a frame until there are enough; in play, nothing.</summary>
    public void Update()
    {
        if (GameManager.CurrentState == GameState.InGame)
        {
            return;
        }

        for (var made = 0; made < SparesPerFrame && MakeSpare(); made++)
        {
            // The copies wake nothing (they are inactive), so the world would otherwise rest before the rest are made.
            World.RequestFrames();
        }
    }

    /// <summary>
    /// One spare column, or else one free cell in the pool of the colour it holds the fewest
    /// of; false when there are enough of both.
    /// </summary>
    private bool MakeSpare()
    {
        if (_spareColumns.Count < _spareTarget)
        {
            if (!_spareRoot.IsAlive())
            {
                _spareRoot = World.Create("Spare columns", _stockContainer.Transform);
                _spareRoot.SetActive(false);
            }

            _spareColumns.Push(World.Instantiate(_stockContainerTemplate, _spareRoot.Transform));
            return true;
        }

        var fewest = -1;
        var least = _spareCellTarget;
        for (var v = 0; v < _cellPoolSpawn.Count; v++)
        {
            var free = World.Pool.FreeCount(_cellPoolSpawn[v].GameObject);
            if (free < least)
            {
                (fewest, least) = (v, free);
            }
        }

        if (fewest < 0)
        {
            return false;
        }

        World.Pool.Prewarm(_cellPoolSpawn[fewest].GameObject);
        return true;
    }

    protected override void OnEnable()
    {
        StockContainer.OnHaveClearCell += CheckWin;
        StockContainer.OnHaveMoveCell += HaveMoveCell;
        StockContainer.OnHaveClearCell += HaveClearCell;
        StockContainer.OnCellCantMove += CantMove;
        StockContainer.OnHaveClearStock += HaveClearStock;
        LevelManager.OnLoadLevelData += OnLoadLevelData;
    }

    protected override void OnDisable()
    {
        StockContainer.OnHaveClearCell -= CheckWin;
        StockContainer.OnHaveMoveCell -= HaveMoveCell;
        StockContainer.OnHaveClearCell -= HaveClearCell;
        StockContainer.OnCellCantMove -= CantMove;
        StockContainer.OnHaveClearStock -= HaveClearStock;
        LevelManager.OnLoadLevelData -= OnLoadLevelData;
    }

    /// <summary>
    /// With <paramref name="fromSeed"/> deals every column and lays the unselected ones out; in
    /// every case the move count and the score start again from 0.
    /// </summary>
    public void Restart(bool fromSeed)
    {
        if (fromSeed)
        {
            for (var i = 0; i < _stockContainerList.Count; i++)
            {
                var column = _stockContainerList[i];
                column.ClearStock(column.Stock, true, ClearOnRestartDelay);
            }

            for (var i = 0; i < _stockContainerList.Count; i++)
            {
                if (StartingBoard is { } board && i < board.Count)
                {
                    DealValues(_stockContainerList[i], board[i]);
                }
                else
                {
                    Deal(_stockContainerList[i]);
                }
            }

            for (var i = 0; i < _stockContainerList.Count; i++)
            {
                if (!_stockContainerList[i].IsSelected)
                {
                    _stockContainerList[i].SetPositions(0f, 0f);
                }
            }
        }

        _nMovedCell = 0;
        _nScore = 0;
    }

    private void OnLoadLevelData(LevelData? levelData)
    {
        if (_levelContainer.IsAlive())
        {
            World.Destroy(_levelContainer);
        }

        if (levelData is null)
        {
            return;
        }

        _nMovedCell = 0;
        _nScore = 0;
        // A negative seed asks for a different layout at every load. The generator's state
        // alone would not give one: it starts from a fixed seed and a seeded level before
        // leaves it where its own draws put it.
        if (levelData.Seed >= 0)
        {
            Rng.InitState(levelData.Seed);
        }
        else
        {
            Rng.Randomize();
        }

        _maxColors = levelData.MaxColor;
        _numberCellToSpawn = levelData.NumberCellToSpawn;
        _stockSize = levelData.StockSize;
        _objective = levelData.Objective;
        _numberCollumn = StartingBoard?.Count ?? levelData.NumberCollumn;
        _spareTarget = Math.Max(_spareTarget, _numberCollumn);

        // A deal spreads its colours about evenly, never three alike in a row: a little over its
        // share of each, though never more than twice the start's for a colour however large the board.
        var dealt = _numberCollumn * Math.Max(0, _numberCellToSpawn);
        _spareCellTarget = Math.Clamp(dealt / Math.Max(1, _maxColors) + 2, _spareCellTarget, MostSpareCells);
        _hardlevel = levelData.HardLevel;
        _nMovesLeft = levelData.MovesBudget;
        _lost = false;
        _won = false;
        Init();
        Restart(true);
    }

    /// <summary>
    /// Replaces the board with fresh, empty columns. Whatever the old board still had under way
    /// (replacements, moves, clears) ends here without running its later steps, so nothing of it
    /// reaches the new board.
    /// </summary>
    private void Init()
    {
        EndEverythingUnderWay();
        for (var i = 0; i < _numberCollumn; i++)
        {
            var column = CreateColumn(SlotPosition(i));
            column.Initialize();
            _stockContainerList.Add(column);
        }

        OnSceneInit?.Invoke(Vector3.Zero, _stockContainerList[^1].GetTopPosition() + _stockContainerOffset);
    }

    /// <summary>Ends the board's replacements and sequences without their later steps, and destroys every column.</summary>
    private void EndEverythingUnderWay()
    {
        foreach (var step in _replacements)
        {
            step.Kill();
        }

        _replacements.Clear();
        foreach (var removed in _removedColumns)
        {
            removed.StopAnimations();
        }

        _removedColumns.Clear();
        for (var i = _stockContainerList.Count - 1; i >= 0; i--)
        {
            var old = _stockContainerList[i];
            old.StopAnimations();
            old.ReleaseCells();
            World.Destroy(old.GameObject);
            _stockContainerList.RemoveAt(i);
        }

        _stockContainerList.Clear();
    }

    /// <summary>A copy of the column template under the board root, at <paramref name="position"/>, sized for the level.</summary>
    private StockContainer CreateColumn(Vector3 position)
    {
        var copy = TakeSpareColumn() ?? World.Instantiate(_stockContainerTemplate, _stockContainer.Transform);
        copy.Transform.Position = position;
        var column = copy.GetComponent<StockContainer>()!;
        column.MaxStockSize = _stockSize;
        return column;
    }

    /// <summary>
    /// A spare column moved under the board root, where a copy of the template would have been
    /// made: it wakes there as that copy would. Null when none is left.
    /// </summary>
    private GameObject? TakeSpareColumn()
    {
        while (_spareColumns.TryPop(out var spare))
        {
            if (spare.IsAlive())
            {
                spare.Transform.SetParent(_stockContainer.Transform, worldPositionStays: false);
                return spare;
            }
        }

        return null;
    }

    /// <summary>
    /// Deals <see cref="_numberCellToSpawn"/> cells into <paramref name="column"/>, one random
    /// draw each; a draw that would make three equal values in a row takes the next value instead.
    /// </summary>
    private void Deal(StockContainer column)
    {
        column.CopyTo(_dealing);
        var before = _dealing.Count;
        var kept = ColumnRules.Deal(_dealing, _numberCellToSpawn, _maxColors, Rng.Range);
        _dealtTemplates.Clear();
        for (var i = before; i < _dealing.Count; i++)
        {
            _dealtTemplates.Add(_cellPoolSpawn[_dealing[i]]);
        }

        DealInLine(column);

        // A draw the full column did not keep is still offered to it, which reports it as too many.
        for (var n = kept; n < _numberCellToSpawn; n++)
        {
            column.AddCell(null, true);
        }

        ColumnDealt?.Invoke(column);
    }

    /// <summary>Deals the given values, head first, into <paramref name="column"/>.</summary>
    private void DealValues(StockContainer column, int[] values)
    {
        _dealtTemplates.Clear();
        foreach (var v in values)
        {
            _dealtTemplates.Add(_cellPoolSpawn[v]);
        }

        DealInLine(column);

        ColumnDealt?.Invoke(column);
    }

    /// <summary>
    /// Deals <see cref="_dealtTemplates"/> on top of the column. The cells of one deal are shown
    /// first in a line that ends just beyond the column's top, the last one dealt there and each
    /// earlier one a slot ahead of it: every cell then has as far to go to its slot as the others,
    /// and the column's stack slides in as one, instead of pouring out of one point as an
    /// overlapping clump.
    /// </summary>
    private void DealInLine(StockContainer column)
    {
        var count = _dealtTemplates.Count;
        column.DealCells(_dealtTemplates, true, (cell, i) =>
            cell.Transform.Position = column.GetTopPosition() + DealEntryOffset - column.CellStep * (count - 1 - i));
    }

    private Vector3 SlotPosition(int index) =>
        _stockContainer.Transform.Position + _stockContainerOffsetPerCollumn * index + _stockContainerOffset;

    /// <summary>Slides every column to its slot, all together, after <paramref name="delay"/>.</summary>
    private Sequence SetStockContainerPos(float duration, float delay)
    {
        var sequence = Tweens.Sequence();
        for (var i = 0; i < _stockContainerList.Count; i++)
        {
            sequence.Insert(0f, _stockContainerList[i].Transform.MoveTo(SlotPosition(i), duration));
        }

        sequence.PrependInterval(delay);
        return sequence;
    }
}
