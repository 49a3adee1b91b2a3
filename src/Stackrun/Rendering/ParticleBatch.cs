using System.Numerics;
using Raylib_cs;
using Stackrun.Engine.Rendering;
using Material = Raylib_cs.Material;

namespace Stackrun.Rendering;

/// <summary>
/// Draws a frame's particles in one call: each a flat disc of its colour turned to the eye, the
/// picture an unshaded sphere gives, its corners placed on the CPU into one shared mesh in the
/// order added. A software rasterizer spends tens of microseconds on every draw call and on
/// every triangle that faces the eye: the few hundred sparks of a won level drawn one sphere each
/// took 16 ms of a frame, drawn this way well under one. Particles beyond what one mesh can
/// index go into further meshes. Once its meshes exist, a frame allocates nothing.
/// </summary>
internal sealed unsafe class ParticleBatch : IDisposable
{
    /// <summary>The corners round a disc: a sphere of as many sides looks no rounder at a spark's size.</summary>
    public const int Sides = 8;

    // The graphics library's vertex buffer slots: positions, colours.
    private const int PositionBuffer = 0;
    private const int ColorBuffer = 3;

    private const int VerticesPerDisc = Sides + 1;
    private const int IndicesPerDisc = 3 * Sides;
    private const int DiscsPerMesh = ushort.MaxValue / VerticesPerDisc;

    private static readonly Vector2[] Rim = BuildRim();

    private readonly Material _material;
    private readonly List<Chunk> _chunks = new();
    private Vector3 _right;
    private Vector3 _up;
    private int _count;

    /// <param name="flat">The shader that takes each vertex's colour as it is.</param>
    public ParticleBatch(FlatShader flat)
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = flat.Shader;
    }

    /// <summary>Turns the discs added from now on to face the eye of <paramref name="view"/>.</summary>
    public void Face(CameraView view)
    {
        var forward = Vector3.Normalize(Handedness.ToRender(view.Target) - Handedness.ToRender(view.Position));
        _right = Vector3.Normalize(Vector3.Cross(forward, Handedness.ToRender(view.Up)));
        _up = Vector3.Cross(_right, forward);
    }

    /// <summary>Adds a disc of <paramref name="diameter"/> round <paramref name="enginePosition"/> in <paramref name="color"/>.</summary>
    public void Add(Vector3 enginePosition, float diameter, Raylib_cs.Color color)
    {
        var chunkIndex = _count / DiscsPerMesh;
        if (chunkIndex == _chunks.Count)
        {
            _chunks.Add(new Chunk());
        }

        var chunk = _chunks[chunkIndex];
        var first = _count % DiscsPerMesh * VerticesPerDisc;
        var centre = Handedness.ToRender(enginePosition);
        var radius = diameter / 2f;
        chunk.Positions[first] = centre;
        for (var i = 0; i < Sides; i++)
        {
            chunk.Positions[first + 1 + i] = centre + radius * (Rim[i].X * _right + Rim[i].Y * _up);
        }

        chunk.Colors.AsSpan(first, VerticesPerDisc).Fill(color);
        _count++;
    }

    /// <summary>Draws the discs added, in the current view and state, and starts again empty.</summary>
    public void Draw()
    {
        for (var c = 0; _count > 0; c++)
        {
            var discs = Math.Min(_count, DiscsPerMesh);
            _chunks[c].Draw(discs, _material);
            _count -= discs;
        }
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Dispose();
        }

        _chunks.Clear();

        // The shader is shared: only the material's own maps are freed.
        Raylib.MemFree(_material.Maps);
    }

    /// <summary>The corners round a unit circle, counter-clockwise as the eye sees them.</summary>
    private static Vector2[] BuildRim()
    {
        var rim = new Vector2[Sides];
        for (var i = 0; i < Sides; i++)
        {
            var angle = i * 2f * MathF.PI / Sides;
            rim[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return rim;
    }

    /// <summary>One mesh on the graphics card holding up to <see cref="DiscsPerMesh"/> discs, and their corners on the CPU.</summary>
    private sealed class Chunk : IDisposable
    {
        private Mesh _mesh;

        public Chunk()
        {
            var vertices = DiscsPerMesh * VerticesPerDisc;
            Positions = new Vector3[vertices];
            Colors = new Raylib_cs.Color[vertices];
            _mesh = new Mesh(vertices, DiscsPerMesh * Sides);
            _mesh.AllocVertices();
            _mesh.AllocColors();
            _mesh.AllocIndices();
            for (var disc = 0; disc < DiscsPerMesh; disc++)
            {
                var centre = disc * VerticesPerDisc;
                for (var i = 0; i < Sides; i++)
                {
                    var index = disc * IndicesPerDisc + 3 * i;
                    _mesh.Indices[index] = (ushort)centre;
                    _mesh.Indices[index + 1] = (ushort)(centre + 1 + i);
                    _mesh.Indices[index + 2] = (ushort)(centre + 1 + (i + 1) % Sides);
                }
            }

            Raylib.UploadMesh(ref _mesh, true);
        }

        public Vector3[] Positions { get; }

        public Raylib_cs.Color[] Colors { get; }

        /// <summary>Sends the first <paramref name="discs"/> discs' corners and draws them.</summary>
        public void Draw(int discs, Material material)
        {
            var vertices = discs * VerticesPerDisc;
            fixed (Vector3* positions = Positions)
            fixed (Raylib_cs.Color* colors = Colors)
            {
                Raylib.UpdateMeshBuffer(_mesh, PositionBuffer, positions, vertices * sizeof(Vector3), 0);
                Raylib.UpdateMeshBuffer(_mesh, ColorBuffer, colors, vertices * sizeof(Raylib_cs.Color), 0);
            }

            var drawn = _mesh;
            drawn.TriangleCount = discs * Sides;
            Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        }

        public void Dispose() => Raylib.UnloadMesh(_mesh);
    }
}
