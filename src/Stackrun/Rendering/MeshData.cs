using System.Numerics;

namespace Stackrun.Rendering;

/// <summary>
/// Triangle mesh data in render space (right-handed, counter-clockwise front faces), built on
/// the CPU once and then uploaded.
/// </summary>
internal sealed class MeshData
{
    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<ushort> Indices { get; } = new();

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    public ushort AddVertex(Vector3 position, Vector3 normal)
    {
        if (Positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        }

        Positions.Add(position);
        Normals.Add(Vector3.Normalize(normal));
        return (ushort)(Positions.Count - 1);
    }

    public void AddTriangle(ushort a, ushort b, ushort c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Two triangles over a quad whose corners run counter-clockwise seen from its front.</summary>
    public void AddQuad(ushort a, ushort b, ushort c, ushort d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }
}
