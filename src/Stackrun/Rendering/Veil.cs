using EngineColor = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Rendering;

/// <summary>
/// A see-through colour over the whole 3D view, as a page fading out over the board lays it:
/// folded into the colours the scene is drawn in instead of blended over every pixel of the
/// window afterwards, which a software rasterizer pays for per pixel. Mixing every colour of
/// the scene towards the veil by its opacity, see-through ones keeping their own opacity, gives
/// the same picture as blending the veil over it, because blending is linear in both colours.
/// </summary>
internal readonly struct Veil
{
    /// <summary>A veil of <paramref name="color"/>, the bytes the panel would have been blended in.</summary>
    public Veil(Raylib_cs.Color color)
    {
        Color = color;
    }

    /// <summary>No veil: every colour is kept.</summary>
    public static Veil None => default;

    public Raylib_cs.Color Color { get; }

    /// <summary>Its opacity, 0 to 1.</summary>
    public float Opacity => Color.A / 255f;

    /// <summary>An opaque veil: the scene under it does not show and need not be drawn.</summary>
    public bool Hides => Color.A == byte.MaxValue;

    /// <summary>Whether <paramref name="other"/> is the same veil (compared by its bytes, which allocates nothing).</summary>
    public bool Matches(Veil other) =>
        Color.R == other.Color.R && Color.G == other.Color.G && Color.B == other.Color.B && Color.A == other.Color.A;

    /// <summary>
    /// This veil with <paramref name="over"/> laid over it: one veil that mixes a colour as
    /// mixing it towards this one and then towards <paramref name="over"/> would, to a byte.
    /// </summary>
    public Veil Under(Veil over)
    {
        if (over.Color.A == 0)
        {
            return this;
        }

        if (Color.A == 0)
        {
            return over;
        }

        var below = Opacity * (1f - over.Opacity);
        var a = below + over.Opacity;
        return new Veil(new Raylib_cs.Color(
            Channel(Color.R, over.Color.R, below, over.Opacity, a),
            Channel(Color.G, over.Color.G, below, over.Opacity, a),
            Channel(Color.B, over.Color.B, below, over.Opacity, a),
            ToByte(a * 255f)));

        static byte Channel(byte under, byte over, float below, float above, float a) => ToByte((under * below + over * above) / a);

        static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value), 0f, 255f);
    }

    /// <summary>The colour a plain <paramref name="background"/> shows under the veil.</summary>
    public Raylib_cs.Color Over(Raylib_cs.Color background) =>
        Color.A == 0 ? background : UiRenderer.Over(Color, background);

    /// <summary><paramref name="c"/> mixed towards the veil, its opacity kept.</summary>
    public EngineColor Apply(EngineColor c)
    {
        var a = Opacity;
        return new EngineColor(Mix(c.R, Color.R, a), Mix(c.G, Color.G, a), Mix(c.B, Color.B, a), c.A);
    }

    /// <summary><paramref name="c"/> mixed towards the veil, its opacity kept.</summary>
    public Raylib_cs.Color Apply(Raylib_cs.Color c) => Color.A == 0 ? c : RenderColors.ToRaylib(Apply(
        new EngineColor(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f)));

    private static float Mix(float channel, byte veil, float a) => channel + (veil / 255f - channel) * a;
}
