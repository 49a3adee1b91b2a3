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
/// that needs it: done here, on frames of the home screen whose picture is cleared right
/// after, the first frame of the board no longer waits tens of milliseconds for it. The work is
/// spread over <see cref="Parts"/> frames so that no home frame pays for all of it: the opaque
/// shapes, then the tube alone (its shader is its own, and its first draw costs about as much as
/// all the others together), then everything see-through.
/// </summary>
internal static class DrawWarmup
{
    /// <summary>The frames the warm-up takes, one part each.</summary>
    public const int Parts = 3;

    private const int TubePart = 1;
    private const int SeeThroughPart = 2;

    private const float SpeckScale = 1e-3f;
    private const float DistanceAhead = 5f;
    private static readonly EngineColor Opaque = new(1f, 1f, 1f, 1f);
    private static readonly EngineColor SeeThrough = new(1f, 1f, 1f, 0.5f);

    /// <summary>
    /// Draws the specks of part <paramref name="part"/> (0 to <see cref="Parts"/> - 1) through
    /// <paramref name="view"/>; call inside a frame, before the frame's own clear.
    /// </summary>
    public static void Draw(ShapeModels models, CameraView view, int part)
    {
        var material = new Material();
        var spot = Matrix4x4.CreateScale(SpeckScale) * Matrix4x4.CreateTranslation(view.Position + view.Forward * DistanceAhead);
        SceneView.Begin(view);
        Rlgl.DrawRenderBatchActive();
        if (part < SeeThroughPart)
        {
            Rlgl.DisableColorBlend();
            DrawShapes(models, material, spot, Opaque, tubeOnly: part == TubePart);
            if (part != TubePart)
            {
                // The cells' batch, in both of its shapes.
                models.Cells.Add(spot, Opaque);
                models.Cells.Draw(float.MaxValue);
                models.Cells.Add(spot, Opaque);
                models.Cells.Draw(0f);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableDepthMask();
            DrawShapes(models, material, spot, SeeThrough);
            DrawShapes(models, material, spot, SeeThrough, tubeOnly: true);
            models.Particles.Face(view);
            models.Particles.Add(spot.Translation, SpeckScale, RenderColors.ToRaylib(SeeThrough));
            models.Particles.Draw();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        SceneView.End();
    }

    /// <summary>Every shape but the tube, or the tube alone.</summary>
    private static void DrawShapes(ShapeModels models, Material material, Matrix4x4 spot, EngineColor color, bool tubeOnly = false)
    {
        foreach (var shape in Enum.GetValues<MeshShape>())
        {
            var isTube = shape == MeshShape.Tube;
            if (isTube == tubeOnly)
            {
                models.Draw(shape, material, spot, color);
            }
        }
    }
}
