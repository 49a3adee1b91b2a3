using System.Numerics;

namespace Stackrun.Engine.Physics;

/// <summary>
/// A half-line from an origin along a unit direction. The direction is normalised on the way
/// in, so hit distances are always world units whatever length the caller passed.
/// </summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    private readonly Vector3 _direction = Normalize(Direction);

    public Vector3 Direction
    {
        get => _direction;
        init => _direction = Normalize(value);
    }

    public Vector3 GetPoint(float distance) => Origin + _direction * distance;

    private static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length > 0f ? v / length : Vector3.Zero;
    }
}
