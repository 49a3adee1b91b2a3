using System.Numerics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// How canvas units meet screen pixels. The interface is authored for a reference screen (the
/// host names it, <see cref="ScreenInfo.CanvasReference"/>) and scaled uniformly so that the
/// reference fits inside the screen; the canvas then expands along the longer side. Canvas units have their origin at the bottom-left corner with
/// y up (so authored offsets such as "raise the icon by 30" read naturally); screen pixels have
/// theirs at the top-left corner with y down.
/// </summary>
public readonly record struct CanvasMetrics(float ScaleFactor, Vector2 ScreenSize)
{
    // A minimised window reports a zero size; keep the mapping invertible.
    private const float MinimumScreenSide = 1f;

    /// <summary>The canvas size in canvas units: at least the reference on both axes.</summary>
    public Vector2 CanvasSize => ScreenSize / ScaleFactor;

    public Rect CanvasRect => new(0f, 0f, CanvasSize.X, CanvasSize.Y);

    public static CanvasMetrics For(ScreenInfo screen) => For(screen.Width, screen.Height, screen.CanvasReference);

    /// <summary>The metrics of a screen of this many pixels for an interface authored for <paramref name="reference"/> (zero: one unit a pixel).</summary>
    public static CanvasMetrics For(float width, float height, Vector2 reference)
    {
        var size = new Vector2(MathF.Max(width, MinimumScreenSide), MathF.Max(height, MinimumScreenSide));
        var scale = reference.X > 0f && reference.Y > 0f ? MathF.Min(size.X / reference.X, size.Y / reference.Y) : 1f;
        return new CanvasMetrics(scale, size);
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint) =>
        new(canvasPoint.X * ScaleFactor, ScreenSize.Y - canvasPoint.Y * ScaleFactor);

    public Vector2 ScreenToCanvas(Vector2 screenPoint) =>
        new(screenPoint.X / ScaleFactor, (ScreenSize.Y - screenPoint.Y) / ScaleFactor);

    /// <summary>A canvas rectangle (bottom-left corner) as a screen rectangle (top-left corner).</summary>
    public Rect CanvasToScreen(Rect canvasRect) => new(
        canvasRect.X * ScaleFactor,
        ScreenSize.Y - canvasRect.YMax * ScaleFactor,
        canvasRect.Width * ScaleFactor,
        canvasRect.Height * ScaleFactor);
}
