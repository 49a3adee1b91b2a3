using System.Numerics;
using Raylib_cs;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using EngineColor = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Rendering;

/// <summary>
/// Prints each renderer's symbol on the middle of its top face, over the drawn scene and under
/// the interface, sized to the face as the camera shows it: dark ink on light cells, light ink
/// on dark ones. Nothing is drawn while the world's symbols are off. The marks' triangles are
/// gathered into one mesh and drawn in one call, round parts with as many segments as their
/// size needs (a board of 360 cells had made some 1,800 calls into the graphics library a frame
/// for its marks). A frame allocates nothing.
/// </summary>
internal sealed unsafe class SymbolRenderer
{
    // Room for a frame's marks: 360 rings at their most segments come to some 60,000 vertices.
    private const int MaxVertices = 3 * 24_000;

    // A round part's segments are about this many pixels long, within these bounds.
    private const float SegmentPixels = 2f;
    private const int MinSegments = 8;
    private const int DiscSegments = 36;

    // The mark's box as a share of the face's width on screen.
    private const float MarkShare = 0.62f;
    private const float MinMarkPixels = 6f;
    private const float LightCell = 0.5f;
    private const int RingSegments = 28;
    private static readonly Raylib_cs.Color DarkInk = new(16, 20, 28, 190);
    private static readonly Raylib_cs.Color LightInk = new(255, 255, 255, 215);

    private readonly FlatShader _flat;
    private Mesh _mesh;
    private Raylib_cs.Material _material;
    private bool _made;
    private int _vertices;

    /// <param name="flat">The marks have no texture: drawn with this shader, a pixel costs less.</param>
    public SymbolRenderer(FlatShader flat)
    {
        _flat = flat;
    }

    /// <param name="veil">Mixed into the ink, as into the cells under it.</param>
    /// <param name="only">Which renderers, by their place in the world's list, to mark; null for all.</param>
    public void Draw(World world, Veil veil, bool[]? only = null)
    {
        if (!world.Rendering.ShowSymbols || world.MainCamera is not { } camera)
        {
            return;
        }

        Make();
        Rlgl.DrawRenderBatchActive();
        var renderers = world.Rendering.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Symbol >= 0 && renderer.IsActiveAndEnabled && renderer.Material.Color.A >= 0.5f && (only is null || only[i]))
            {
                DrawOn(renderer, camera, veil);
            }
        }

        Flush();
    }

    private void Make()
    {
        if (_made)
        {
            return;
        }

        _made = true;
        _mesh = new Mesh(MaxVertices, MaxVertices / 3);
        _mesh.AllocVertices();
        _mesh.AllocColors();
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _flat.Shader;
    }

    /// <summary>Draws the triangles gathered so far in one call.</summary>
    private void Flush()
    {
        if (_vertices == 0)
        {
            return;
        }

        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _vertices * sizeof(Raylib_cs.Color), 0);
        var mesh = _mesh;
        mesh.VertexCount = _vertices;
        mesh.TriangleCount = _vertices / 3;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        _vertices = 0;
    }

    /// <summary>
    /// Where a renderer's mark lies on screen, a square from <c>Origin</c> of side <c>Size</c>
    /// pixels; null when its top lies behind the camera or the mark would be too small to read.
    /// </summary>
    public static (Vector2 Origin, float Size)? MarkBox(MeshRenderer renderer, Camera camera)
    {
        var bounds = renderer.Bounds;
        var top = bounds.Center + new Vector3(0f, bounds.Size.Y * 0.5f, 0f);
        var centre = camera.WorldToScreenPoint(top, out var depth);
        if (depth <= 0f)
        {
            return null;
        }

        var edge = camera.WorldToScreenPoint(top + new Vector3(bounds.Size.X * 0.5f, 0f, 0f));
        var size = 2f * Vector2.Distance(centre, edge) * MarkShare;
        return size < MinMarkPixels ? null : (centre - new Vector2(size * 0.5f), size);
    }

    private void DrawOn(MeshRenderer renderer, Camera camera, Veil veil)
    {
        if (MarkBox(renderer, camera) is not { } box)
        {
            return;
        }

        var (origin, size) = box;

        var mark = SymbolMarks.For(renderer.Symbol);
        var ink = veil.Apply(Luminance(renderer.Material.Color) >= LightCell ? DarkInk : LightInk);
        foreach (var polygon in mark.Polygons)
        {
            for (var k = 1; k + 1 < polygon.Length; k++)
            {
                Triangle(origin + polygon[0] * size, origin + polygon[k] * size, origin + polygon[k + 1] * size, ink);
            }
        }

        foreach (var (c, radius) in mark.Discs)
        {
            var middle = origin + c * size;
            var r = radius * size;
            var segments = Segments(r, DiscSegments);
            for (var k = 0; k < segments; k++)
            {
                Triangle(middle, Around(middle, r, k, segments), Around(middle, r, k + 1, segments), ink);
            }
        }

        foreach (var (c, outer, inner) in mark.Rings)
        {
            var middle = origin + c * size;
            var (r0, r1) = (inner * size, outer * size);
            var segments = Segments(r1, RingSegments);
            for (var k = 0; k < segments; k++)
            {
                var (a, b) = (Around(middle, r0, k, segments), Around(middle, r0, k + 1, segments));
                var (d, e) = (Around(middle, r1, k, segments), Around(middle, r1, k + 1, segments));
                Triangle(a, d, e, ink);
                Triangle(a, e, b, ink);
            }
        }
    }

    private static int Segments(float radius, int most) =>
        Math.Clamp((int)MathF.Ceiling(2f * MathF.PI * radius / SegmentPixels), MinSegments, most);

    private static Vector2 Around(Vector2 centre, float radius, int step, int steps)
    {
        var angle = step * 2f * MathF.PI / steps;
        return centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    // The graphics library fills a triangle only when its corners come counter-clockwise on screen.
    private void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color ink)
    {
        if (_vertices + 3 > MaxVertices)
        {
            Flush();
        }

        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross >= 0f)
        {
            (b, c) = (c, b);
        }

        var positions = (Vector3*)_mesh.Vertices + _vertices;
        var colors = (Raylib_cs.Color*)_mesh.Colors + _vertices;
        positions[0] = new Vector3(a, 0f);
        positions[1] = new Vector3(b, 0f);
        positions[2] = new Vector3(c, 0f);
        colors[0] = colors[1] = colors[2] = ink;
        _vertices += 3;
    }

    private static float Luminance(EngineColor c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
