using EngineColor = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Rendering;

/// <summary>Engine colours (floats 0 to 1) as the graphics library's bytes.</summary>
internal static class RenderColors
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float channel) =>
        float.IsNaN(channel) ? (byte)0 : (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
