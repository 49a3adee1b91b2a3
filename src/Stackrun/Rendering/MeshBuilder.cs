using System.Numerics;

namespace Stackrun.Rendering;

/// <summary>
/// Procedural meshes the graphics library does not generate: the rounded cell, the column's
/// open tube, a centred cylinder and a cone. All are centred on
/// the origin and run along y; <see cref="AlongZ"/> turns one to lie along z.
/// </summary>
/// <remarks>
/// Every surface is a parametric grid S(u, v) whose quads run (i, j), (i+1, j), (i+1, j+1),
/// (i, j+1); the parameters are ordered so that ∂S/∂u × ∂S/∂v points along the outward normal,
/// which makes every triangle counter-clockwise seen from outside.
/// </remarks>
internal static class MeshBuilder
{
    /// <summary>A box of <paramref name="size"/> whose edges and corners are rounded with <paramref name="radius"/>.</summary>
    /// <param name="bevelSegments">Segments across each quarter-round edge.</param>
    public static MeshData RoundedBox(Vector3 size, float radius, int bevelSegments)
    {
        var half = size / 2f;
        radius = Math.Clamp(radius, 0f, Math.Min(half.X, Math.Min(half.Y, half.Z)));
        var inner = half - new Vector3(radius);
        var samples = new[] { AxisSamples(half.X, radius, bevelSegments), AxisSamples(half.Y, radius, bevelSegments), AxisSamples(half.Z, radius, bevelSegments) };
        var mesh = new MeshData();

        // Each face as (normal axis, sign, u axis, v axis) with u × v along the outward normal.
        ReadOnlySpan<(int N, float Sign, int U, int V)> faces =
        [
            (0, 1f, 1, 2), (0, -1f, 2, 1),
            (1, 1f, 2, 0), (1, -1f, 0, 2),
            (2, 1f, 0, 1), (2, -1f, 1, 0),
        ];
        foreach (var (n, sign, u, v) in faces)
        {
            var us = samples[u];
            var vs = samples[v];
            AddGrid(mesh, us.Length - 1, vs.Length - 1, (i, j) =>
            {
                var q = Vector3.Zero;
                q = With(q, n, sign * Component(half, n));
                q = With(q, u, us[i]);
                q = With(q, v, vs[j]);
                var core = Vector3.Clamp(q, -inner, inner);
                var offset = q - core;
                var normal = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : With(Vector3.Zero, n, sign);
                return (core + normal * radius, normal);
            });
        }

        return mesh;
    }

