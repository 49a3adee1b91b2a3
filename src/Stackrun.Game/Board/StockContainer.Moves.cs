using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Game.Core;
using Stackrun.Game.Rules;

namespace Stackrun.Game.Board;

/// <summary>Moving head runs between and within columns, and sweeping a column away.</summary>
internal sealed partial class StockContainer
{
    /// <summary>How long a column takes to flatten, in the end-of-level sweep and when the board removes it.</summary>
    internal const float CollapseDuration = 0.2f;

    private const float SettleDelay = 0.1f;
    private const float SelfMoveTimeScale = 2f;
    private const float DipDepth = 1f;
    private const float ShrinkDuration = 0.1f;

    /// <summary>
    /// The last move handed to this column came from another one and took none of its cells:
    /// this column was full, its head of another colour. Such a move still counts.
    /// </summary>
    public bool LastDropTookNothing { get; private set; }

    /// <summary>
    /// The second tap of a move, asked of the target: takes the head run of
    /// <paramref name="stockContainer"/>, or cycles this column's own head run to its top end
    /// when the source is this column. Every move ends in exactly one report: a refused one in
    /// <see cref="OnCellCantMove"/> at once (and false), an accepted one in
    /// <see cref="OnHaveMoveCell"/> once its cells have settled and this column has matched.
    /// </summary>
    public bool AddCellFromStock(StockContainer stockContainer)
    {
        var outcome = PlayOnModel(stockContainer);
        if (outcome.IsRefused)
        {
            OnCellCantMove?.Invoke();
            return false;
        }

        var run = RemoveCellFromStock(stockContainer)!;
        if (stockContainer == this)
        {
            MoveItself(run, outcome.Moved);
        }
        else
        {
            MoveFrom(stockContainer, run, outcome.Moved);
        }

        return true;
    }

    /// <summary>Slides the cells along x to this column, all together. The other arguments have no effect.</summary>
    public Sequence SetPositionMove(List<Cell> cellsToMove, GameObject? stocksCells, float durationMove)
    {
        var sequence = Tweens.Sequence();
        var x = Transform.Position.X;
        foreach (var cell in cellsToMove)
        {
            sequence.Insert(0f, cell.DOMoveX(x, Ease.InOutSine));
        }

        return Track(sequence);
    }

    /// <summary>
    /// Carries the cells under the column to its top end at double speed: each dips one unit,
    /// rolls once along the column to i steps beyond the far end of the tube, and comes back up.
    /// Every duration is fixed now, while the cells are at their starting points.
    /// <paramref name="durationMove"/> has no effect.
    /// </summary>
    public Sequence SetPositionMoveItself(List<Cell> cellsToMove, float durationMove)
    {
        var sequence = Tweens.Sequence();
        var y = Transform.Position.Y;
        var farEnd = GetTopPosition().Z - _offsetPipe.Z;
        for (var i = 0; i < cellsToMove.Count; i++)
        {
            var cell = cellsToMove[i];
            var motion = cell.BeginMotion();
            if (PlayerSettings.ReduceMotion)
            {
                // Straight along the column: no dip under it, no roll.
                sequence.Join(cell.DOMoveZ(motion, farEnd + _offsetPerCell.Z * i, Ease.InOutSine));
                continue;
            }

            var dip = cell.DOMoveY(motion, y - DipDepth, Ease.InOutSine);
            var along = cell.DOMoveZ(motion, farEnd + _offsetPerCell.Z * i, Ease.InOutSine);
            var roll = cell.DORoll(motion, along.Duration);
            var rise = cell.DOMoveY(motion, y, Ease.InOutSine);
            sequence.Join(Tweens.Sequence().Append(dip).Append(along).Join(roll).Append(rise));
        }

        sequence.TimeScale = SelfMoveTimeScale;
        return Track(sequence);
    }

