using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Effects;

/// <summary>
/// How the particles of the <see cref="ParticleSystem"/> on the same object are drawn: each
/// particle's colour tinted by this material's colour. A copied object gets its own material,
/// so a cell colouring its burst leaves the template and the other cells alone.
/// </summary>
public sealed class ParticleRenderer : Component
{
    public Material Material { get; set; } = new();

    protected internal override void OnCopied() => Material = Material.Copy();
}
