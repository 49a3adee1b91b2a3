/*
 * Stateless helpers over the numerics value types: one group builds, replaces, shifts, scales,
 * negates or swaps vector components, and the other eases a vector or rotation towards a target.
 * The plain vector forms work on a copy, so a caller that ignores the result changes nothing. The
 * per-axis in-place forms call the plain form of the same operation and store its result through
 * the reference, so a change to a plain form reaches both. Both smoothing overloads take their
 * step from one shared factor.
 */
using System.Globalization;
using System.Numerics;
using Stackrun.Engine.Diagnostics;

namespace Stackrun.Game.Util;

/// <summary>
/// Vector component edits and frame-rate independent smoothing. The plain forms return a new
/// vector; the <c>Assign…</c> forms change the vector in place and return it.
/// </summary>
internal static class Maths
{
    public static Vector2 ToVector2(float f) => new(f, f);

    public static Vector3 ToVector3(float f) => new(f, f, f);

    /// <summary>Maps [0, 1] onto [−1, 1]; anything else (NaN included) is logged and gives 0.</summary>
    public static float ZeroOneToMinusOneOne(float value01)
    {
        // NaN fails both comparisons and so takes the error path with the out-of-range values; a
        // test for "below 0 or above 1" would let it through to the formula.
        if (value01 >= 0f && value01 <= 1f)
        {
            // For example 0 gives −1, 0.25 gives −0.5, 0.5 gives 0 and 1 gives 1.
            return (2f * value01) - 1f;
        }

        // The invariant culture keeps the decimal point the same in logs from every machine. No
        // exception follows: the caller gets 0, which is also the valid result for 0.5.
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Value {0} should be between 0 and 1.", value01));
        return 0f;
    }

    public static Vector3 ReplaceX(Vector3 vec, float x) => vec with { X = x };

    public static Vector3 ReplaceY(Vector3 vec, float y) => vec with { Y = y };

    public static Vector3 ReplaceZ(Vector3 vec, float z) => vec with { Z = z };

    /// <summary>
    /// Takes only the matching component of the second vector; its other two are ignored.
    /// </summary>
    public static Vector3 ReplaceX(Vector3 vec, Vector3 other) => vec with { X = other.X };

    public static Vector3 ReplaceY(Vector3 vec, Vector3 other) => vec with { Y = other.Y };

    public static Vector3 ReplaceZ(Vector3 vec, Vector3 other) => vec with { Z = other.Z };

    public static Vector3 ReplaceXY(Vector3 vec, float x, float y) => vec with { X = x, Y = y };

    public static Vector3 ReplaceXZ(Vector3 vec, float x, float z) => vec with { X = x, Z = z };

    public static Vector3 ReplaceYZ(Vector3 vec, float y, float z) => vec with { Y = y, Z = z };

    public static Vector3 ReplaceXY(Vector3 vec, float f) => vec with { X = f, Y = f };

    public static Vector3 ReplaceXZ(Vector3 vec, float f) => vec with { X = f, Z = f };

    public static Vector3 ReplaceYZ(Vector3 vec, float f) => vec with { Y = f, Z = f };

    /// <summary>
    /// The assignment is also the returned value, so the call can sit inside a larger expression.
    /// The argument must be a variable or field, since C# does not pass a property by reference.
    /// </summary>
    public static Vector3 AssignReplaceX(ref Vector3 vec, float x) => vec = ReplaceX(vec, x);

    public static Vector3 AssignReplaceY(ref Vector3 vec, float y) => vec = ReplaceY(vec, y);

    public static Vector3 AssignReplaceZ(ref Vector3 vec, float z) => vec = ReplaceZ(vec, z);

    public static Vector3 Offset(Vector3 vec, Vector3 offset) => vec + offset;

    public static Vector3 OffsetX(Vector3 vec, float x) => vec with { X = vec.X + x };

    public static Vector3 OffsetY(Vector3 vec, float y) => vec with { Y = vec.Y + y };

    public static Vector3 OffsetZ(Vector3 vec, float z) => vec with { Z = vec.Z + z };

