/*
 * Checks how transforms combine position, rotation and scale through parents, how they behave when
 * reparented, and how siblings are ordered. Each test builds a few objects in its own world, sets
 * world or local values and reads the other kind back. Results of float arithmetic are mostly
 * compared with a tolerance.
 */
using System.Numerics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tests.Scene;

public class TransformTests
{
    private readonly World _world = new();

    [Fact]
    public void World_values_compose_through_parents_and_survive_reparenting()
    {
        var parent = _world.Create("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = _world.Create("child").Transform;
        child.Position = new Vector3(5, 0, 3);

        // Reparenting keeps the world values by default, so the local scale becomes 1 / 2 = 0.5
        // and the local position (-1.5, 0, 0): the offset of 3 along Z, turned back by 90 degrees
        // and halved.
        child.SetParent(parent);

        AssertClose(new Vector3(5, 0, 3), child.Position);
        AssertClose(new Vector3(0.5f, 0.5f, 0.5f), child.LocalScale);
        Assert.Same(parent, child.Parent);

        // Here the local values are kept instead, so the child jumps to world (-1.5, 0, 0).
        child.SetParent(null, worldPositionStays: false);
        AssertClose(child.LocalPosition, child.Position);
    }

    [Fact]
    public void Under_a_parent_scaled_flat_a_world_position_set_or_kept_in_reparenting_stays_finite()
    {
        var parent = _world.Create("parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        var child = _world.Create("child").Transform;
        child.SetParent(parent);
        child.LocalPosition = new Vector3(0, 0, 4);
        // A zero scale cannot be inverted. The child's local Z of 4 now adds nothing, so it sits
        // at the parent's position, and setting a world position must leave the local one
        // untouched instead of dividing by zero.
        parent.LocalScale = new Vector3(1, 1, 0);

        child.Position = new Vector3(9, 9, 9);
        Assert.Equal(new Vector3(0, 0, 4), child.LocalPosition);
        AssertClose(new Vector3(1, 2, 3), child.Position);

        var other = _world.Create("other").Transform;
        other.Position = new Vector3(7, 0, 0);
        other.SetParent(parent);
        Assert.True(float.IsFinite(other.Position.X) && float.IsFinite(other.Position.Z), $"{other.Position}");
    }

    [Fact]
    public void Yaw_of_90_degrees_turns_forward_to_the_right()
    {
        var t = _world.Create("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        AssertClose(Vector3.UnitX, t.Forward);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(90, 0, 0)]
    [InlineData(0, 270, 15)]
    public void Euler_angles_read_back_as_they_were_set(float x, float y, float z)
    {
        var t = _world.Create("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        // Compares rotations, not angles, since different triples can describe the same turn, as
        // at a pitch of 90. The absolute value is needed because a quaternion and its negative are
        // the same rotation.
        var back = Euler.ToQuaternion(t.EulerAngles);
        var dot = MathF.Abs(Quaternion.Dot(back, t.Rotation));
        Assert.True(dot > 0.9999f, $"{t.EulerAngles} does not give the same rotation");
        foreach (var a in new[] { t.EulerAngles.X, t.EulerAngles.Y, t.EulerAngles.Z })
        {
            Assert.InRange(a, 0f, 360f);
        }
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var parent = _world.Create("p").Transform;
        var a = _world.Create("a", parent).Transform;
        var b = _world.Create("b", parent).Transform;
        b.SetAsFirstSibling();
        Assert.Same(b, parent.GetChild(0));
        Assert.Equal(1, a.GetSiblingIndex());
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
