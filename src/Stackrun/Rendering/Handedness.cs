using System.Numerics;

namespace Stackrun.Rendering;

/// <summary>
/// The engine's world is left-handed (x right, y up, z forward); the graphics library's is
/// right-handed with z towards the viewer. Negating z maps one onto the other: points become
/// (x, y, −z) and a transform W becomes M·W·M with M = diag(1, 1, −1), which keeps its
/// orientation (det M² = 1), so triangle winding survives the conversion.
/// </summary>
internal static class Handedness
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRender(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>An engine transform (row vectors, as the engine composes them) in render space.</summary>
    public static Matrix4x4 ToRender(Matrix4x4 world) => Mirror * world * Mirror;

    /// <summary>
    /// An engine transform in the form the graphics library stores it (column vectors, that is
    /// the transpose of the row-vector matrix).
    /// </summary>
    public static Matrix4x4 ToRenderColumnMajor(Matrix4x4 world) => Matrix4x4.Transpose(ToRender(world));
}
