using System.Numerics;
using Raylib_cs;
using Stackrun.Engine.Rendering;
using EngineColor = Stackrun.Engine.Rendering.Color;
using Material = Stackrun.Engine.Rendering.Material;

namespace Stackrun.Rendering;

/// <summary>
/// Draws every shape once, specks too small to see, with each state the scene draws in (opaque
/// without blending, see-through without depth writes, particles), before the board is ever
/// shown. A software rasteriser compiles its code for a shader and a state on the first draw
/// that needs it: done here, on a frame of the home screen whose picture is cleared right
/// after, the first frame of the board no longer waits tens of milliseconds for it.
/// </summary>
internal static class DrawWarmup
{
    private const float SpeckScale = 1e-3f;
    private const float DistanceAhead = 5f;
    private static readonly EngineColor Opaque = new(1f, 1f, 1f, 1f);
    private static readonly EngineColor SeeThrough = new(1f, 1f, 1f, 0.5f);

    /// <summary>Draws the specks through <paramref name="view"/>; call inside a frame, before the frame's own clear.</summary>
    public static void Draw(ShapeModels models, CameraView view)
    {
        var material = new Material();
        var spot = Matrix4x4.CreateScale(SpeckScale) * Matrix4x4.CreateTranslation(view.Position + view.Forward * DistanceAhead);
        SceneView.Begin(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawShapes(models, material, spot, Opaque);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawShapes(models, material, spot, SeeThrough);
        ModelDrawer.Draw(models.Particle, spot, SeeThrough);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        SceneView.End();
    }

    private static void DrawShapes(ShapeModels models, Material material, Matrix4x4 spot, EngineColor color)
    {
        foreach (var shape in Enum.GetValues<MeshShape>())
        {
            models.Draw(shape, material, spot, color);
        }
    }
}
