using System.Numerics;
using Raylib_cs;
using EngineColor = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Rendering;

/// <summary>
/// The opaque cells of a frame drawn in one call per <see cref="CellsPerChunk"/> cells instead
/// of one each: a draw call costs a software rasterizer about 10 us to set up, and a board may
/// hold 360 cells. Their vertices are placed in the world and coloured on the CPU, in the order
/// they were added, into meshes kept on the graphics card; a cell's place there is written
/// again only when what it holds moved or changed colour, so a frame in which one cell travels
/// writes one cell. Cells hardly hide each other, so their order costs the depth test nothing.
/// A frame allocates nothing.
/// </summary>
internal sealed unsafe class CellBatch : IDisposable
{
    /// <summary>Cells per mesh: their vertices must be numbered by 16 bits.</summary>
    public const int CellsPerChunk = 512;

    /// <summary>
    /// Cells narrower on screen than this are drawn with the coarse shape: its cut edges part
    /// from the round ones by under a pixel and a half there.
    /// </summary>
    public const float CoarseBelowPixels = 28f;

    private readonly MeshData _fineData;
    private readonly MeshData _coarseData;
    private readonly Shape _fine;
    private readonly Shape _coarse;
    private readonly LitShader _shader;
    private readonly bool _ownsShader;
    private readonly Raylib_cs.Material _material;
    private (Matrix4x4 World, Raylib_cs.Color Color)[] _cells = new (Matrix4x4, Raylib_cs.Color)[CellsPerChunk];
    private int _count;

    /// <param name="fine">The cell's shape, a unit box in render space.</param>
    /// <param name="coarse">The same with fewer triangles, for cells small on screen.</param>
    /// <param name="shader">A <see cref="LitShader.Batched"/> shader; the batch owns it.</param>
    public CellBatch(MeshData fine, MeshData coarse, LitShader shader)
        : this(fine, coarse, shader, ownsShader: true)
    {
    }

    private CellBatch(MeshData fine, MeshData coarse, LitShader shader, bool ownsShader)
    {
        _fineData = fine;
        _coarseData = coarse;
        _ownsShader = ownsShader;
        _fine = new Shape(fine);
        _coarse = new Shape(coarse);
        _shader = shader;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader.Shader;
    }

    /// <summary>
    /// A batch of the same shapes with meshes of its own, drawn with this one's shader (whose
    /// code a software rasterizer then compiles once): it keeps what it wrote apart from this one's.
    /// </summary>
    public CellBatch Twin() => new(_fineData, _coarseData, _shader, ownsShader: false);

    /// <summary>The veil over the cells drawn from now on.</summary>
    public void SetVeil(Veil veil) => _shader.SetVeil(veil);

    /// <summary>Adds a cell placed by <paramref name="engineWorld"/> to the next <see cref="Draw"/>.</summary>
    public void Add(Matrix4x4 engineWorld, EngineColor color)
    {
        if (_count == _cells.Length)
        {
            Array.Resize(ref _cells, _cells.Length * 2);
        }

        _cells[_count++] = (engineWorld, RenderColors.ToRaylib(color));
    }

    /// <summary>Draws the cells added since the last call, and forgets them.</summary>
    /// <param name="cellPixels">How wide a cell shows on screen, in pixels.</param>
    public void Draw(float cellPixels)
    {
        if (_count > 0)
        {
            (cellPixels < CoarseBelowPixels ? _coarse : _fine).Draw(_cells, _count, _material);
        }

        _count = 0;
    }

    public void Dispose()
    {
        _fine.Dispose();
        _coarse.Dispose();
        if (_ownsShader)
        {
            _shader.Dispose();
        }
    }

    private static bool Same(in (Matrix4x4 World, Raylib_cs.Color Color) a, in (Matrix4x4 World, Raylib_cs.Color Color) b) =>
        a.World == b.World && a.Color.R == b.Color.R && a.Color.G == b.Color.G && a.Color.B == b.Color.B && a.Color.A == b.Color.A;

