using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;

namespace Stackrun.Game.Board;

/// <summary>
/// Keeps the four board markers of the <see cref="CameraController"/> on its object in view:
/// the camera looks down at a fixed angle at the middle of the markers, from just far enough
/// back that every marker lies inside the screen. It follows the markers and the screen's shape
/// every frame.
/// </summary>
public sealed class CameraRig : Component, IUpdatable
{
    /// <summary>Degrees the view looks down from the horizon.</summary>
    internal float _pitch = 60f;

    /// <summary>Screen room kept around the markers: 1.1 leaves a tenth of the half-screen free.</summary>
    internal float _margin = 1.1f;

    private const float DegToRad = MathF.PI / 180f;
    private const float MinDistance = 1f;

    private Camera? _camera;
    private CameraController? _markers;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _markers = GetComponent<CameraController>();
    }

    public void Update() => Frame();

    /// <summary>Places the camera for the markers as they stand now.</summary>
    public void Frame()
    {
        if (_camera is null || _markers is null)
        {
            return;
        }

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _pitch * DegToRad);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var centre = (_markers.bl.Position + _markers.br.Position + _markers.tl.Position + _markers.tr.Position) * 0.25f;
        var tanY = MathF.Tan(_camera.FieldOfView * 0.5f * DegToRad);
        var tanX = tanY * _camera.Aspect;

        // A marker at depth z0 from the centre fits when |x| ≤ (z0 + d) tanX and |y| ≤ (z0 + d) tanY.
        var distance = MinDistance;
        distance = MathF.Max(distance, Needed(_markers.bl.Position));
        distance = MathF.Max(distance, Needed(_markers.br.Position));
        distance = MathF.Max(distance, Needed(_markers.tl.Position));
        distance = MathF.Max(distance, Needed(_markers.tr.Position));
        Transform.Rotation = rotation;
        Transform.Position = centre - forward * distance;

        float Needed(Vector3 marker)
        {
            var offset = marker - centre;
            var depth = Vector3.Dot(offset, forward);
            var alongX = MathF.Abs(Vector3.Dot(offset, right)) * _margin / tanX;
            var alongY = MathF.Abs(Vector3.Dot(offset, up)) * _margin / tanY;
            return MathF.Max(alongX, alongY) - depth;
        }
    }
}
