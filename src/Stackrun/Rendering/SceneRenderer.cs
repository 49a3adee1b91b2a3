using System.Numerics;
using Raylib_cs;
using Stackrun.Engine.Effects;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using EngineColor = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Rendering;

/// <summary>
/// Draws a world's 3D content through its camera's view: the enabled mesh renderers (each
/// material in order over the same shape), then, without writing depth, the see-through ones
/// from the farthest to the nearest, then the particles.
/// </summary>
internal sealed class SceneRenderer
{
    // Particles shrink to this share of their size and fade out over their life.
    private const float ParticleEndSize = 0.4f;

    private readonly ShapeModels _models;
    private readonly List<TransparentDraw> _transparent = new();

    // Sorting with an IComparer wraps it in a new delegate on every call; a cached delegate does not.
    private static readonly Comparison<TransparentDraw> FarthestFirst = TransparentDraw.FarthestFirst;

    public SceneRenderer(ShapeModels models)
    {
        _models = models;
    }

    public void Draw(World world, CameraView view)
    {
        _transparent.Clear();
        var renderers = world.Rendering.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            DrawOpaque(renderers[i], view);
        }

        _transparent.Sort(FarthestFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparent.Count; i++)
        {
            var draw = _transparent[i];
            ModelDrawer.Draw(_models.For(draw.Renderer.Shape, draw.Material), draw.World, draw.Material.Color);
        }

        DrawParticles(world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawOpaque(MeshRenderer renderer, CameraView view)
    {
        if (!renderer.IsActiveAndEnabled)
        {
            return;
        }

        var world = renderer.Transform.LocalToWorld;
        var materials = renderer.Materials;
        for (var m = 0; m < materials.Count; m++)
        {
            var material = materials[m];
            if (material.Color.A <= 0f)
            {
                continue;
            }

            if (material.Color.A < 1f)
            {
                var depth = Vector3.Dot(world.Translation - view.Position, view.Forward);
                _transparent.Add(new TransparentDraw(renderer, material, world, depth));
                continue;
            }

            ModelDrawer.Draw(_models.For(renderer.Shape, material), world, material.Color);
        }
    }

    private void DrawParticles(World world)
    {
        var systems = world.Particles.Systems;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.ParticleCount == 0)
            {
                continue;
            }

            var tint = system.Renderer?.Material.Color ?? EngineColor.White;
            foreach (ref readonly var particle in system.Particles)
            {
                DrawParticle(particle, tint);
            }
        }
    }

    private void DrawParticle(in Particle particle, EngineColor tint)
    {
        var age = particle.NormalizedAge;
        var size = particle.Size * (1f + (ParticleEndSize - 1f) * age);
        var color = new EngineColor(
            particle.Color.R * tint.R,
            particle.Color.G * tint.G,
            particle.Color.B * tint.B,
            particle.Color.A * tint.A * (1f - age));
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(particle.Position);
        ModelDrawer.Draw(_models.Particle, world, color);
    }
}
