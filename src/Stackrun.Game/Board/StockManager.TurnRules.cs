using System.Globalization;
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;
using Stackrun.Game.Core;
using Stackrun.Game.Rules;

namespace Stackrun.Game.Board;

/// <summary>
/// The board's side of a turn: counting moves and score, replacing emptied columns, the win and
/// the game over, each decided by <see cref="TurnRules"/> and animated here.
/// </summary>
internal sealed partial class StockManager
{
    private const float WinSweepDuration = 1f;
    private const float CloseUpDuration = 0.25f;
    private const float SlideInDuration = 0.1f;
    private const float RowPause = 0.2f;
    private const string NumberForMatchLabel = "N for Match ";

    /// <summary>A replacement column enters this far to the right of its future slot and slides in.</summary>
    private static readonly Vector3 ReplacementEntryOffset = new(5f, 0f, 0f);

    // Set when a finished move left no moves and the level was lost. A move that does not lock
    // the input (it emptied its source) can be made while the last one travels and land after
    // it: cells it clears then are past the budget, and they do not win the lost level.
    private bool _lost;

    // Set once the level is won: every later report of cleared cells still finds the score at
    // the objective (a level won while it is dealt goes on clearing its columns), and each one
    // would start the sweep again and report the win again, a warning of the game flow each time.
    private bool _won;

    /// <summary>Empties every column in an animation; the columns stay in the list. <paramref name="delayCells"/> has no effect.</summary>
    public void WinAnimation(float totalDuration, float delayCells)
    {
        for (var i = 0; i < _stockContainerList.Count; i++)
        {
            _stockContainerList[i].ClearAllCell(totalDuration, 0f);
        }
    }

    /// <summary>Ends the turn at once; it deals no cell.</summary>
    public void AddCellInUpStock() => OnEndTurn?.Invoke();

    public void SetCanSwitchBetweenUpStocks(bool isActive)
    {
        foreach (var column in _stockContainerList)
        {
            column.IsInventory = isActive;
        }
    }

    public void AllCanMatch(bool isActive)
    {
        foreach (var column in _stockContainerList)
        {
            column.CanMatch = isActive;
        }
    }

    public void AllCanUseItself(bool isActive)
    {
        foreach (var column in _stockContainerList)
        {
            column.CanUseItself = isActive;
        }
    }

    public void NumberForMatch(float value)
    {
        foreach (var column in _stockContainerList)
        {
            column.NumberToValidateAStock = (int)value;
        }

        if (_textSliderNForMatch is not null)
        {
            _textSliderNForMatch.Text = NumberForMatchLabel + value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetMoveBetweenWave(float value)
    {
    }

    /// <summary>
    /// Counts a finished move. A level is decided once: the move that reaches the objective with
    /// the last move left ends in the win alone, and a level lost is not won by a move that lands
    /// after the loss, so the game goes to one end page and reports one finished level.
    /// </summary>
    private void HaveMoveCell()
    {
        _nMovesLeft--;
        _nMovedCell++;
        if (TurnRules.LosesAfterMove(_nMovesLeft, _nScore, _objective))
        {
            _lost = true;
            BoardOutcomes.RaiseGameOver();
        }
    }

    private void CheckWin(int value)
    {
        if (TurnRules.Reached(_nScore, _objective))
        {
            Win();
        }
    }

    private void HaveClearCell(int value)
    {
        _nScore += value;
        if (TurnRules.Reached(_nScore, _objective))
        {
            Win();
        }
    }

    private void CantMove() => OnEndTurn?.Invoke();

    /// <summary>
    /// Starts the replacement of an emptied column: collapse, removal, the row closing up, a
    /// freshly dealt column entering at the right end. A column is replaced once, however many
    /// times it reports that it emptied while it is being removed: a second chain would deal a
    /// column the row has no gap for.
    /// </summary>
    private void HaveClearStock(StockContainer sc)
    {
        if (sc.IsBeingRemoved)
        {
            return;
        }

        sc.IsBeingRemoved = true;
        Replacement(sc.SetAnimationClearStock(StockContainer.CollapseDuration, 0f)).OnCompleted(() => RemoveColumn(sc));
    }

    private void Win()
    {
        if (_lost || _won)
        {
            return;
        }

        _won = true;
        WinAnimation(WinSweepDuration, 0f);
        BoardOutcomes.RaiseHaveWin();
    }

    private void RemoveColumn(StockContainer sc)
    {
        var pos = sc.Transform.Position;
        _stockContainerList.Remove(sc);

        // Cells whose clear still plays go down with the column; a pooled cell must not move on.
        if (!sc.IsAnimating)
        {
            sc.ReleaseCells();
        }

        World.Destroy(sc.GameObject);
        _removedColumns.RemoveAll(static c => !c.IsAnimating);
        _removedColumns.Add(sc);
        OnContainerIsClear?.Invoke(pos);
        Replacement(SetStockContainerPos(CloseUpDuration, RowPause)).OnCompleted(AddReplacementColumn);
    }

    /// <summary>
    /// Once the score reaches the objective (a lost level's later clears too) emptied columns
    /// are not replaced. The new column enters one step
    /// and five units to the right of the last column, or to the right of slot 0 when every
    /// column has gone.
    /// </summary>
    private void AddReplacementColumn()
    {
        if (!TurnRules.Replaces(_nScore, _objective))
        {
            return;
        }

        var position = _stockContainerList.Count > 0
            ? _stockContainerList[^1].Transform.Position + _stockContainerOffsetPerCollumn + ReplacementEntryOffset
            : SlotPosition(0) + ReplacementEntryOffset;
        var column = CreateColumn(position);
        column.Initialize();
        _stockContainerList.Add(column);
        Deal(column);
        Replacement(column.SetPositions(0f, 0f)).OnCompleted(SlideReplacementIn);
    }

    private void SlideReplacementIn() =>
        Replacement(SetStockContainerPos(SlideInDuration, RowPause)).OnCompleted(SettleLastColumn);

    private void SettleLastColumn()
    {
        // Every column of the row may have been emptied and removed in the meantime.
        if (_stockContainerList.Count > 0)
        {
            Replacement(_stockContainerList[^1].SetPositions(0f, 0f));
        }
    }

    private T Replacement<T>(T step) where T : Tween
    {
        _replacements.RemoveAll(static s => !s.IsActive);
        _replacements.Add(step);
        return step;
    }
}
