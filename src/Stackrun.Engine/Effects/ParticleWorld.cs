namespace Stackrun.Engine.Effects;

/// <summary>Advances every playing particle system (placeholder until effects land).</summary>
public sealed class ParticleWorld
{
    internal void Update(float deltaTime)
    {
    }
}
