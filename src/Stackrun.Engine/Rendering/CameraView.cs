using System.Numerics;

namespace Stackrun.Engine.Rendering;

/// <summary>
/// What the window needs to set up its view of the world: the eye, its axes (world space,
/// left-handed, y up), the vertical field of view in degrees, the aspect (width / height) and
/// the clip distances.
/// </summary>
public readonly record struct CameraView(
    Vector3 Position,
    Vector3 Forward,
    Vector3 Up,
    Vector3 Right,
    float FieldOfView,
    float Aspect,
    float NearClip,
    float FarClip,
    Color Background)
{
    public Vector3 Target => Position + Forward;
}
