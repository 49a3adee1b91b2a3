using Stackrun.Engine.Scene;

namespace Stackrun.Game.Authoring;

/// <summary>
/// The scene's last object: when the scene finishes loading, every other component has been
/// created, so the references they fill in themselves are there too, and <see cref="Wiring"/>
/// reports any the builders left out, once, in the log.
/// </summary>
internal sealed class WiringCheck : Component
{
    protected override void Awake() => Wiring.Check(World);
}
