using System.Numerics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// The layout rectangle of a widget, relative to its parent's rectangle, in canvas units with
/// y up. The anchors are fractions of the parent rectangle; the anchored position is the offset
/// of the pivot from the anchor reference point (the anchors' span interpolated at the pivot);
/// the size delta is the size minus the anchors' span. The object's <see cref="Transform"/>
/// local scale (x, y) scales the rectangle and its subtree about the pivot; its position and
/// rotation play no part in the layout. A root canvas's rectangle is the whole canvas.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in its parent's local units: bottom-left corner from the parent's bottom-left corner, and size.</summary>
    public Rect Rect => IsRootCanvas ? CanvasMetrics.For(World.Screen).CanvasRect : LayoutIn(ParentSize);

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    public Vector2 Size => Rect.Size;

    /// <summary>The size of the rectangle this one is laid out in.</summary>
    public Vector2 ParentSize => Layout.ParentFrameOf(GameObject).Size;

    /// <summary>Stretches the rectangle over its whole parent: anchors at the corners, no offset, no size delta.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>The rectangle in its root canvas's units (bottom-left origin), ancestor scales applied.</summary>
    public Rect GetCanvasRect() => Layout.FrameOf(GameObject).CanvasRect;

    /// <summary>The rectangle in screen pixels: top-left corner from the screen's top-left corner, and size.</summary>
    public Rect GetScreenRect() => CanvasMetrics.For(World.Screen).CanvasToScreen(GetCanvasRect());

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        Layout.FrameOf(GameObject).Contains(CanvasMetrics.For(World.Screen).ScreenToCanvas(screenPoint));

    /// <summary>Moves the rectangle (through its anchored position) so that its pivot lies on a screen point.</summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        var parent = Layout.ParentFrameOf(GameObject);
        var inParent = parent.ToLocal(CanvasMetrics.For(World.Screen).ScreenToCanvas(screenPoint));
        AnchoredPosition = inParent - AnchorReference(parent.Size);
    }

    /// <summary>The rectangle laid out in a parent of the given size, in the parent's local units.</summary>
    internal Rect LayoutIn(Vector2 parentSize)
    {
        var min = AnchorMin * parentSize;
        var span = AnchorMax * parentSize - min;
        var size = span + SizeDelta;
        var pivotPoint = AnchorReference(parentSize) + AnchoredPosition;
        var corner = pivotPoint - size * Pivot;
        return new Rect(corner.X, corner.Y, size.X, size.Y);
    }

    private bool IsRootCanvas => GetComponent<Canvas>() is { IsRoot: true };

    private Vector2 AnchorReference(Vector2 parentSize)
    {
        var min = AnchorMin * parentSize;
        var max = AnchorMax * parentSize;
        return min + (max - min) * Pivot;
    }
}
