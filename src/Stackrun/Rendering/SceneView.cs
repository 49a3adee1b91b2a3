using Raylib_cs;
using Stackrun.Engine.Rendering;

namespace Stackrun.Rendering;

/// <summary>
/// Sets up the 3D projection for an engine camera's view: its vertical field of view, aspect
/// and clip planes, its placement converted to render space. It is the same pinhole the engine
/// uses for taps and screen points, so what is drawn at a pixel is what a tap there hits.
/// Everything drawn between <see cref="Begin"/> and <see cref="End"/> is in that view.
/// </summary>
internal static class SceneView
{
    public static void Begin(CameraView view)
    {
        var eye = Handedness.ToRender(view.Position);
        var target = Handedness.ToRender(view.Target);
        var up = Handedness.ToRender(view.Up);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var fovY = view.FieldOfView * MathF.PI / 180f;
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(fovY, view.Aspect, view.NearClip, view.FarClip));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, target, up));
        Rlgl.EnableDepthTest();
    }

    /// <summary>Back to the 2D screen projection.</summary>
    public static void End() => Raylib.EndMode3D();
}
