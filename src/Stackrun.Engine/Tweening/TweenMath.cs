/*
 * Supplies the interpolation for each value type a property tween can carry, as stateless structs
 * that ValueTween takes as a type argument and calls through the static Lerp, with no instance
 * needed.
 */
using System.Numerics;
using Stackrun.Engine.Rendering;

namespace Stackrun.Engine.Tweening;

internal readonly struct FloatMath : ITweenMath<float>
{
    /// <summary>
    /// No clamping of t, so an overshooting ease passes the end: 10 to 20 at t = 1.1 gives 21.
    /// </summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color from, Color to, float t) => Color.Lerp(from, to, t);
}

/// <summary>Along the shortest arc; past the ends (Back, Elastic) it keeps turning the same way.</summary>
internal readonly struct ShortestArcMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);
}
