/*
 * Records the board's static events as texts in one list, so a test can check what was raised and
 * in which order. Create it before the moves of interest, as earlier events are missed.
 */
using Stackrun.Game.Board;

namespace Stackrun.Game.Tests.Board;

/// <summary>Every report of the board, in raise order, as short texts ("ClearCell 3", "ClearStock 1" with the slot).</summary>
internal sealed class BoardEvents
{
    public BoardEvents(Func<StockContainer, int>? slotOf = null)
    {
        // Without a lookup, a cleared column is recorded as "ClearStock -1".
        slotOf ??= _ => -1;
        StockContainer.OnHaveClearCell += n => Add($"ClearCell {n}");
        StockContainer.OnHaveMoveCell += () => Add("MoveCell");
        StockContainer.OnCellCantMove += () => Add("CantMove");
        StockContainer.OnHaveClearStock += sc => Add($"ClearStock {slotOf(sc)}");
        StockContainer.OnTooManyCells += () => Add("TooMany");
        StockManager.OnHaveWin += () => Add("Win");
        StockManager.OnGameOver += () => Add("GameOver");
        StockManager.OnEndTurn += () => Add("EndTurn");
        StockManager.OnContainerIsClear += _ => Add("ContainerIsClear");
    }

    public List<string> All { get; } = new();

    /// <summary>
    /// Matches the whole text: "ClearCell" does not count "ClearCell 3".
    /// </summary>
    public int Count(string name) => All.Count(e => e == name);

    public void Clear() => All.Clear();

    private void Add(string e) => All.Add(e);
}
