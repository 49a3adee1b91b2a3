using System.Numerics;

namespace Stackrun.Engine.Physics;

/// <summary>
/// A box in its object's local space (centre and size), turned, scaled and placed by the full
/// transform, so a scaled or rotated object has a matching oriented box.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override float? Intersect(Ray ray)
    {
        if (!TryGetLocalRay(ray, out var origin, out var direction))
        {
            return null;
        }

        var half = Vector3.Abs(Size) * 0.5f;
        var min = Center - half;
        var max = Center + half;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            if (!ClipSlab(origin[axis], direction[axis], min[axis], max[axis], ref near, ref far))
            {
                return null;
            }
        }

        return near >= 0f ? near : null;
    }

    private static bool ClipSlab(float origin, float direction, float min, float max, ref float near, ref float far)
    {
        if (direction == 0f)
        {
            return origin >= min && origin <= max;
        }

        var t1 = (min - origin) / direction;
        var t2 = (max - origin) / direction;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        near = MathF.Max(near, t1);
        far = MathF.Min(far, t2);
        return near <= far;
    }
}
