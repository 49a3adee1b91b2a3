using System.Numerics;

namespace Stackrun.Engine.Scene;

/// <summary>The size of the surface the world is shown on, in pixels. The host keeps it current.</summary>
public sealed class ScreenInfo
{
    /// <summary>
    /// The screen size, in canvas units, the interface is authored for; the canvases scale it to
    /// fit the screen. Zero (the default) leaves canvas units equal to pixels.
    /// </summary>
    public Vector2 CanvasReference { get; set; }

    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
