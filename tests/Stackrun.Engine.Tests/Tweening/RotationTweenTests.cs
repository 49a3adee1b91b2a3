/*
 * Covers rotation tweens: how the two rotation modes differ, where a tween starts from, and how a
 * relative turn behaves. Results are read as direction vectors rather than angles, because
 * different Euler angles can describe the same rotation. Checks at half time matter here, since a
 * full turn looks the same at its end as no turn at all.
 */
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;

namespace Stackrun.Engine.Tests.Tweening;

public class RotationTweenTests
{
    private readonly TweenScene _scene = new();

    [Theory]
    [InlineData(RotationMode.Beyond360, -1f)]
    [InlineData(RotationMode.Shortest, 1f)]
    public void Beyond_360_turns_a_full_circle_where_the_shortest_path_stands_still(RotationMode mode, float forwardZAtHalf)
    {
        var piece = _scene.Create();
        // Going through the angles, half of 360° is 180° about X, so forward points to -Z. As an
        // orientation 360° equals the start, so the shortest path has nothing to turn.
        piece.RotateTo(new Vector3(360, 0, 0), 0.5f, mode).SetEase(Ease.Linear);

        _scene.Step(TweenScene.Frames(0.25f));
        AssertClose(new Vector3(0, 0, forwardZAtHalf), piece.Forward);

        _scene.Step(TweenScene.Frames(0.25f));
        AssertClose(Vector3.UnitZ, piece.Forward);
        AssertClose(Vector3.UnitY, piece.Up);
    }

    [Fact]
    public void Beyond_360_starts_from_the_current_angles_and_a_zero_duration_tween_snaps_back()
    {
        // A cell's turn: to its start angles plus 90°, then back to the start at once.
        var piece = _scene.Create();
        piece.EulerAngles = new Vector3(0, 90, 0);
        var initial = piece.EulerAngles;
        piece.RotateTo(initial + new Vector3(90, 0, 0), 0.5f, RotationMode.Beyond360)
            .OnCompleted(() => piece.RotateTo(initial, 0f, RotationMode.Beyond360));

        _scene.Step(TweenScene.Frames(0.5f));
        // The action has already built the second tween in this frame, but that tween first writes
        // in the next one, so the turned pose still shows.
        AssertClose(-Vector3.UnitY, piece.Forward);

        _scene.Step();
        AssertClose(Vector3.UnitX, piece.Forward);
    }

    [Fact]
    public void Rotate_by_turns_about_its_own_axis_from_its_current_rotation_and_ends_where_it_began()
    {
        var cell = _scene.Create();
        cell.EulerAngles = new Vector3(0, 90, 0);
        var right = cell.Right;
        // The turn is about the cell's own X axis, which a yaw of 90° has moved away from world X.
        // Its right vector therefore stays put while forward swings round.
        cell.RotateBy(new Vector3(360, 0, 0), 0.5f).SetEase(Ease.Linear);

        _scene.Step(TweenScene.Frames(0.25f));
        AssertClose(-Vector3.UnitX, cell.Forward);
        AssertClose(right, cell.Right);

        _scene.Step(TweenScene.Frames(0.25f));
        AssertClose(Vector3.UnitX, cell.Forward);
        AssertClose(Vector3.UnitY, cell.Up);
    }

    /// <summary>
    /// Compares by distance because rotations carry rounding from trigonometry. The message shows
    /// both vectors, which a bare boolean check would not.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