    /// <summary>
    /// The end-of-level sweep: destroys the cells one after another from the top end, each over
    /// an equal share of <paramref name="totalDuration"/>, then collapses and shrinks the column.
    /// The cells stay in the stack and nothing is scored. <paramref name="delay"/> has no effect.
    /// </summary>
    public Sequence ClearAllCell(float totalDuration, float delay)
    {
        var sequence = Tweens.Sequence();
        var n = _stock.Count;
        for (var i = n - 1; i >= 0; i--)
        {
            sequence.Append(_stock[i].PlayDestroyAnim(0f, totalDuration / n, false));
        }

        sequence.OnCompleted(() => SetAnimationClearStock(CollapseDuration, 0f)
            .OnCompleted(() => Track(Transform.ScaleTo(0f, ShrinkDuration))));
        return Track(sequence);
    }

    /// <summary>Flattens the column along z over <paramref name="durationMove"/>. <paramref name="delay"/> has no effect.</summary>
    public Sequence SetAnimationClearStock(float durationMove, float delay) =>
        Track(Tweens.Sequence().Append(Transform.ScaleZTo(0f, durationMove)));

    /// <summary>
    /// The move as the rules play it, on copies of the two columns' values: whether it is refused
    /// (a column asked to cycle itself without leave, an empty source, two columns neither of
    /// which may exchange cells, or a target the board is removing) and how many cells it moves.
    /// The cells then go where the rules put them.
    /// </summary>
    private MoveOutcome PlayOnModel(StockContainer source)
    {
        var same = source == this;
        var targetCount = _stock.Count;
        var sourceCount = same ? 0 : source._stock.Count;

        // This column's values, the source's, then room for this column after the move.
        var length = 2 * (targetCount + sourceCount);
        Span<int> buffer = length <= StackValuesLimit ? stackalloc int[length] : new int[length];
        var target = ValuesInto(buffer[..targetCount]);
        var values = same ? target : source.ValuesInto(buffer.Slice(targetCount, sourceCount));
        return ColumnRules.Play<int>(values, target, same, source.Settings, Settings, IsBeingRemoved, buffer[(targetCount + sourceCount)..], out _);
    }

    /// <summary>
    /// The cross move. The run's cells farthest from the source's head go first; each joins
    /// this column's head while there is room, and beyond the capacity only when it equals the
    /// head value this column had before the move. An empty column takes what fits. Cells that
    /// do not fit stay at the source's head, and still slide over and back. The rules have said
    /// how many join (<paramref name="joining"/>).
    /// </summary>
    private void MoveFrom(StockContainer source, List<Cell> run, int joining)
    {
        LastDropTookNothing = joining == 0;
        for (var j = run.Count - 1; j >= run.Count - joining; j--)
        {
            var cell = run[j];
            source._stock.Remove(cell);
            _stock.Insert(0, cell);
            cell.Transform.SetParent(Transform);
        }

        SetPositionMove(run, source.GameObject, 0f).OnCompleted(() => EndMoveFrom(source));
    }

    /// <summary>
    /// The end of the slide. The moved cells are children of this column already (they became so
    /// when they joined its stack); the emptied source is reported, then both columns settle and
    /// this one matches before the move is reported finished.
    /// </summary>
    private void EndMoveFrom(StockContainer source)
    {
        if (source._stock.Count == 0)
        {
            OnHaveClearStock?.Invoke(source);
        }

        source.SetPositions(0f, SettleDelay);
        SetPositions(0f, SettleDelay).OnCompleted(FinishMove);
    }

    /// <summary>
    /// The move within one column: the head run goes, in its order, to the top end. An
    /// overfilled column keeps its order and only plays the animation: the rules have cycled
    /// <paramref name="cycled"/> cells, the run or none.
    /// </summary>
    private void MoveItself(List<Cell> run, int cycled)
    {
        LastDropTookNothing = false;
        if (cycled > 0)
        {
            for (var i = 0; i < cycled; i++)
            {
                var head = _stock[0];
                _stock.RemoveAt(0);
                _stock.Add(head);
            }
        }

        SetPositionMoveItself(run, 0f).OnCompleted(() => SetPositions(0f, SettleDelay).OnCompleted(FinishMove));
    }

    private void FinishMove()
    {
        if (_canMatch)
        {
            Match();
        }

        OnHaveMoveCell?.Invoke();
    }
}