    /// <summary>
    /// A box of <paramref name="size"/> whose edges are cut at 45 degrees, <paramref name="radius"/>
    /// in from each face: its flat faces, one quad per edge and one triangle per corner, 24
    /// vertices and 44 triangles. The cut's light is blended between the normals of the faces
    /// it joins, so it reads as the rounded box's edge where a cell is small on screen, at under
    /// half of its triangles and a quarter of its vertices.
    /// </summary>
    public static MeshData ChamferedBox(Vector3 size, float radius)
    {
        var half = size / 2f;
        radius = Math.Clamp(radius, 0f, Math.Min(half.X, Math.Min(half.Y, half.Z)));
        var flat = half - new Vector3(radius);
        var mesh = new MeshData();
        var corners = new Dictionary<(int Axis, int Side, int X, int Y, int Z), ushort>();

        // The corner of face (axis, side) nearest the box corner (x, y, z), each a sign.
        ushort At(int axis, int side, int x, int y, int z)
        {
            var key = (axis, side, x, y, z);
            if (!corners.TryGetValue(key, out var index))
            {
                var p = new Vector3(x * flat.X, y * flat.Y, z * flat.Z);
                p = With(p, axis, side * Component(half, axis));
                index = mesh.AddVertex(p, With(Vector3.Zero, axis, side));
                corners[key] = index;
            }

            return index;
        }

        ushort Face(int axis, int x, int y, int z) => At(axis, Sign(axis, x, y, z), x, y, z);

        ReadOnlySpan<int> signs = [-1, 1];
        for (var axis = 0; axis < 3; axis++)
        {
            foreach (var side in signs)
            {
                var (u, v) = ((axis + 1) % 3, (axis + 2) % 3);
                var quad = new ushort[4];
                var k = 0;
                foreach (var (su, sv) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
                {
                    var c = With(With(With(Vector3.Zero, axis, side), u, su), v, sv);
                    quad[k++] = At(axis, side, (int)c.X, (int)c.Y, (int)c.Z);
                }

                Outward(mesh, quad[0], quad[1], quad[2]);
                Outward(mesh, quad[0], quad[2], quad[3]);
            }
        }

        // Each edge joins faces a and b along the third axis.
        for (var a = 0; a < 3; a++)
        {
            var b = (a + 1) % 3;
            var c = (a + 2) % 3;
            foreach (var sa in signs)
            {
                foreach (var sb in signs)
                {
                    var low = With(With(With(Vector3.Zero, a, sa), b, sb), c, -1);
                    var high = With(low, c, 1);
                    var (l, h) = (((int)low.X, (int)low.Y, (int)low.Z), ((int)high.X, (int)high.Y, (int)high.Z));
                    var q0 = Face(a, l.Item1, l.Item2, l.Item3);
                    var q1 = Face(a, h.Item1, h.Item2, h.Item3);
                    var q2 = Face(b, h.Item1, h.Item2, h.Item3);
                    var q3 = Face(b, l.Item1, l.Item2, l.Item3);
                    Outward(mesh, q0, q1, q2);
                    Outward(mesh, q0, q2, q3);
                }
            }
        }

        foreach (var x in signs)
        {
            foreach (var y in signs)
            {
                foreach (var z in signs)
                {
                    Outward(mesh, Face(0, x, y, z), Face(1, x, y, z), Face(2, x, y, z));
                }
            }
        }

        return mesh;
    }

    private static int Sign(int axis, int x, int y, int z) => axis switch { 0 => x, 1 => y, _ => z };

    /// <summary>Adds a triangle of a convex shape centred on the origin, turned to face away from it.</summary>
    private static void Outward(MeshData mesh, ushort a, ushort b, ushort c)
    {
        var pa = mesh.Positions[a];
        var normal = Vector3.Cross(mesh.Positions[b] - pa, mesh.Positions[c] - pa);
        if (Vector3.Dot(normal, pa + mesh.Positions[b] + mesh.Positions[c]) >= 0f)
        {
            mesh.AddTriangle(a, b, c);
        }
        else
        {
            mesh.AddTriangle(a, c, b);
        }
    }

    /// <summary>
    /// An open tube of <paramref name="length"/> along y: its outer wall and flat rims at both
    /// ends, <paramref name="wall"/> thick. The wall is drawn from outside only, so a see-through
    /// tube costs one layer of glass per pixel and the cells inside show through it; the marks
    /// where its slots meet are drawn by its shader, not built.
    /// </summary>
    public static MeshData Tube(float radius, float length, float wall, int sides)
    {
        var mesh = new MeshData();
        var top = length / 2f;
        var innerRadius = radius - wall;

        // Outer wall: (u = height, v = angle).
        AddGrid(mesh, 1, sides, (i, j) => (Around(radius, Angle(j, sides), Lerp(-top, top, i)), Around(1f, Angle(j, sides), 0f)));

        // Rims: top (u = angle, v = radius), bottom (u = radius, v = angle).
        AddGrid(mesh, sides, 1, (i, j) => (Around(Lerp(innerRadius, radius, j), Angle(i, sides), top), Vector3.UnitY));
        AddGrid(mesh, 1, sides, (i, j) => (Around(Lerp(innerRadius, radius, i), Angle(j, sides), -top), -Vector3.UnitY));
        return mesh;
    }

    /// <summary>A closed cylinder of <paramref name="radius"/> and <paramref name="height"/> along y, centred.</summary>
    public static MeshData Cylinder(float radius, float height, int sides)
    {
        var mesh = new MeshData();
        var top = height / 2f;
        AddGrid(mesh, 1, sides, (i, j) => (Around(radius, Angle(j, sides), Lerp(-top, top, i)), Around(1f, Angle(j, sides), 0f)));
        AddGrid(mesh, sides, 1, (i, j) => (Around(j * radius, Angle(i, sides), top), Vector3.UnitY));
        AddGrid(mesh, 1, sides, (i, j) => (Around(i * radius, Angle(j, sides), -top), -Vector3.UnitY));
        return mesh;
    }

    /// <summary>A cone of base <paramref name="radius"/> and <paramref name="height"/> along y, centred, its tip at −y.</summary>
    public static MeshData Cone(float radius, float height, int sides)
    {
        var mesh = new MeshData();
        var half = height / 2f;
        var slope = radius / height;

        // Side (u = height from the tip, v = angle); the tip ring collapses to a point. The normal
        // leans down by the cone's slope.
        AddGrid(mesh, 1, sides, (i, j) =>
        {
            var angle = Angle(j, sides);
            var normal = Around(1f, angle, 0f) + new Vector3(0f, -slope, 0f);
            return (Around(i * radius, angle, i == 0 ? -half : half), normal);
        });

        // Base facing +y (u = angle, v = radius).
        AddGrid(mesh, sides, 1, (i, j) => (Around(j * radius, Angle(i, sides), half), Vector3.UnitY));
        return mesh;
    }

    /// <summary>Turns a mesh built along y to lie along z (a proper rotation, so winding is kept).</summary>
    public static MeshData AlongZ(MeshData mesh)
    {
        var turned = new MeshData();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            turned.AddVertex(YToZ(mesh.Positions[i]), YToZ(mesh.Normals[i]));
        }

        turned.Indices.AddRange(mesh.Indices);
        return turned;
    }

