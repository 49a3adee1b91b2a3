using System.Numerics;

namespace Stackrun.Engine.Physics;

/// <summary>
/// A sphere in its object's local space. A non-uniform scale stretches it into the matching
/// ellipsoid, so the shape hit is the shape the scaled object shows.
/// </summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public override float? Intersect(Ray ray)
    {
        if (!TryGetLocalRay(ray, out var origin, out var direction))
        {
            return null;
        }

        // Solve |origin + t * direction - Center| = Radius for the smaller root.
        var offset = origin - Center;
        var a = Vector3.Dot(direction, direction);
        var b = Vector3.Dot(offset, direction);
        var c = Vector3.Dot(offset, offset) - Radius * Radius;
        if (a == 0f || c < 0f)
        {
            return null;
        }

        var discriminant = b * b - a * c;
        if (discriminant < 0f)
        {
            return null;
        }

        var t = (-b - MathF.Sqrt(discriminant)) / a;
        return t >= 0f ? t : null;
    }
}
