/*
 * Tests the world bounds of mesh renderers, the ownership of their materials and the list of
 * renderers to draw. The bounds tests set a transform and compare the axis-aligned box with sizes
 * worked out by hand for a unit cube. The material tests change a copy's material and check that
 * the template and its other copy keep theirs. Loading is finished in the constructor, so objects
 * are created in a running world.
 */
using System.Numerics;
using Stackrun.Engine.Effects;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tests.Rendering;

public class MeshRendererTests
{
    private readonly World _world = new();

    public MeshRendererTests()
    {
        _world.FinishLoading();
    }

    /// <summary>
    /// Each half extent is the sum of the turned half edges along that axis. For scale (2, 1, 1)
    /// turned 45 degrees about Y, X is (1 + 0.5) * 0.7071 = 1.0607, so the full size is 2.1213, or
    /// 1.5 times the root of 2.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // scale, euler angles, world size
        { new Vector3(2, 3, 4), Vector3.Zero, new Vector3(2, 3, 4) },
        { new Vector3(2, 1, 1), new Vector3(0, 90, 0), new Vector3(1, 1, 2) },
        { new Vector3(2, 1, 1), new Vector3(0, 0, 90), new Vector3(1, 2, 1) },
        { new Vector3(1, 1, 5), new Vector3(90, 0, 0), new Vector3(1, 5, 1) },
        { Vector3.One, new Vector3(0, 0, 45), new Vector3(MathF.Sqrt(2f), MathF.Sqrt(2f), 1) },
        { new Vector3(2, 1, 1), new Vector3(0, 45, 0), new Vector3(1.5f * MathF.Sqrt(2f), 1, 1.5f * MathF.Sqrt(2f)) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Bounds_enclose_the_turned_and_scaled_cube(Vector3 scale, Vector3 euler, Vector3 size)
    {
        var renderer = _world.Create("piece").AddComponent<MeshRenderer>();
        renderer.Transform.Position = new Vector3(1, 2, 3);
        renderer.Transform.LocalScale = scale;
        renderer.Transform.LocalEulerAngles = euler;

        var bounds = renderer.Bounds;

        AssertClose(new Vector3(1, 2, 3), bounds.Center);
        AssertClose(size, bounds.Size);
        AssertClose(bounds.Center - size / 2, bounds.Min);
        AssertClose(bounds.Center + size / 2, bounds.Max);
    }

    [Fact]
    public void Bounds_follow_the_parent_transform()
    {
        var parent = _world.Create("column");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var renderer = _world.Create("tube", parent.Transform).AddComponent<MeshRenderer>();
        renderer.Transform.LocalPosition = new Vector3(0, 0, 1);
        renderer.Transform.LocalScale = new Vector3(1, 1, 3);

        var bounds = renderer.Bounds;

        // The local offset (0, 0, 1) is doubled by the parent's scale, turned by its yaw to (2, 0,
        // 0) and added to (5, 0, 0).
        AssertClose(new Vector3(7, 0, 0), bounds.Center);
        // The scales multiply to (2, 2, 6), and the quarter turn about Y swaps X and Z.
        AssertClose(new Vector3(6, 2, 2), bounds.Size);
    }

    [Fact]
    public void Copies_get_their_own_materials()
    {
        var template = _world.CreateTemplate("cell");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Materials.Add(new Material { Color = Color.Red, TextureScale = new Vector2(1, -5) });
        var particles = template.AddComponent<ParticleRenderer>();

        var a = _world.Instantiate(template);
        var b = _world.Instantiate(template);
        var rendererA = a.GetComponent<MeshRenderer>()!;
        var rendererB = b.GetComponent<MeshRenderer>()!;
        // Material is the last entry, so this recolours the copy of the red one added above.
        rendererA.Material.Color = Color.Black;
        a.GetComponent<ParticleRenderer>()!.Material.Color = Color.Black;

        // One was added and two are there, because a renderer starts with a material of its own.
        Assert.Equal(2, rendererA.Materials.Count);
        Assert.NotSame(renderer.Materials, rendererA.Materials);
        // The first entry is checked as well, so copying only the one that Material returns would
        // not pass.
        Assert.NotSame(renderer.Materials[0], rendererA.Materials[0]);
        Assert.Equal(new Vector2(1, -5), rendererA.Material.TextureScale);
        Assert.Equal(Color.Red, renderer.Material.Color);
        Assert.Equal(Color.Red, rendererB.Material.Color);
        // The particle renderer was given no colour, so the template and the second copy must
        // still show the default white after the first copy turned black.
        Assert.Equal(Color.White, particles.Material.Color);
        Assert.Equal(Color.White, b.GetComponent<ParticleRenderer>()!.Material.Color);
    }

    [Fact]
    public void Material_is_the_last_entry_and_never_missing()
    {
        var renderer = _world.Create("piece").AddComponent<MeshRenderer>();
        var last = new Material();
        renderer.Materials.Add(last);
        Assert.Same(last, renderer.Material);

        renderer.Materials.Clear();

        // Reading Material on an empty list also puts the new one into it, which the count of one
        // below relies on.
        Assert.NotNull(renderer.Material);
        Assert.Single(renderer.Materials);
    }

    [Fact]
    public void Only_enabled_active_renderers_are_listed_for_drawing()
    {
        var shown = _world.Create("shown").AddComponent<MeshRenderer>();
        var hidden = _world.Create("hidden").AddComponent<MeshRenderer>();
        var inactive = _world.Create("inactive").AddComponent<MeshRenderer>();

        // A renderer drops out in either of two ways: its own flag is off, or its object is
        // inactive.
        hidden.Enabled = false;
        inactive.GameObject.SetActive(false);

        Assert.Equal(new[] { shown }, _world.Rendering.MeshRenderers);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
