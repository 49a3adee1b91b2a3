using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Game.Core;
using Stackrun.Game.Rules;

namespace Stackrun.Game.Board;

/// <summary>
/// One column of the board: an ordered stack of cells whose index 0 is the head, laid out one
/// cell step apart inside a tube. It lifts its head run when selected, clears every run long
/// enough to match, and takes or cycles head runs in moves (the second half of this class).
/// </summary>
/// <remarks>
/// Every cell of the stack is a child of the column from the moment it joins the stack, also
/// while it is still travelling, so a column that is removed never takes another column's cells
/// with it. Everything animated is a sequence the column starts and returns; the column keeps
/// hold of them so that a new board can end those of the old one.
/// </remarks>
internal sealed partial class StockContainer : Component
{
    private const float SelectedPull = 2f;
    private const float LayoutDelay = 0.25f;
    private const float MatchDelay = 0.2f;
    private const float ClearDuration = 0.1f;
    internal const int SuperMatchAbove = 3;

    // Stacks up to this long read their values into stack memory; longer ones (an overfilled
    // column of a huge level) into an array.
    private const int StackValuesLimit = 256;

    internal List<Cell> _stock = new();

    internal int _numberToValidateAStock = 3;

    internal int _maxStockSize = 5;

    internal bool _isInventory;

    internal bool _canMatch;

    internal bool _canUseItself;

    internal Vector3 _offsetPerCell = new(0f, 0f, -1f);

    internal GameObject _container = null!;

    internal GameObject _containerVisual = null!;

    internal Vector3 _offsetPos;

    internal Vector3 _scaleContainer = Vector3.One;

    internal Vector3 _offsetPipe;

    internal bool _visualContainerReverse;

    internal List<Color> _visualContainerColors = new();

    /// <summary>The idle and selected colours under the high-contrast setting; the ones above when empty.</summary>
    internal List<Color> _visualContainerHighContrastColors = new();

    private int _containerLook;

    internal bool _isSelected;

    private readonly List<Tween> _animations = new();

    static StockContainer() => Statics.Register(() =>
    {
        OnHaveClearCell = null;
        OnHaveMoveCell = null;
        OnTooManyCells = null;
        OnCellCantMove = null;
        OnHaveClearStock = null;
    });

    /// <summary>Cells were cleared by a match (raised before their animation plays).</summary>
    public static event HaveClearCell? OnHaveClearCell;

    /// <summary>A move that was not refused has finished: its cells settled and the target matched.</summary>
    public static event HaveMoveCell? OnHaveMoveCell;

    /// <summary>A cell was offered to a full column and not added.</summary>
    public static event TooManyCells? OnTooManyCells;

    /// <summary>A move was refused; nothing changed.</summary>
    public static event CellCantMove? OnCellCantMove;

    /// <summary>A column's stack became empty.</summary>
    public static event HaveClearStock? OnHaveClearStock;

    /// <summary>The stack itself, head first: the live list, not a copy.</summary>
    public List<Cell> Stock => _stock;

    public bool IsInventory
    {
        get => _isInventory;
        set => _isInventory = value;
    }

    public bool CanMatch
    {
        get => _canMatch;
        set => _canMatch = value;
    }

    public bool CanUseItself
    {
        get => _canUseItself;
        set => _canUseItself = value;
    }

    public int MaxStockSize
    {
        get => _maxStockSize;
        set => _maxStockSize = value;
    }

    public int NumberToValidateAStock
    {
        get => _numberToValidateAStock;
        set => _numberToValidateAStock = value;
    }

    public bool IsSelected
    {
        get => _isSelected;
        set => _isSelected = value;
    }

    /// <summary>The step from one slot to the next.</summary>
    public Vector3 CellStep => _offsetPerCell;

    /// <summary>The board is removing this column after it emptied: it takes no cells any more.</summary>
    public bool IsBeingRemoved { get; internal set; }

