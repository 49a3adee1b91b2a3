using System.Numerics;
using Raylib_cs;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using EngineColor = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Rendering;

/// <summary>
/// Prints each renderer's symbol on the middle of its top face, over the drawn scene and under
/// the interface, sized to the face as the camera shows it: dark ink on light cells, light ink
/// on dark ones. Nothing is drawn while the world's symbols are off. A frame allocates nothing.
/// </summary>
internal sealed class SymbolRenderer
{
    // The mark's box as a share of the face's width on screen.
    private const float MarkShare = 0.62f;
    private const float MinMarkPixels = 6f;
    private const float LightCell = 0.5f;
    private const int RingSegments = 28;
    private static readonly Raylib_cs.Color DarkInk = new(16, 20, 28, 190);
    private static readonly Raylib_cs.Color LightInk = new(255, 255, 255, 215);

    private readonly FlatShader _flat;

    /// <param name="flat">The marks have no texture: drawn with this shader, a pixel costs less.</param>
    public SymbolRenderer(FlatShader flat)
    {
        _flat = flat;
    }

    /// <param name="veil">Mixed into the ink, as into the cells under it.</param>
    public void Draw(World world, Veil veil)
    {
        if (!world.Rendering.ShowSymbols || world.MainCamera is not { } camera)
        {
            return;
        }

        Raylib.BeginShaderMode(_flat.Shader);
        var renderers = world.Rendering.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Symbol >= 0 && renderer.IsActiveAndEnabled && renderer.Material.Color.A >= 0.5f)
            {
                DrawOn(renderer, camera, veil);
            }
        }

        Raylib.EndShaderMode();
    }

    private static void DrawOn(MeshRenderer renderer, Camera camera, Veil veil)
    {
        var bounds = renderer.Bounds;
        var top = bounds.Center + new Vector3(0f, bounds.Size.Y * 0.5f, 0f);
        var centre = camera.WorldToScreenPoint(top, out var depth);
        if (depth <= 0f)
        {
            return;
        }

        var edge = camera.WorldToScreenPoint(top + new Vector3(bounds.Size.X * 0.5f, 0f, 0f));
        var size = 2f * Vector2.Distance(centre, edge) * MarkShare;
        if (size < MinMarkPixels)
        {
            return;
        }

        var mark = SymbolMarks.For(renderer.Symbol);
        var ink = veil.Apply(Luminance(renderer.Material.Color) >= LightCell ? DarkInk : LightInk);
        var origin = centre - new Vector2(size * 0.5f);
        foreach (var polygon in mark.Polygons)
        {
            for (var k = 1; k + 1 < polygon.Length; k++)
            {
                Triangle(origin + polygon[0] * size, origin + polygon[k] * size, origin + polygon[k + 1] * size, ink);
            }
        }

        foreach (var (c, radius) in mark.Discs)
        {
            Raylib.DrawCircleV(origin + c * size, radius * size, ink);
        }

        foreach (var (c, outer, inner) in mark.Rings)
        {
            Raylib.DrawRing(origin + c * size, inner * size, outer * size, 0f, 360f, RingSegments, ink);
        }
    }

    // The graphics library fills a triangle only when its corners come counter-clockwise on screen.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color ink)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f)
        {
            Raylib.DrawTriangle(a, b, c, ink);
        }
        else
        {
            Raylib.DrawTriangle(a, c, b, ink);
        }
    }

    private static float Luminance(EngineColor c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
