using Stackrun.Engine.Effects;
using Stackrun.Engine.Scene;

namespace Stackrun.Game.Board;

/// <summary>A pooled particle effect: it goes back to the pool as soon as its particles have stopped.</summary>
internal sealed class FxController : Component, IParticleStopListener
{
    public ParticleSystem mainParticleSystem = null!;

    public void Play() => mainParticleSystem.Play();

    public void OnParticleSystemStopped() => World.Pool.Despawn(GameObject);
}
