/*
 * Asserts that a settled board is consistent: columns in their slots, cells stacked in place under
 * their own column, nothing destroyed still listed, and input open with nothing selected. Call it
 * only once the moves have ended, since travelling cells would fail the position checks.
 */
using System.Numerics;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;

namespace Stackrun.Game.Tests.Board;

/// <summary>What a board at rest promises, checked on every column and every cell.</summary>
internal static class BoardChecks
{
    /// <summary>
    /// Leaves room for float rounding in positions that are sums of offsets.
    /// </summary>
    private const float Tolerance = 1e-3f;

    public static void AssertAtRest(BuiltBoard board)
    {
        var manager = board.StockManager;
        // One set for the whole board, so a cell listed in two columns, or twice in one, is
        // caught.
        var seen = new HashSet<Cell>();
        var columns = manager.Columns;
        for (var slot = 0; slot < columns.Count; slot++)
        {
            var column = columns[slot];
            Assert.False(column.IsDestroyed, $"column {slot} was destroyed but is still listed");
            AssertNear(SlotPosition(board, slot), column.Transform.Position, $"column {slot}");
            for (var i = 0; i < column.Stock.Count; i++)
            {
                var cell = column.Stock[i];
                Assert.True(seen.Add(cell), $"a cell of column {slot} is in two stacks");
                Assert.False(cell.IsDestroyed, $"cell {i} of column {slot} was destroyed");
                Assert.Same(column.Transform, cell.Transform.Parent);
                // Cell 0 sits at the column's own position and cell 3 lies three offsets further.
                AssertNear(column.Transform.Position + column._offsetPerCell * i, cell.Transform.Position, $"cell {i} of column {slot}");
                Assert.True(cell.renderer.Transform.LocalScale.X > 0.5f, $"cell {i} of column {slot} is shrunk");
            }
        }

        Assert.True(board.PlayerController.CanMoveNow, "input stays locked at rest");
        Assert.Null(board.PlayerController.SelectedContainer);
    }

    /// <summary>
    /// Slot 0 lies at the board root plus the fixed offset; slot 2 adds two column offsets to that.
    /// </summary>
    public static Vector3 SlotPosition(BuiltBoard board, int slot) =>
        board.BoardRoot.Transform.Position + board.StockManager._stockContainerOffsetPerCollumn * slot
        + board.StockManager._stockContainerOffset;

    public static int CellsOnBoard(BuiltBoard board) => board.StockManager.Columns.Sum(c => c.Stock.Count);

    public static void AssertNear(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"{what}: expected {expected}, was {actual}");
    }
}
