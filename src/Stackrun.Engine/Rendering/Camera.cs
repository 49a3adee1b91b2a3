using System.Numerics;
using Stackrun.Engine.Physics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward axis (placeholder: projection
/// math lands with the rendering work). Screen points are pixels from the top-left corner.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    public Color Background { get; set; } = Color.Black;

    public Ray ScreenPointToRay(Vector2 screenPoint) => new(Transform.Position, Transform.Forward);

    public Vector2 WorldToScreenPoint(Vector3 worldPoint) => Vector2.Zero;
}