    /// <summary>One shape's meshes on the card, and what each place in them holds.</summary>
    private sealed class Shape : IDisposable
    {
        private readonly Vector3[] _positions;
        private readonly Vector3[] _normals;
        private readonly ushort[] _indices;
        private readonly List<Mesh> _chunks = new();
        private (Matrix4x4 World, Raylib_cs.Color Color)[] _written = new (Matrix4x4, Raylib_cs.Color)[CellsPerChunk];
        private int _writtenCount;

        public Shape(MeshData cell)
        {
            if (cell.VertexCount * CellsPerChunk > ushort.MaxValue + 1)
            {
                throw new ArgumentException("The cell has too many vertices for a chunk.", nameof(cell));
            }

            _positions = cell.Positions.ToArray();
            _normals = cell.Normals.ToArray();
            _indices = cell.Indices.ToArray();
        }

        public void Draw((Matrix4x4 World, Raylib_cs.Color Color)[] cells, int count, Raylib_cs.Material material)
        {
            Write(cells, count);
            for (var c = 0; c * CellsPerChunk < count; c++)
            {
                var mesh = _chunks[c];
                mesh.TriangleCount = Math.Min(CellsPerChunk, count - c * CellsPerChunk) * _indices.Length / 3;
                Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            }
        }

        public void Dispose()
        {
            foreach (var mesh in _chunks)
            {
                Raylib.UnloadMesh(mesh);
            }

            _chunks.Clear();
        }

        /// <summary>Writes the cells that differ from what their place in the meshes holds, and sends on the span of each mesh that changed.</summary>
        private void Write((Matrix4x4 World, Raylib_cs.Color Color)[] cells, int count)
        {
            while (_chunks.Count * CellsPerChunk < count)
            {
                _chunks.Add(NewChunk());
            }

            if (_written.Length < cells.Length)
            {
                Array.Resize(ref _written, cells.Length);
            }

            var perCell = _positions.Length;
            for (var c = 0; c * CellsPerChunk < count; c++)
            {
                var mesh = _chunks[c];
                var first = c * CellsPerChunk;
                var inChunk = Math.Min(CellsPerChunk, count - first);
                var positions = (Vector3*)mesh.Vertices;
                var normals = (Vector3*)mesh.Normals;
                var colors = (Raylib_cs.Color*)mesh.Colors;
                var low = int.MaxValue;
                var high = -1;
                for (var k = 0; k < inChunk; k++)
                {
                    var i = first + k;
                    if (i < _writtenCount && Same(cells[i], _written[i]))
                    {
                        continue;
                    }

                    _written[i] = cells[i];
                    low = Math.Min(low, k);
                    high = k;
                    var (world, color) = cells[i];
                    var place = Handedness.ToRender(world);
                    Matrix4x4.Invert(place, out var inverse);
                    var turn = Matrix4x4.Transpose(inverse);
                    var at = k * perCell;
                    for (var v = 0; v < perCell; v++)
                    {
                        positions[at + v] = Vector3.Transform(_positions[v], place);
                        normals[at + v] = Vector3.TransformNormal(_normals[v], turn);
                        colors[at + v] = color;
                    }
                }

                if (high < 0)
                {
                    continue;
                }

                var from = low * perCell;
                var vertices = (high - low + 1) * perCell;
                Raylib.UpdateMeshBuffer(mesh, 0, positions + from, vertices * sizeof(Vector3), from * sizeof(Vector3));
                Raylib.UpdateMeshBuffer(mesh, 2, normals + from, vertices * sizeof(Vector3), from * sizeof(Vector3));
                Raylib.UpdateMeshBuffer(mesh, 3, colors + from, vertices * sizeof(Raylib_cs.Color), from * sizeof(Raylib_cs.Color));
            }

            _writtenCount = Math.Max(_writtenCount, count);
        }

        /// <summary>A mesh of room for a chunk of cells, each numbered in its own run of vertices, kept on the card to be written again.</summary>
        private Mesh NewChunk()
        {
            var perCell = _positions.Length;
            var mesh = new Mesh(perCell * CellsPerChunk, _indices.Length / 3 * CellsPerChunk);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            for (var k = 0; k < CellsPerChunk; k++)
            {
                for (var i = 0; i < _indices.Length; i++)
                {
                    indices[k * _indices.Length + i] = (ushort)(k * perCell + _indices[i]);
                }
            }

            Raylib.UploadMesh(ref mesh, true);
            return mesh;
        }
    }
}
