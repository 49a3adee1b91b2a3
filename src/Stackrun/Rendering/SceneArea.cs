using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Rect = Stackrun.Engine.Widgets.Rect;

namespace Stackrun.Rendering;

/// <summary>
/// The part of the screen a world's 3D content may cover in a frame: the box around every
/// enabled renderer and every live particle, its corners projected through the camera. It
/// may be larger than what is drawn, never smaller; with a corner at or behind the camera's
/// near plane it is the whole screen. Finding it allocates nothing.
/// </summary>
internal static class SceneArea
{
    public static Rect Of(World world, Camera camera)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var renderers = world.Rendering.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].IsActiveAndEnabled)
            {
                var bounds = renderers[i].Bounds;
                min = Vector3.Min(min, bounds.Min);
                max = Vector3.Max(max, bounds.Max);
            }
        }

        var systems = world.Particles.Systems;
        for (var s = 0; s < systems.Count; s++)
        {
            foreach (ref readonly var particle in systems[s].Particles)
            {
                var reach = new Vector3(particle.Size * 0.5f);
                min = Vector3.Min(min, particle.Position - reach);
                max = Vector3.Max(max, particle.Position + reach);
            }
        }

        return min.X > max.X ? default : Projected(camera, min, max, world.Screen);
    }

    private static Rect Projected(Camera camera, Vector3 min, Vector3 max, ScreenInfo screen)
    {
        var low = new Vector2(float.PositiveInfinity);
        var high = new Vector2(float.NegativeInfinity);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var pixel = camera.WorldToScreenPoint(point, out var depth);
            if (depth <= camera.NearClip)
            {
                return new Rect(0f, 0f, screen.Width, screen.Height);
            }

            low = Vector2.Min(low, pixel);
            high = Vector2.Max(high, pixel);
        }

        return Rect.FromCorners(low, high);
    }
}
