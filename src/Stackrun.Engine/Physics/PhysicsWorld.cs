using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Physics;

/// <summary>Ray casts into the colliders of one world (placeholder until physics lands).</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world)
    {
        _world = world;
    }

    internal World World => _world;

    /// <summary>The nearest hit of the ray among the active, enabled colliders.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit)
    {
        hit = default;
        return false;
    }
}
