using System.Numerics;
using Raylib_cs;
using EngineColor = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Rendering;

/// <summary>Draws a model placed by an engine transform.</summary>
internal static class ModelDrawer
{
    /// <param name="engineWorld">The object's local-to-world matrix as the engine composes it.</param>
    public static void Draw(Model model, Matrix4x4 engineWorld, EngineColor color)
    {
        model.Transform = Handedness.ToRenderColumnMajor(engineWorld);
        Raylib.DrawModel(model, Vector3.Zero, 1f, RenderColors.ToRaylib(color));
    }
}