    public static Vector3 AssignOffsetX(ref Vector3 vec, float x) => vec = OffsetX(vec, x);

    public static Vector3 AssignOffsetY(ref Vector3 vec, float y) => vec = OffsetY(vec, y);

    public static Vector3 AssignOffsetZ(ref Vector3 vec, float z) => vec = OffsetZ(vec, z);

    public static Vector3 Scale(Vector3 vec, float f) => vec * f;

    public static Vector3 ScaleX(Vector3 vec, float f) => vec with { X = vec.X * f };

    public static Vector3 ScaleY(Vector3 vec, float f) => vec with { Y = vec.Y * f };

    public static Vector3 ScaleZ(Vector3 vec, float f) => vec with { Z = vec.Z * f };

    public static Vector3 AssignScaleX(ref Vector3 vec, float f) => vec = ScaleX(vec, f);

    public static Vector3 AssignScaleY(ref Vector3 vec, float f) => vec = ScaleY(vec, f);

    public static Vector3 AssignScaleZ(ref Vector3 vec, float f) => vec = ScaleZ(vec, f);

    public static Vector3 InvertX(Vector3 vec) => vec with { X = -vec.X };

    public static Vector3 InvertY(Vector3 vec) => vec with { Y = -vec.Y };

    public static Vector3 InvertZ(Vector3 vec) => vec with { Z = -vec.Z };

    public static Vector3 AssignInvertX(ref Vector3 vec) => vec = InvertX(vec);

    public static Vector3 AssignInvertY(ref Vector3 vec) => vec = InvertY(vec);

    public static Vector3 AssignInvertZ(ref Vector3 vec) => vec = InvertZ(vec);

    /// <summary>
    /// Negates just the axes whose flag is set: (1, 2, 3) with true, false, true becomes (−1, 2,
    /// −3). The new vector is complete before it is stored.
    /// </summary>
    public static Vector3 AssignInvert(ref Vector3 vec, bool xValue, bool yValue, bool zValue) =>
        vec = new Vector3(
            xValue ? -vec.X : vec.X,
            yValue ? -vec.Y : vec.Y,
            zValue ? -vec.Z : vec.Z);

    /// <summary>
    /// Both components are read from the unchanged argument, so no temporary is needed: (1, 2, 3)
    /// becomes (2, 1, 3).
    /// </summary>
    public static Vector3 SwapXY(Vector3 vec) => new(vec.Y, vec.X, vec.Z);

    public static Vector3 SwapYZ(Vector3 vec) => new(vec.X, vec.Z, vec.Y);

    public static Vector3 SwapZX(Vector3 vec) => new(vec.Z, vec.Y, vec.X);

    public static Vector3 AssignSwapXY(ref Vector3 vec) => vec = SwapXY(vec);

    public static Vector3 AssignSwapYZ(ref Vector3 vec) => vec = SwapYZ(vec);

    public static Vector3 AssignSwapZX(ref Vector3 vec) => vec = SwapZX(vec);

    /// <summary>
    /// Exponential smoothing independent of the frame rate: <paramref name="smoothing"/> is the
    /// fraction of the remaining distance still left after one second, <paramref name="dt"/> the
    /// elapsed seconds.
    /// </summary>
    public static Vector3 Damp(Vector3 source, Vector3 target, float smoothing, float dt) =>
        source + ((target - source) * DampFactor(smoothing, dt));

    /// <summary>The same smoothing for rotations: a normalised, unclamped lerp along the shorter arc.</summary>
    public static Quaternion Damp(Quaternion source, Quaternion target, float smoothing, float dt) =>
        Quaternion.Lerp(source, target, DampFactor(smoothing, dt));

    /// <summary>
    /// The share of the remaining distance to cover in this step. Powers multiply across steps,
    /// which makes the frame rate drop out: with smoothing 0.25, one step of 1 s covers 0.75, and
    /// two of 0.5 s cover half each time, also leaving 0.25. Smoothing 0 jumps to the target for
    /// any positive time, 1 never moves, and zero elapsed time gives 0.
    /// </summary>
    private static float DampFactor(float smoothing, float dt) => 1f - MathF.Pow(smoothing, dt);
}
