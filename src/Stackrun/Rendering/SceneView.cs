using Raylib_cs;
using Stackrun.Engine.Rendering;

namespace Stackrun.Rendering;

/// <summary>
/// Sets up the 3D projection for an engine camera: its vertical field of view, clip planes and
/// placement, converted to render space. Everything drawn between <see cref="Begin"/> and
/// <see cref="End"/> is in the camera's view with depth testing on.
/// </summary>
internal static class SceneView
{
    public static void Begin(Camera camera, float aspect)
    {
        var t = camera.Transform;
        var eye = Handedness.ToRender(t.Position);
        var target = Handedness.ToRender(t.Position + t.Forward);
        var up = Handedness.ToRender(t.Up);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var fovY = camera.FieldOfView * MathF.PI / 180f;
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(fovY, aspect, camera.NearClip, camera.FarClip));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, target, up));
        Rlgl.EnableDepthTest();
    }

    /// <summary>Back to the 2D screen projection.</summary>
    public static void End() => Raylib.EndMode3D();
}
