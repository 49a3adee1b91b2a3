namespace Stackrun.Engine.Scene;

/// <summary>The size of the surface the world is shown on, in pixels. The host keeps it current.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
