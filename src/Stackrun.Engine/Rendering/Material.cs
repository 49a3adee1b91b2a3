using System.Numerics;

namespace Stackrun.Engine.Rendering;

/// <summary>How a surface is drawn: a colour and the repeat of its texture.</summary>
public sealed class Material
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Repeats of the surface's texture along its two axes (negative: mirrored).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Material Copy() => (Material)MemberwiseClone();
}