    /// <summary>Adds a (<paramref name="uSegments"/> + 1) × (<paramref name="vSegments"/> + 1) vertex grid and its quads.</summary>
    private static void AddGrid(MeshData mesh, int uSegments, int vSegments, Func<int, int, (Vector3 Position, Vector3 Normal)> surface)
    {
        var first = mesh.VertexCount;
        var columns = vSegments + 1;
        for (var i = 0; i <= uSegments; i++)
        {
            for (var j = 0; j <= vSegments; j++)
            {
                var (position, normal) = surface(i, j);
                mesh.AddVertex(position, normal);
            }
        }

        for (var i = 0; i < uSegments; i++)
        {
            for (var j = 0; j < vSegments; j++)
            {
                var a = (ushort)(first + i * columns + j);
                var b = (ushort)(first + (i + 1) * columns + j);
                mesh.AddQuad(a, b, (ushort)(b + 1), (ushort)(a + 1));
            }
        }
    }

    /// <summary>
    /// Sample positions along one axis of a rounded box: a quarter circle of segments at each
    /// end and one flat span between, so the flat faces cost a single quad.
    /// </summary>
    private static float[] AxisSamples(float half, float radius, int segments)
    {
        segments = Math.Max(1, segments);
        var samples = new float[2 * segments + 2];
        var flat = half - radius;
        for (var k = 0; k <= segments; k++)
        {
            var angle = k * MathF.PI / 2f / segments;
            samples[k] = -flat - radius * MathF.Cos(angle);
            samples[segments + 1 + k] = flat + radius * MathF.Sin(angle);
        }

        return samples;
    }

    // A quarter turn about x: y goes to z, z to −y.
    private static Vector3 YToZ(Vector3 v) => new(v.X, -v.Z, v.Y);

    private static float Angle(int step, int steps) => step * 2f * MathF.PI / steps;

    private static Vector3 Around(float radius, float angle, float y) => new(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle));

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
