using System.Numerics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// Lays the layout rectangles of its object's active children out in a grid: a fixed number of
/// columns, filled row by row from the top left in child order, every cell of the same size,
/// with spacing between cells. Children only hold their place; they keep no grid state, so
/// adding, removing or reordering children is followed at the next <see cref="Arrange"/>.
/// </summary>
/// <remarks>
/// The grid arranges itself in every frame step, and whoever changes the children in the middle
/// of a frame may call <see cref="Arrange"/> at once so the next drawing already shows them placed.
/// </remarks>
public sealed class GridLayout : Component, IUpdatable
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public int Columns { get; set; } = 1;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Gap between neighbouring cells: x between columns, y between rows.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Number of rows the current children fill.</summary>
    public int Rows { get; private set; }

    public void Update() => Arrange();

    /// <summary>Places every active child that has a layout rectangle in its cell.</summary>
    public void Arrange()
    {
        var columns = Math.Max(1, Columns);
        var children = Transform.Children;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            var column = index % columns;
            var row = index / columns;
            rect.AnchorMin = TopLeft;
            rect.AnchorMax = TopLeft;
            rect.Pivot = TopLeft;
            rect.SizeDelta = CellSize;
            rect.AnchoredPosition = new Vector2(
                column * (CellSize.X + Spacing.X),
                -row * (CellSize.Y + Spacing.Y));
            index++;
        }

        Rows = (index + columns - 1) / columns;
    }

}
