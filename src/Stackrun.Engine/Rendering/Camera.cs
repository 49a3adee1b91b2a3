using System.Numerics;
using Stackrun.Engine.Physics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward axis (+z turned by its
/// rotation), with +y up and +x to the right of the screen. Screen points are pixels of
/// <see cref="World.Screen"/> from the top-left corner, y down. The projection is a pinhole at
/// the camera's position, so a screen point's ray and a world point's pixel are exact inverses.
/// </summary>
public sealed class Camera : Component
{
    private const float DegToRad = MathF.PI / 180f;

    // Keeps the projection of points on the camera's own plane finite.
    private const float MinDepth = 1e-6f;

    /// <summary>Vertical field of view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    public Color Background { get; set; } = Color.Black;

    /// <summary>Width over height of the screen the camera shows.</summary>
    public float Aspect => ScreenWidth / ScreenHeight;

    public CameraView View
    {
        get
        {
            var rotation = Transform.Rotation;
            return new CameraView(
                Transform.Position,
                Vector3.Transform(Vector3.UnitZ, rotation),
                Vector3.Transform(Vector3.UnitY, rotation),
                Vector3.Transform(Vector3.UnitX, rotation),
                FieldOfView,
                Aspect,
                NearClip,
                FarClip,
                Background);
        }
    }

    private float ScreenWidth => MathF.Max(1f, World.Screen.Width);

    private float ScreenHeight => MathF.Max(1f, World.Screen.Height);

    private float TanHalfFov => MathF.Tan(FieldOfView * 0.5f * DegToRad);

    /// <summary>The ray from the camera's position through a pixel; the centre pixel gives the forward axis.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var tan = TanHalfFov;
        var x = (2f * screenPoint.X / ScreenWidth - 1f) * tan * Aspect;
        var y = (1f - 2f * screenPoint.Y / ScreenHeight) * tan;
        var direction = Vector3.Transform(new Vector3(x, y, 1f), Transform.Rotation);
        return new Ray(Transform.Position, direction);
    }

    /// <summary>The pixel a world point shows at. Check the depth overload for points behind the camera.</summary>
    public Vector2 WorldToScreenPoint(Vector3 worldPoint) => WorldToScreenPoint(worldPoint, out _);

    /// <summary>
    /// The pixel a world point shows at, and its <paramref name="depth"/> along the forward
    /// axis: positive in front of the camera. A point at or behind the camera has no real
    /// pixel; the one returned is its mirror image.
    /// </summary>
    public Vector2 WorldToScreenPoint(Vector3 worldPoint, out float depth)
    {
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        depth = local.Z;
        var divisor = MathF.Abs(depth) < MinDepth ? MathF.CopySign(MinDepth, depth) : depth;
        var tan = TanHalfFov;
        var ndcX = local.X / (divisor * tan * Aspect);
        var ndcY = local.Y / (divisor * tan);
        return new Vector2((ndcX + 1f) * 0.5f * ScreenWidth, (1f - ndcY) * 0.5f * ScreenHeight);
    }

    protected internal override void OnEnable() => World.Rendering.Register(this);

    protected internal override void OnDisable() => World.Rendering.Unregister(this);
}
