using System.Numerics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Physics;

/// <summary>
/// A shape that ray casts can hit. A collider takes part in <see cref="PhysicsWorld.Raycast"/>
/// exactly while it is enabled and its object active in the hierarchy.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>
    /// Distance along the ray to where it enters the shape, or null when it misses. A ray that
    /// starts inside the shape does not hit it, so a camera inside a volume sees past it.
    /// </summary>
    public abstract float? Intersect(Ray ray);

    protected internal sealed override void OnEnable() => World.Physics.Register(this);

    protected internal sealed override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>
    /// The ray in this object's local space, scale included. The direction is carried over
    /// without normalising, so a distance found in local space is the world distance.
    /// False when the transform squashes a dimension to nothing.
    /// </summary>
    protected bool TryGetLocalRay(Ray ray, out Vector3 origin, out Vector3 direction)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal))
        {
            origin = default;
            direction = default;
            return false;
        }

        origin = Vector3.Transform(ray.Origin, toLocal);
        direction = Vector3.TransformNormal(ray.Direction, toLocal);
        return true;
    }
}