    /// <summary>A sequence this column started (a layout, a move, a clear, a collapse) is still playing.</summary>
    public bool IsAnimating
    {
        get
        {
            foreach (var animation in _animations)
            {
                if (animation.IsActive)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Returns stray cells to the pool, spawns the authored stack in its slots and sizes the tube.</summary>
    public void Initialize()
    {
        ReleaseCells();

        for (var i = 0; i < _stock.Count; i++)
        {
            var template = _stock[i];
            var copy = World.Pool.Spawn(template, Transform);
            copy.SetValue(template.Value);
            copy.Transform.Position = Transform.Position + _offsetPerCell * i;
            _stock[i] = copy;
        }

        var tube = _container.Transform;
        tube.LocalPosition = _offsetPos + _offsetPerCell * _maxStockSize * 0.5f;
        tube.LocalScale = _scaleContainer + Vector3.Abs(_offsetPerCell * _maxStockSize);
        if (_container.GetComponent<MeshRenderer>() is { } tubeRenderer)
        {
            // The texture repeats once per slot.
            tubeRenderer.Material.TextureScale = new Vector2(1f, _visualContainerReverse ? _maxStockSize : -_maxStockSize);
        }
    }

    /// <summary>Where new cells enter: the far end of the tube along the cell step, plus the pipe offset.</summary>
    public Vector3 GetTopPosition()
    {
        var size = _container.GetComponent<MeshRenderer>()?.Bounds.Size ?? Vector3.Zero;
        var direction = new Vector3(MathF.Sign(_offsetPerCell.X), MathF.Sign(_offsetPerCell.Y), MathF.Sign(_offsetPerCell.Z));
        return Transform.Position + size * direction + _offsetPipe;
    }

    /// <summary>
    /// Moves every cell to its slot; while the column is selected its head run goes to its
    /// lifted place instead, so a layout that runs during a selection keeps the run lifted. The
    /// moves start at once; <paramref name="delay"/> only makes the sequence last at least that
    /// long. <paramref name="durationMove"/> has no effect.
    /// </summary>
    public Sequence SetPositions(float durationMove, float delay)
    {
        var sequence = Tweens.Sequence().AppendInterval(delay);
        var lifted = _isSelected ? HeadRunLength() : 0;
        for (var i = 0; i < _stock.Count; i++)
        {
            sequence.Join(_stock[i].DOMove(LaidOutPosition(i, lifted), Ease.InOutSine));
        }

        return Track(sequence);
    }

    /// <summary>
    /// Spawns a copy of <paramref name="cell"/> at the top end of the stack and lays the stack
    /// out again; the column matches once that is done if both it and <paramref name="canMatch"/>
    /// allow. Returns nothing when the stack is full or the template is missing.
    /// </summary>
    public Cell? AddCell(Cell? cell, bool canMatch)
    {
        if (_stock.Count >= _maxStockSize)
        {
            OnTooManyCells?.Invoke();
            return null;
        }

        if (cell is null)
        {
            return null;
        }

        var copy = World.Pool.Spawn(cell, Transform);
        copy.SetValue(copy.Value);
        _stock.Add(copy);
        SetPositions(0f, LayoutDelay).OnCompleted(() =>
        {
            if (_canMatch && canMatch)
            {
                Match();
            }
        });
        return copy;
    }

    /// <summary>
    /// Deals copies of <paramref name="cells"/> on top of the stack, in order, each placed by
    /// <paramref name="place"/> (with its index in the deal) before the stack is laid out once
    /// for all of them. The column matches once the layout is done, once for every cell dealt,
    /// as if each had been added alone; a cell past the capacity is refused as
    /// <see cref="AddCell"/> refuses it. A deal of n cells builds n motions, not n * n / 2.
    /// </summary>
    public int DealCells(IReadOnlyList<Cell> cells, bool canMatch, Action<Cell, int> place)
    {
        var dealt = 0;
        for (var i = 0; i < cells.Count; i++)
        {
            if (_stock.Count >= _maxStockSize)
            {
                OnTooManyCells?.Invoke();
                continue;
            }

            var copy = World.Pool.Spawn(cells[i], Transform);
            copy.SetValue(copy.Value);
            _stock.Add(copy);
            place(copy, i);
            dealt++;
        }

        if (dealt == 0)
        {
            return 0;
        }

        SetPositions(0f, LayoutDelay).OnCompleted(() =>
        {
            for (var n = 0; n < dealt && _canMatch && canMatch; n++)
            {
                Match();
            }
        });
        return dealt;
    }

    /// <summary>Removes and clears every run long enough to match, in one pass.</summary>
    public void Match()
    {
        var cells = CheckValidate();
        if (cells.Count == 0)
        {
            return;
        }

        foreach (var cell in cells)
        {
            _stock.Remove(cell);
        }

        if (_stock.Count == 0)
        {
            OnHaveClearStock?.Invoke(this);
        }

        ClearStock(cells, true, MatchDelay).OnCompleted(() => SetPositions(0f, MatchDelay));
    }

    /// <summary>
    /// Plays the destruction of <paramref name="list"/> all at once, reporting the count first
    /// when <paramref name="isDestroy"/> is set. It neither removes the cells from a stack nor
    /// returns them to the pool: the shrunk cells stay under their column.
    /// </summary>
    public Sequence ClearStock(List<Cell> list, bool isDestroy, float delay)
    {
        if (isDestroy)
        {
            OnHaveClearCell?.Invoke(list.Count);
        }

        var sequence = Tweens.Sequence().AppendInterval(delay);
        var superMatch = list.Count > SuperMatchAbove;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            sequence.Join(list[i].PlayDestroyAnim(0f, ClearDuration, superMatch));
        }

        return Track(sequence);
    }

    /// <summary>
    /// Pulls the head run two units out past the head end and slides the rest of the stack
    /// toward the head by the run's length. Nothing leaves the stack. Neither argument has an effect.
    /// </summary>
    /// <remarks>
    /// The places are reckoned from the cells' slots, not from where they are: a cell still
    /// travelling (being dealt, closing a gap) lands in its lifted place, not short of it.
    /// </remarks>
    public Sequence SetSelected(float duration, Ease ease)
    {
        var sequence = Tweens.Sequence();
        var headLength = HeadRunLength();
        for (var i = 0; i < _stock.Count; i++)
        {
            sequence.Join(_stock[i].DOMove(LaidOutPosition(i, headLength), Ease.InOutSine));
        }

        return Track(sequence);
    }

    /// <summary>Shows the column idle (0) or selected (1).</summary>
    public void SetColorOnContainer(int value)
    {
        _containerLook = value;
        var colors = PlayerSettings.HighContrast && _visualContainerHighContrastColors.Count == _visualContainerColors.Count
            ? _visualContainerHighContrastColors
            : _visualContainerColors;
        if (_containerVisual.GetComponent<MeshRenderer>() is { } visual)
        {
            visual.Material.Color = colors[value];
        }
    }

    /// <summary>Shows the column's look again, in the palette the high-contrast setting now picks.</summary>
    internal void RefreshContainerColor() => SetColorOnContainer(_containerLook);

    /// <summary>The head run of <paramref name="stockContainer"/>, as a new list; nothing for an empty stack.</summary>
    internal List<Cell>? RemoveCellFromStock(StockContainer stockContainer)
    {
        var stock = stockContainer._stock;
        if (stock.Count == 0)
        {
            return null;
        }

        Span<int> buffer = stock.Count <= StackValuesLimit ? stackalloc int[stock.Count] : new int[stock.Count];
        return stock.GetRange(0, ColumnRules.HeadRunLength(stockContainer.ValuesInto(buffer)));
    }

    /// <summary>The runs of equal values along the stack, head first.</summary>
    internal List<List<Cell>> GetListOfCellsByValue()
    {
        var runs = new List<List<Cell>>();
        Span<int> buffer = _stock.Count <= StackValuesLimit ? stackalloc int[_stock.Count] : new int[_stock.Count];
        foreach (var run in ColumnRules.Runs(ValuesInto(buffer)))
        {
            runs.Add(_stock.GetRange(run.Start, run.Length));
        }

        return runs;
    }

    /// <summary>Every cell of every run at least the match size long, in stack order.</summary>
    internal List<Cell> CheckValidate()
    {
        var cells = new List<Cell>();
        Span<int> buffer = _stock.Count <= StackValuesLimit ? stackalloc int[_stock.Count] : new int[_stock.Count];
        foreach (var run in ColumnRules.MatchingRuns(ValuesInto(buffer), _numberToValidateAStock))
        {
            cells.AddRange(_stock.GetRange(run.Start, run.Length));
        }

        return cells;
    }

    /// <summary>
    /// Where cell <paramref name="index"/> rests: its slot or, with a lifted head run of
    /// <paramref name="lifted"/> cells, that run pulled out past the head end and the rest of
    /// the stack moved toward the head by the run's length (along z, the board's depth).
    /// </summary>
    private Vector3 LaidOutPosition(int index, int lifted)
    {
        var slot = Transform.Position + _offsetPerCell * index;
        if (lifted == 0)
        {
            return slot;
        }

        var shift = index < lifted ? SelectedPull : _offsetPerCell.Z * lifted;
        return slot with { Z = slot.Z - shift };
    }

    private int HeadRunLength()
    {
        Span<int> buffer = _stock.Count <= StackValuesLimit ? stackalloc int[_stock.Count] : new int[_stock.Count];
        return ColumnRules.HeadRunLength(ValuesInto(buffer));
    }

    /// <summary>The switches the column rules read, as this column has them now.</summary>
    internal ColumnSettings Settings =>
        new(_maxStockSize, _numberToValidateAStock, IsInventory: _isInventory, CanUseItself: _canUseItself, CanMatch: _canMatch);

    /// <summary>Makes <paramref name="model"/> this column as the rules see it: its values, switches and whether it is being removed.</summary>
    internal void CopyTo(Column model)
    {
        Span<int> buffer = _stock.Count <= StackValuesLimit ? stackalloc int[_stock.Count] : new int[_stock.Count];
        model.SetValues(ValuesInto(buffer));
        model.Settings = Settings;
        model.IsClosed = IsBeingRemoved;
    }

    /// <summary>
    /// Returns every cell under the column to the pool: those of the stack and those a match or
    /// the sweep has shrunk. The board calls it before it destroys a column, so that its cells
    /// are dealt again instead of copied anew.
    /// </summary>
    internal void ReleaseCells()
    {
        var children = Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].GameObject.GetComponent<Cell>() is not null)
            {
                World.Pool.Despawn(children[i].GameObject);
            }
        }
    }

    /// <summary>Ends every sequence this column has started, without running what follows them.</summary>
    internal void StopAnimations()
    {
        foreach (var animation in _animations)
        {
            animation.Kill();
        }

        _animations.Clear();
    }

    /// <summary>The stack's values, head first, written into <paramref name="buffer"/> (at least as long as the stack).</summary>
    private ReadOnlySpan<int> ValuesInto(Span<int> buffer)
    {
        for (var i = 0; i < _stock.Count; i++)
        {
            buffer[i] = _stock[i].Value;
        }

        return buffer[.._stock.Count];
    }

    private T Track<T>(T animation) where T : Tween
    {
        _animations.RemoveAll(static a => !a.IsActive);
        _animations.Add(animation);
        return animation;
    }
}
