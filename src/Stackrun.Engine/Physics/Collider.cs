using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Physics;

/// <summary>A shape that ray casts can hit (placeholder: shapes land with the physics work).</summary>
public abstract class Collider : Component
{
    /// <summary>Distance along the ray to the nearest hit, or null when the ray misses.</summary>
    public abstract float? Intersect(Ray ray);
}
