/*
 * Immutable colour values, built from channel floats or hex text and combined by methods that
 * return new values, with no range check on channels.
 */
namespace Stackrun.Engine.Rendering;

/// <summary>A colour with red, green, blue and alpha channels as floats from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);

    /// <summary>
    /// Fewer than six digits after the leading # signs throws; "#FF8000" gives (1, 0.502, 0, 1).
    /// </summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        var r = Convert.ToInt32(h[..2], 16) / 255f;
        var g = Convert.ToInt32(h[2..4], 16) / 255f;
        var b = Convert.ToInt32(h[4..6], 16) / 255f;
        // Alpha needs both its digits: a lone seventh is ignored, leaving 1.
        var a = h.Length >= 8 ? Convert.ToInt32(h[6..8], 16) / 255f : 1f;
        return new Color(r, g, b, a);
    }

    /// <summary>
    /// t is not clamped, so 1.5 overshoots b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t,
        a.G + (b.G - a.G) * t,
        a.B + (b.B - a.B) * t,
        a.A + (b.A - a.A) * t);

    public Color WithAlpha(float alpha) => this with { A = alpha };
}
