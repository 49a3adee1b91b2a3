using System.Numerics;
using Raylib_cs;
using Stackrun.Engine.Effects;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using EngineColor = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Rendering;

/// <summary>
/// Draws a world's 3D content through its camera's view: the opaque materials of the enabled
/// mesh renderers without blending: the cells together in one batch first, then the rest from
/// the nearest to the farthest (each renderer's materials in order over the same shape where
/// they are equally far); then, without writing depth, the
/// see-through ones from the farthest to the nearest; then the particles, in one call. Drawing near things
/// first lets the depth test skip the shading of what they hide, which a software rasterizer
/// pays for per pixel. Every colour is mixed towards the frame's <see cref="Veil"/>. Where the
/// opaque shapes fall on the window, the only ones that write depth, is told to a
/// <see cref="DepthExtent"/>, so that the depth buffer is cleared no wider than that.
/// </summary>
internal sealed class SceneRenderer
{
    // Particles shrink to this share of their size and fade out over their life.
    private const float ParticleEndSize = 0.4f;

    private readonly ShapeModels _models;
    private readonly RasterizerHandoff _handoff;
    private readonly DepthExtent? _depthWritten;
    private readonly List<QueuedDraw> _opaque = new();
    private readonly List<QueuedDraw> _transparent = new();
    private Veil _veil;
    private CellBatch _cells;
    private float _cellPixels;
    private float _screenWidth;
    private float _screenHeight;

    // Sorting with an IComparer wraps it in a new delegate on every call; a cached delegate does not.
    private static readonly Comparison<QueuedDraw> FarthestFirst = QueuedDraw.FarthestFirst;
    private static readonly Comparison<QueuedDraw> NearestFirst = QueuedDraw.NearestFirst;

    /// <param name="handoff">Hands the opaque shapes to the rasterizer before the rest is drawn.</param>
    /// <param name="depthWritten">Told where the shapes that write depth fall, if anything is to know.</param>
    public SceneRenderer(ShapeModels models, RasterizerHandoff handoff, DepthExtent? depthWritten = null)
    {
        _models = models;
        _handoff = handoff;
        _depthWritten = depthWritten;
        _cells = models.Cells;
    }

    /// <param name="only">
    /// Which renderers, by their place in the world's list, to draw; null for all. The cells of
    /// a part go through a batch of their own, so that the whole scene's batch keeps what it wrote.
    /// </param>
    public void Draw(World world, CameraView view, Veil veil, bool[]? only = null)
    {
        _veil = veil;
        _models.SetVeil(veil);
        _opaque.Clear();
        _transparent.Clear();
        _cells = only is null ? _models.Cells : _models.PartCells;
        _cellPixels = -1f;
        _screenWidth = world.Screen.Width;
        _screenHeight = world.Screen.Height;
        var renderers = world.Rendering.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            // The cells' shape is chosen for the whole scene, so that a part drawn again matches the rest.
            if (_cellPixels < 0f && IsOpaqueCell(renderers[i]))
            {
                _cellPixels = PixelsAcross(renderers[i], world.MainCamera);
            }

            if (only is null || only[i])
            {
                Queue(renderers[i], view);
            }
        }

        _opaque.Sort(NearestFirst);
        _transparent.Sort(FarthestFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawOpaque(_opaque);
        _handoff.Now();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawAll(_transparent);
        DrawParticles(world, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static bool IsOpaqueCell(MeshRenderer renderer)
    {
        if (renderer.Shape != MeshShape.RoundedBox || !renderer.IsActiveAndEnabled)
        {
            return false;
        }

        var materials = renderer.Materials;
        for (var m = 0; m < materials.Count; m++)
        {
            if (materials[m].Color.A >= 1f)
            {
                return true;
            }
        }

        return false;
    }

    private void Queue(MeshRenderer renderer, CameraView view)
    {
        if (!renderer.IsActiveAndEnabled)
        {
            return;
        }

        var world = renderer.Transform.LocalToWorld;
        var depth = Vector3.Dot(world.Translation - view.Position, view.Forward);
        var materials = renderer.Materials;
        var writesDepth = false;
        for (var m = 0; m < materials.Count; m++)
        {
            var material = materials[m];
            if (material.Color.A <= 0f)
            {
                continue;
            }

            writesDepth |= material.Color.A >= 1f;

            if (renderer.Shape == MeshShape.RoundedBox && material.Color.A >= 1f)
            {
                _cells.Add(world, material.Color);
                continue;
            }

            var queue = material.Color.A < 1f ? _transparent : _opaque;
            queue.Add(new QueuedDraw(renderer, material, world, depth, queue.Count));
        }

        if (writesDepth)
        {
            _depthWritten?.Include(MeshRenderer.LocalBounds.Transformed(world), view, _screenWidth, _screenHeight);
        }
    }

    /// <summary>The cells together in one batch, then the other shapes, nearest first.</summary>
    private void DrawOpaque(List<QueuedDraw> draws)
    {
        _cells.Draw(_cellPixels);

        DrawAll(draws);
    }

    /// <summary>How wide the top of a renderer's box shows on screen, in pixels; very wide without a camera.</summary>
    private static float PixelsAcross(MeshRenderer renderer, Camera? camera)
    {
        if (camera is null)
        {
            return float.MaxValue;
        }

        var bounds = renderer.Bounds;
        var top = bounds.Center + new Vector3(0f, bounds.Size.Y * 0.5f, 0f);
        var centre = camera.WorldToScreenPoint(top, out var depth);
        return depth > 0f ? 2f * Vector2.Distance(centre, camera.WorldToScreenPoint(top + new Vector3(bounds.Size.X * 0.5f, 0f, 0f))) : float.MaxValue;
    }

    private void DrawAll(List<QueuedDraw> draws)
    {
        for (var i = 0; i < draws.Count; i++)
        {
            var draw = draws[i];
            _models.Draw(draw.Renderer.Shape, draw.Material, draw.World, draw.Material.Color);
        }
    }

    private void DrawParticles(World world, CameraView view)
    {
        _models.Particles.Face(view);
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
                AddParticle(particle, tint);
            }
        }

        _models.Particles.Draw();
    }

    private void AddParticle(in Particle particle, EngineColor tint)
    {
        var age = particle.NormalizedAge;
        var size = particle.Size * (1f + (ParticleEndSize - 1f) * age);
        var color = _veil.Apply(new EngineColor(
            particle.Color.R * tint.R,
            particle.Color.G * tint.G,
            particle.Color.B * tint.B,
            particle.Color.A * tint.A * (1f - age)));
        _models.Particles.Add(particle.Position, size, RenderColors.ToRaylib(color));
    }
}
