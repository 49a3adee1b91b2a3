using System.Numerics;

namespace Stackrun.Engine.Scene;

/// <summary>
/// Euler angles in degrees, applied about z first, then x, then y.
/// </summary>
public static class Euler
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    /// <summary>The angles of a rotation, each normalised to [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var up = Vector3.Transform(Vector3.UnitY, q);

        var pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float yaw;
        float roll;
        if (MathF.Abs(forward.Y) < 0.9999f)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            var withoutRoll = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
            var right0 = Vector3.Transform(Vector3.UnitX, withoutRoll);
            var up0 = Vector3.Transform(Vector3.UnitY, withoutRoll);
            roll = MathF.Atan2(-Vector3.Dot(up, right0), Vector3.Dot(up, up0));
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis; fold it into yaw.
            roll = 0f;
            var right = Vector3.Transform(Vector3.UnitX, q);
            yaw = MathF.Atan2(-right.Z, right.X);
        }

        return new Vector3(Normalize(pitch * RadToDeg), Normalize(yaw * RadToDeg), Normalize(roll * RadToDeg));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d >= 360f - 1e-4f ? 0f : d;
    }
}
