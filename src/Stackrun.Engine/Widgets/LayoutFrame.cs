using System.Numerics;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// A widget's rectangle placed in its root canvas: a point p of the rectangle's own space (origin
/// at its bottom-left corner, unscaled units, 0..Size) lies at Origin + p * Scale in canvas units.
/// Scale is the product of the local scales of the widget and its laid-out ancestors.
/// </summary>
internal readonly record struct LayoutFrame(Vector2 Origin, Vector2 Scale, Vector2 Size)
{
    public static LayoutFrame ForCanvas(CanvasMetrics metrics) => new(Vector2.Zero, Vector2.One, metrics.CanvasSize);

    public Rect CanvasRect => Rect.FromCorners(Origin, Origin + Size * Scale);

    public bool Contains(Vector2 canvasPoint) =>
        Size.X >= 0f && Size.Y >= 0f && CanvasRect.Contains(canvasPoint);

    /// <summary>The frame of a child laid out by <paramref name="rect"/> inside this one.</summary>
    public LayoutFrame Child(RectTransform rect)
    {
        var local = rect.LayoutIn(Size);
        var pivotInParent = local.Position + local.Size * rect.Pivot;
        var scale3 = rect.Transform.LocalScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        var cornerInParent = pivotInParent - rect.Pivot * local.Size * scale;
        return new LayoutFrame(Origin + cornerInParent * Scale, Scale * scale, local.Size);
    }

    /// <summary>A canvas point in this frame's parent-free local units (inverse of the mapping).</summary>
    public Vector2 ToLocal(Vector2 canvasPoint) => new(
        Scale.X == 0f ? 0f : (canvasPoint.X - Origin.X) / Scale.X,
        Scale.Y == 0f ? 0f : (canvasPoint.Y - Origin.Y) / Scale.Y);
}
