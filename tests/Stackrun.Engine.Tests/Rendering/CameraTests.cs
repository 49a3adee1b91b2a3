/*
 * Tests how a camera maps between screen pixels and world rays, and how the world picks its main
 * camera. The constructor fixes an 800 by 400 screen and finishes loading, so the expected pixels
 * and the aspect of 2 in the tests depend on it. Projection tests place a camera with AddCamera
 * and compare against hand-worked points or a round trip. Main camera tests change hierarchy
 * order, enabled flags and active objects, and read MainCamera after each change.
 */
using System.Numerics;
using Stackrun.Engine.Physics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tests.Rendering;

public class CameraTests
{
    private readonly World _world = new();

    public CameraTests()
    {
        _world.Screen.Width = 800;
        _world.Screen.Height = 400;
        _world.FinishLoading();
    }

    [Fact]
    public void Screen_point_and_world_point_are_inverse_for_a_tilted_camera()
    {
        var camera = AddCamera("camera", new Vector3(1, 10, -8), new Vector3(50, 20, 5));

        // The grid includes the corners and edges of the screen, where an error in field of view
        // or aspect is largest.
        for (var x = 0; x <= 800; x += 200)
        {
            for (var y = 0; y <= 400; y += 100)
            {
                var pixel = new Vector2(x, y);
                var ray = camera.ScreenPointToRay(pixel);

                // Any point in front of the camera on the ray must land on the same pixel, so the
                // distance chosen here does not matter.
                var back = camera.WorldToScreenPoint(ray.GetPoint(7.3f), out var depth);

                Assert.Equal(camera.Transform.Position, ray.Origin);
                Assert.True(depth > 0f);
                Assert.Equal(pixel.X, back.X, 1e-2f);
                Assert.Equal(pixel.Y, back.Y, 1e-2f);
            }
        }
    }

    [Fact]
    public void Centre_pixel_looks_along_the_camera_forward()
    {
        var camera = AddCamera("camera", new Vector3(0, 10, -8), new Vector3(50, 20, 5));

        // Half of 800 by 400, the one pixel whose ray does not depend on the field of view.
        var ray = camera.ScreenPointToRay(new Vector2(400, 200));

        AssertClose(camera.Transform.Forward, ray.Direction);
    }

    /// <summary>
    /// Screen Y grows downwards. For (3, -1.5, 3) the sideways share is 3 / (3 * 2) = 0.5, giving X
    /// = 400 + 0.5 * 400 = 600; the vertical share is -1.5 / 3 = -0.5, giving Y = 200 + 0.5 * 200 =
    /// 300.
    /// </summary>
    public static TheoryData<Vector3, Vector2> EdgePoints => new()
    {
        // A 90° vertical field on a 2:1 screen: the edges lie at 45° up and down, 63.4° sideways.
        { new Vector3(0, 1, 1), new Vector2(400, 0) },
        { new Vector3(0, -1, 1), new Vector2(400, 400) },
        { new Vector3(2, 0, 1), new Vector2(800, 200) },
        { new Vector3(-2, 1, 1), new Vector2(0, 0) },
        { new Vector3(3, -1.5f, 3), new Vector2(600, 300) },
    };

