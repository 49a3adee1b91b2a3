using System.Numerics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// The root of a tree of widgets; its <see cref="Component.Enabled"/> switch decides whether the
/// tree is drawn and reached by the pointer. Root canvases (no canvas above them) cover the
/// screen and are drawn by <see cref="SortOrder"/>, then in hierarchy order; a canvas nested in
/// another is laid out and drawn as part of its parent's tree, its own sort order unused.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Root canvases with a higher sort order are drawn later, over the others.</summary>
    public int SortOrder { get; set; }

    /// <summary>No live canvas on any ancestor.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Enabled and active, and every canvas above it enabled too.</summary>
    public bool IsDrawn => IsActiveAndEnabled && AncestorCanvasesEnabled(Transform.Parent);

    public CanvasMetrics Metrics => CanvasMetrics.For(World.Screen);

    public float ScaleFactor => Metrics.ScaleFactor;

    /// <summary>The canvas size in canvas units (the reference resolution expanded to the screen's shape).</summary>
    public Vector2 Size => Metrics.CanvasSize;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Metrics.CanvasToScreen(canvasPoint);

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => Metrics.ScreenToCanvas(screenPoint);

    public Rect CanvasToScreen(Rect canvasRect) => Metrics.CanvasToScreen(canvasRect);

    protected internal override void OnEnable() => World.Canvases.Register(this);

    protected internal override void OnDisable() => World.Canvases.Unregister(this);

    internal static bool AncestorCanvasesEnabled(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas { IsDestroyed: false, Enabled: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
