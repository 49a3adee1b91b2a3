using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Physics;

/// <summary>
/// Ray casts into the colliders of one world. Colliders register themselves while they are
/// enabled and active, so a cast only walks the shapes that can be hit and allocates nothing.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();

    internal PhysicsWorld(World world)
    {
        _world = world;
    }

    internal World World => _world;

    /// <summary>The colliders that casts can hit, in the order they were enabled.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>
    /// The nearest hit of the ray among the active, enabled colliders, at any distance. Of two
    /// hits at the same distance the collider enabled first wins.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit)
    {
        Collider? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var distance = _colliders[i].Intersect(ray);
            if (distance is { } d && d < nearestDistance)
            {
                nearest = _colliders[i];
                nearestDistance = d;
            }
        }

        if (nearest is null)
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit(nearest, ray.GetPoint(nearestDistance), nearestDistance);
        return true;
    }

    internal void Register(Collider collider) => _colliders.Add(collider);

    internal void Unregister(Collider collider) => _colliders.Remove(collider);
}
