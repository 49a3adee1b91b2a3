using System.Numerics;

namespace Stackrun.Engine.Physics;

/// <summary>
/// An infinite plane: the points p with Dot(Normal, p) + Distance = 0. The ground y = 0 is
/// <c>new Plane(Vector3.UnitY, 0f)</c>. Files that also import System.Numerics need an alias,
/// since that namespace has a plane type of the same name.
/// </summary>
public readonly record struct Plane
{
    // Below this the ray is taken as running along the plane: its meeting point would lie
    // further out than any scene reaches.
    private const float ParallelEpsilon = 1e-6f;

    public Plane(Vector3 normal, float distance)
    {
        var length = normal.Length();
        Normal = length > 0f ? normal / length : Vector3.UnitY;
        Distance = length > 0f ? distance / length : distance;
    }

    /// <summary>The plane through <paramref name="point"/> facing along <paramref name="normal"/>.</summary>
    public Plane(Vector3 normal, Vector3 point)
        : this(normal, 0f)
    {
        Distance = -Vector3.Dot(Normal, point);
    }

    public Vector3 Normal { get; }

    public float Distance { get; }

    /// <summary>Signed distance of a point: positive on the side the normal points to.</summary>
    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    /// <summary>
    /// True when the ray meets the plane at or in front of its origin, from either side;
    /// <paramref name="enter"/> is the distance along the ray. A ray running parallel to the
    /// plane gives false and 0; one pointing away gives false and the (negative) distance
    /// behind its origin.
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        var along = Vector3.Dot(Normal, ray.Direction);
        if (MathF.Abs(along) < ParallelEpsilon)
        {
            enter = 0f;
            return false;
        }

        enter = -GetDistanceToPoint(ray.Origin) / along;
        return enter >= 0f;
    }
}