    [Theory]
    [MemberData(nameof(EdgePoints))]
    public void Field_of_view_and_aspect_place_points_right_up_and_forward(Vector3 point, Vector2 expected)
    {
        var camera = AddCamera("camera", Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = 90f;

        var pixel = camera.WorldToScreenPoint(point, out var depth);
        var ray = camera.ScreenPointToRay(expected);

        // Depth is measured along the camera's forward axis and not as the distance to the point;
        // with the camera unturned at the origin it equals Z.
        Assert.Equal(point.Z, depth, 1e-5f);
        Assert.Equal(expected.X, pixel.X, 1e-3f);
        Assert.Equal(expected.Y, pixel.Y, 1e-3f);
        AssertClose(Vector3.Normalize(point), ray.Direction);
    }

    [Fact]
    public void Point_behind_the_camera_has_negative_depth()
    {
        var camera = AddCamera("camera", new Vector3(0, 0, 5), Vector3.Zero);

        camera.WorldToScreenPoint(new Vector3(0.3f, 0.2f, 1f), out var depth);

        // The camera sits at Z = 5 looking towards +Z, so a point at Z = 1 has depth 1 - 5 = -4.
        Assert.Equal(-4f, depth, 1e-5f);
    }

    [Fact]
    public void Tap_at_a_box_pixel_hits_the_box_and_the_ground_below_the_camera()
    {
        var camera = AddCamera("camera", new Vector3(2, 12, -6), new Vector3(60, 0, 0));
        var box = _world.Create("column").AddComponent<BoxCollider>();
        box.Transform.Position = new Vector3(3, 0.5f, 1);
        // The full name is needed because System.Numerics has a Plane too. This one is the level
        // ground through the origin.
        var ground = new Stackrun.Engine.Physics.Plane(Vector3.UnitY, 0f);

        var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(box.Transform.Position));

        Assert.True(ground.Raycast(ray, out _));
        Assert.True(_world.Physics.Raycast(ray, out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void View_describes_the_camera_for_the_window()
    {
        var camera = AddCamera("camera", new Vector3(1, 2, 3), new Vector3(0, 90, 0));
        camera.FieldOfView = 40f;

        var view = camera.View;

        Assert.Equal(new Vector3(1, 2, 3), view.Position);
        // A yaw of 90 degrees turns forward from +Z to +X and right from +X to -Z, while up stays.
        AssertClose(Vector3.UnitX, view.Forward);
        AssertClose(Vector3.UnitY, view.Up);
        AssertClose(-Vector3.UnitZ, view.Right);
        Assert.Equal(40f, view.FieldOfView);
        Assert.Equal(2f, view.Aspect);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_camera_in_hierarchy_order()
    {
        Assert.Null(_world.MainCamera);
        // Holds no camera yet, but stands before "second", so a camera nested in it later comes
        // first.
        var first = _world.Create("first");
        var second = AddCamera("second", Vector3.Zero, Vector3.Zero);
        Assert.Same(second, _world.MainCamera);

        // Enabled later, but earlier in the hierarchy.
        var nested = AddCamera("nested", Vector3.Zero, Vector3.Zero, first.Transform);
        Assert.Same(nested, _world.MainCamera);

        nested.Enabled = false;
        Assert.Same(second, _world.MainCamera);

        nested.Enabled = true;
        // Moves "second" ahead of the whole "first" branch, so the order must be read afresh and
        // not kept from creation.
        second.Transform.SetAsFirstSibling();
        Assert.Same(second, _world.MainCamera);

        second.GameObject.SetActive(false);
        Assert.Same(nested, _world.MainCamera);
    }

    [Fact]
    public void Parent_camera_comes_before_its_child_camera()
    {
        // The child is created first, so creation order alone would give the wrong camera.
        var child = AddCamera("child", Vector3.Zero, Vector3.Zero);
        var parent = AddCamera("parent", Vector3.Zero, Vector3.Zero);
        child.Transform.SetParent(parent.Transform);

        Assert.Same(parent, _world.MainCamera);
    }

    [Fact]
    public void While_a_scene_loads_the_main_camera_is_the_first_one_that_will_be_enabled()
    {
        // A world of its own, because the shared one has already finished loading in the
        // constructor.
        var world = new World();
        var seen = new List<Camera?>();
        // Its Awake runs during FinishLoading and notes which camera is the main one at that
        // moment.
        world.Create("manager").AddComponent(new CameraReader(seen));
        var off = world.Create("off").AddComponent<Camera>();
        // This disabled camera and the one on the inactive object below both come earlier in the
        // hierarchy and must be passed over.
        off.Enabled = false;
        var hidden = world.Create("hidden");
        hidden.AddComponent<Camera>();
        hidden.SetActive(false);
        var camera = world.Create("rig").AddComponent<Camera>();
        var later = world.Create("later").AddComponent<Camera>();

        Assert.Same(camera, world.MainCamera);
        world.FinishLoading();

        Assert.Equal([camera], seen);
        Assert.Same(camera, world.MainCamera);
        camera.GameObject.SetActive(false);
        Assert.Same(later, world.MainCamera);
    }

    [Fact]
    public void Main_camera_lookup_allocates_nothing()
    {
        AddCamera("a", Vector3.Zero, Vector3.Zero, _world.Create("rig").Transform);
        AddCamera("b", Vector3.Zero, Vector3.Zero);
        // A first read outside the measurement, so one-time set-up is not counted.
        _ = _world.MainCamera;

        Assert.Equal(0, Allocations.OnThisThread(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                _ = _world.MainCamera;
            }
        }));
    }

    private sealed class CameraReader(List<Camera?> seen) : Component
    {
        protected internal override void Awake() => seen.Add(World.MainCamera);
    }

    /// <summary>
    /// Position and angles are set in world space after parenting, so they hold whatever the
    /// parent's transform is.
    /// </summary>
    private Camera AddCamera(string name, Vector3 position, Vector3 euler, Transform? parent = null)
    {
        var camera = _world.Create(name, parent).AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        return camera;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
