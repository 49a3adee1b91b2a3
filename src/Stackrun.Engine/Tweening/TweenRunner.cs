using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tweening;

/// <summary>Runs the tweens and sequences of one world (placeholder until the library lands).</summary>
public sealed class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world)
    {
        _world = world;
    }

    internal World World => _world;

    internal void Update(float deltaTime)
    {
    }
}
