/*
 * Checks the geometry MeshBuilder returns by properties that hold for the whole surface, not by
 * listing vertices. A theory runs the named shapes through Build and tests index range, normal
 * length and winding; the facts then pin bounds, closedness and wall radii of single shapes.
 * Bounds are compared through AssertClose, which allows for float rounding. Boxes, cylinders and
 * tubes are expected centred on the origin, so a size of one spans -0.5 to 0.5.
 */
using System.Numerics;
using Stackrun.Rendering;

namespace Stackrun.Tests;

public class MeshBuilderTests
{
    /// <summary>
    /// These names are the keys of the switch in Build. "cylinder" has no arm of its own and takes
    /// the default, as would a misspelt name, so a new shape needs an entry in both places.
    /// </summary>
    public static TheoryData<string> Meshes => new() { "rounded cell", "flat rounded cell", "cut cell", "tube", "tube along z", "cylinder", "cone" };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_faces_outwards_along_its_normals(string name)
    {
        var mesh = Build(name);

        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Indices[3 * t], mesh.Indices[3 * t + 1], mesh.Indices[3 * t + 2]);
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise, and its length is twice the triangle's area.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // A triangle squeezed to almost no area has a cross product of mere rounding noise, so
            // its direction proves nothing.
            if (face.Length() < 1e-7f)
            {
                continue;
            }

            // The sum is not divided by three, because only the sign of the dot product counts.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{name}: triangle {t} is wound inwards");
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.18f)]
    [InlineData(1f, 0.4f, 1f, 0.3f)]
    public void A_rounded_cell_fills_its_box_and_every_point_lies_on_the_rounded_surface(float x, float y, float z, float radius)
    {
        var size = new Vector3(x, y, z);
        var mesh = MeshBuilder.RoundedBox(size, radius, bevelSegments: 4);
        // Both rows have y as the smallest side, so half of it is the limit. In the second row the
        // radius 0.3 becomes 0.2 and the core is (0.3, 0, 0.3), flat in y.
        var clamped = MathF.Min(radius, y / 2f);
        var core = size / 2f - new Vector3(clamped);

        var (min, max) = mesh.Bounds();
        AssertClose(-size / 2f, min);
        AssertClose(size / 2f, max);
        // Clamping a point to the core gives the nearest core point, so one distance check covers
        // faces, edges and corners.
        Assert.All(mesh.Positions, p =>
            Assert.Equal(clamped, Vector3.Distance(p, Vector3.Clamp(p, -core, core)), 4));
    }

    [Fact]
    public void The_cut_cell_is_closed_fills_its_box_and_has_a_quarter_of_the_rounded_cells_vertices()
    {
        var mesh = MeshBuilder.ChamferedBox(Vector3.One, 0.18f);

        // A closed triangle surface without holes has 2V - 4 triangles: 2 * 24 - 4 = 44.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(44, mesh.TriangleCount);
        var (min, max) = mesh.Bounds();
        AssertClose(new Vector3(-0.5f), min);
        AssertClose(new Vector3(0.5f), max);

        // Closed: every edge is shared by exactly two triangles, once each way round.
        var edges = new Dictionary<(int, int), int>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                // The edge keeps its direction, and the modulo leads the third corner back to the
                // first. Edges match by index, so neighbouring triangles must share vertices.
                var edge = ((int)mesh.Indices[3 * t + k], (int)mesh.Indices[3 * t + (k + 1) % 3]);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        Assert.All(edges, e => Assert.Equal(1, edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1))));
    }

    [Fact]
    public void The_tube_is_open_and_spans_exactly_its_length_so_its_shader_marks_slot_boundaries_at_both_ends()
    {
        var mesh = MeshBuilder.AlongZ(MeshBuilder.Tube(0.5f, 1f, 0.04f, sides: 24));

        // The shader takes z + 0.5 as the share of the length: the ends must lie at exactly 0 and 1.
        var (min, max) = mesh.Bounds();
        AssertClose(new Vector3(-0.5f), min);
        AssertClose(new Vector3(0.5f), max);
        // The axis is z after the turn, so the radius is taken in x and y: 0.5 outside, and 0.5 -
        // 0.04 = 0.46 inside.
        Assert.All(mesh.Positions, p => Assert.InRange(new Vector2(p.X, p.Y).Length(), 0.46f - 1e-4f, 0.5f + 1e-4f));
    }

    [Fact]
    public void Turning_a_mesh_to_lie_along_z_moves_its_length_onto_z()
    {
        var (min, max) = MeshBuilder.AlongZ(MeshBuilder.Cylinder(0.25f, 2f, sides: 16)).Bounds();

        AssertClose(new Vector3(-0.25f, -0.25f, -1f), min);
        AssertClose(new Vector3(0.25f, 0.25f, 1f), max);
    }

    [Fact]
    public void The_cone_points_down_from_a_base_of_diameter_one()
    {
        var cone = MeshBuilder.Cone(0.5f, 1f, sides: 24);

        var (min, max) = cone.Bounds();
        AssertClose(new Vector3(-0.5f), min);
        AssertClose(new Vector3(0.5f), max);
        // Assert.All passes on an empty list, but the bounds check above has already shown that a
        // vertex lies at y = -0.5.
        Assert.All(cone.Positions.Where(p => p.Y < -0.49f), p => Assert.True(new Vector2(p.X, p.Z).Length() < 1e-5f, "only the tip lies at the bottom"));
    }

    [Fact]
    public void The_cylinder_is_centred_with_diameter_and_height_one()
    {
        var (min, max) = MeshBuilder.Cylinder(0.5f, 1f, sides: 32).Bounds();

        AssertClose(new Vector3(-0.5f), min);
        AssertClose(new Vector3(0.5f), max);
    }

    /// <summary>
    /// The flat cell asks for a radius of 0.5 at a height of 0.3, which makes the builder limit it
    /// to 0.15.
    /// </summary>
    private static MeshData Build(string name) => name switch
    {
        "rounded cell" => MeshBuilder.RoundedBox(Vector3.One, 0.18f, 4),
        "flat rounded cell" => MeshBuilder.RoundedBox(new Vector3(1f, 0.3f, 1f), 0.5f, 3),
        "cut cell" => MeshBuilder.ChamferedBox(new Vector3(1f, 0.8f, 1f), 0.18f),
        "tube" => MeshBuilder.Tube(0.5f, 1f, 0.04f, 24),
        "tube along z" => MeshBuilder.AlongZ(MeshBuilder.Tube(0.5f, 1f, 0.04f, 24)),
        "cone" => MeshBuilder.Cone(0.5f, 1f, 24),
        _ => MeshBuilder.Cylinder(0.5f, 1f, 32),
    };

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
