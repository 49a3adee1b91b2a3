/*
 * Checks the physics raycast against box and sphere colliders: where they are hit, which one wins,
 * and which colliders take part at all. Each test adds colliders to a fresh World, mostly through
 * AddBox, and casts a ray without stepping the world in between. Changes to transforms, to enabled
 * or active state and to the hierarchy must therefore show in the very next raycast. Distances are
 * worked out by hand from unit-sized shapes, and the physics collider list is checked where
 * colliders are switched off and on.
 */
using System.Numerics;
using Stackrun.Engine.Physics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Starts 10 units before the origin, so a hit distance here is 10 plus the z of the face that
    /// is met.
    /// </summary>
    private static readonly Ray AlongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    private readonly World _world = new();

    public RaycastTests()
    {
        // Loading is finished before any collider exists, so colliders have to join the physics as
        // they are added, not through loading.
        _world.FinishLoading();
    }

    /// <summary>
    /// The ways a collider can drop out of raycasts: its own switch, its object's, its parent's, or
    /// destruction.
    /// </summary>
    public enum Removal
    {
        DisabledComponent,
        InactiveObject,
        InactiveParent,
        Destroyed,
    }

    /// <summary>
    /// In the turned cases a 90 degree yaw lays the 4-unit side along z, from -2 to 2, so the ray
    /// from 10 travels 8, and leaves x only half a unit each way, so the ray at x = 1 misses. At 45
    /// degrees the corner sticks out by the square root of 0.5. The slanted ray has to advance 2.5
    /// along both x and z, hence 2.5 times the square root of 2. A ray that starts inside a box
    /// reports no hit.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, Vector3, float?> Boxes => new()
    {
        // case, box position, euler angles, scale, ray origin, ray direction, expected distance
        { "unit box", Vector3.Zero, Vector3.Zero, Vector3.One, new Vector3(0, 0, -5), Vector3.UnitZ, 4.5f },
        { "long side turned to z", Vector3.Zero, new Vector3(0, 90, 0), new Vector3(4, 1, 1), new Vector3(0, 0, 10), -Vector3.UnitZ, 8f },
        { "narrow side turned to x", Vector3.Zero, new Vector3(0, 90, 0), new Vector3(4, 1, 1), new Vector3(1, 0, 10), -Vector3.UnitZ, null },
        { "edge on", Vector3.Zero, new Vector3(0, 45, 0), Vector3.One, new Vector3(0, 0, -5), Vector3.UnitZ, 5f - MathF.Sqrt(0.5f) },
        { "tilted: local y stretch lies along z", new Vector3(0, 0, 3), new Vector3(90, 0, 0), new Vector3(1, 6, 1), new Vector3(0, -10, 5.5f), Vector3.UnitY, 9.5f },
        { "slanted ray", new Vector3(2, 0, 0), Vector3.Zero, Vector3.One, new Vector3(-1, 0, -3), new Vector3(1, 0, 1), MathF.Sqrt(2f) * 2.5f },
        { "passes above", Vector3.Zero, Vector3.Zero, Vector3.One, new Vector3(0, 0.6f, -5), Vector3.UnitZ, null },
        { "points away", Vector3.Zero, Vector3.Zero, Vector3.One, new Vector3(0, 0, -5), -Vector3.UnitZ, null },
        { "starts inside", Vector3.Zero, Vector3.Zero, new Vector3(3, 3, 3), Vector3.Zero, Vector3.UnitZ, null },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Box_is_hit_as_its_transform_orients_and_scales_it(
        string name, Vector3 position, Vector3 euler, Vector3 scale, Vector3 origin, Vector3 direction, float? expected)
    {
        var box = AddBox(name, position);
        // Rotation and scale change after the collider was added, so its shape must follow the
        // current transform, not the one it had at creation.
        box.Transform.LocalEulerAngles = euler;
        box.Transform.LocalScale = scale;

        var ray = new Ray(origin, direction);
        var found = _world.Physics.Raycast(ray, out var hit);

        Assert.Equal(expected.HasValue, found);
        if (expected is { } distance)
        {
            Assert.Same(box, hit.Collider);
            Assert.Equal(distance, hit.Distance, 1e-4f);
            Assert.Equal(ray.GetPoint(distance).X, hit.Point.X, 1e-4f);
            Assert.Equal(ray.GetPoint(distance).Z, hit.Point.Z, 1e-4f);
        }
    }

    [Fact]
    public void Box_centre_and_size_are_in_local_space_under_a_scaled_parent()
    {
        var parent = _world.Create("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = AddBox("box", Vector3.Zero, parent.Transform);
        box.Center = new Vector3(0, 0, 1);
        box.Size = new Vector3(1, 1, 0.5f);

        Assert.True(_world.Physics.Raycast(AlongZ, out var hit));

        // Local z from 0.75 to 1.25, doubled by the parent.
        Assert.Equal(11.5f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void Nearest_of_several_colliders_wins_whatever_their_order()
    {
        // The nearest box is created between the other two, so neither taking the first hit nor
        // taking the last would pass. Its front face is at 3 - 0.5 = 2.5, which gives 12.5 from
        // the ray's start.
        var far = AddBox("far", new Vector3(0, 0, 6));
        var near = AddBox("near", new Vector3(0, 0, 3));
        var sphere = _world.Create("sphere").AddComponent<SphereCollider>();
        sphere.Transform.Position = new Vector3(0, 0, 9);

        Assert.True(_world.Physics.Raycast(AlongZ, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(12.5f, hit.Distance, 1e-4f);
        Assert.Equal(new Vector3(0, 0, 2.5f), hit.Point);

        // With both boxes off the ray reaches the sphere behind them, whose surface begins at 9 -
        // 0.5 = 8.5.
        near.Enabled = false;
        far.Enabled = false;
        Assert.True(_world.Physics.Raycast(AlongZ, out hit));
        Assert.Same(sphere, hit.Collider);
        Assert.Equal(18.5f, hit.Distance, 1e-4f);
    }

    /// <summary>
    /// The reach along z is the radius of 0.5 times the scale on that axis: a scale of 4 gives 2,
    /// so the hit comes at 8 even though x and y are unscaled.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(2f, 2f, 2f, 1f)]
    [InlineData(1f, 1f, 4f, 2f)]
    public void Sphere_is_stretched_by_its_scale(float sx, float sy, float sz, float reach)
    {
        var sphere = _world.Create("sphere").AddComponent<SphereCollider>();
        sphere.Transform.LocalScale = new Vector3(sx, sy, sz);

        Assert.True(_world.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal(10f - reach, hit.Distance, 1e-4f);
    }

    [Theory]
    [InlineData(Removal.DisabledComponent)]
    [InlineData(Removal.InactiveObject)]
    [InlineData(Removal.InactiveParent)]
    [InlineData(Removal.Destroyed)]
    public void Colliders_that_are_off_are_not_hit(Removal removal)
    {
        var parent = _world.Create("parent");
        var box = AddBox("box", Vector3.Zero, parent.Transform);
        // The box must be hit first, so that the miss at the end can only come from the removal.
        Assert.True(_world.Physics.Raycast(AlongZ, out _));

        switch (removal)
        {
            case Removal.DisabledComponent:
                box.Enabled = false;
                break;
            case Removal.InactiveObject:
                box.GameObject.SetActive(false);
                break;
            case Removal.InactiveParent:
                parent.SetActive(false);
                break;
            case Removal.Destroyed:
                // No step follows, so a destroyed collider has to be gone from raycasts at once.
                _world.Destroy(box.GameObject);
                break;
        }

        Assert.False(_world.Physics.Raycast(AlongZ, out _));
        // The collider must leave the list, not just be skipped by the ray.
        Assert.Empty(_world.Physics.Colliders);
    }

    [Fact]
    public void Switched_back_on_collider_is_hit_again()
    {
        var box = AddBox("box", Vector3.Zero);
        box.GameObject.SetActive(false);
        box.Enabled = false;
        // The object is active again but the component is still off, and both must be on for a
        // hit; reactivating the object must not bring a disabled collider back.
        box.GameObject.SetActive(true);
        Assert.False(_world.Physics.Raycast(AlongZ, out _));

        box.Enabled = true;

        Assert.True(_world.Physics.Raycast(AlongZ, out var hit));
        Assert.Same(box, hit.Collider);
        // Toggling two switches must not register the collider twice.
        Assert.Single(_world.Physics.Colliders);
    }

    [Fact]
    public void Template_collider_is_not_hit_but_its_copy_is()
    {
        var template = _world.CreateTemplate("cell");
        template.AddComponent<BoxCollider>();
        // A template's components exist only to be copied, so its collider stays out of the
        // physics although it sits in the ray's path.
        Assert.False(_world.Physics.Raycast(AlongZ, out _));

        var copy = _world.Instantiate(template);

        Assert.True(_world.Physics.Raycast(AlongZ, out var hit));
        Assert.Same(copy, hit.GameObject);
    }

    [Fact]
    public void Raycast_allocates_nothing()
    {
        // Each box shifts by 0.1 in x and is half a unit wide to either side, so the ray passes
        // through several of them and has to compare hits while being measured.
        for (var i = 0; i < 10; i++)
        {
            AddBox($"box {i}", new Vector3(i * 0.1f, 0, i));
        }

        // One cast before measuring keeps first-call costs out of the count.
        _world.Physics.Raycast(AlongZ, out _);
        Assert.Equal(0, Allocations.OnThisThread(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                _world.Physics.Raycast(AlongZ, out _);
            }
        }));
    }

    /// <summary>
    /// Sets the world position after parenting, so the box ends up at the given point whatever the
    /// parent's transform. Rotation, scale, centre and size keep their defaults, which give a unit
    /// cube.
    /// </summary>
    private BoxCollider AddBox(string name, Vector3 position, Transform? parent = null)
    {
        var box = _world.Create(name, parent).AddComponent<BoxCollider>();
        box.Transform.Position = position;
        return box;
    }
}
