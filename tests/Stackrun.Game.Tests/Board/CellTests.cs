/*
 * Checks how one cell moves, colours itself, shrinks and turns, in a world that holds cell and
 * column templates but no board manager. A test spawns a cell from a template through the world's
 * pool, starts an animation and then steps fixed frames of 1/60 s, because animations advance only
 * when the world is stepped. Measured times can therefore overrun the tween's own duration by up
 * to one frame.
 */
using System.Numerics;
using Stackrun.Engine.Tweening;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Board;

public sealed class CellTests : StaticsFixture
{
    private readonly ColumnWorld _scene = new();

    private Cell Spawn(int value = 2)
    {
        var cell = _scene.World.Pool.Spawn(_scene.Templates[value]);
        // Passes the copied value back through SetValue so that the colouring step runs on the
        // spawned cell before a test reads it.
        cell.SetValue(cell.Value);
        return cell;
    }

    /// <summary>
    /// Both moving rows imply 8 units per second: 2 / 8 = 0.25 s and 3 / 8 = 0.375 s, whatever the
    /// sign. The xyz row moves the cell to where it already stands, so its duration is 0.
    /// </summary>
    [Theory]
    [InlineData("z", -2f, 0.25f)]
    [InlineData("x", 3f, 0.375f)]
    [InlineData("xyz", 0f, 0f)]
    public void A_move_takes_its_distance_over_the_speed(string axis, float delta, float seconds)
    {
        var cell = Spawn();
        cell.Transform.Position = new Vector3(1f, 0f, 4f);
        var start = cell.Transform.Position;
        var tween = axis switch
        {
            "z" => cell.DOMoveZ(start.Z + delta, Ease.InOutSine),
            "x" => cell.DOMoveX(start.X + delta, Ease.InOutSine),
            _ => cell.DOMove(start, Ease.InOutSine),
        };

        Assert.Equal(seconds, tween.Duration, 4);
        var taken = _scene.SecondsUntil(() => !tween.IsActive);
        Assert.InRange(taken, seconds - 1e-4f, seconds + ColumnWorld.Frame + 1e-4f);
        var end = axis == "z" ? start + new Vector3(0f, 0f, delta) : start + new Vector3(delta, 0f, 0f);
        BoardChecks.AssertNear(end, cell.Transform.Position, "the cell");
    }

    [Fact]
    public void A_cell_follows_only_its_latest_motion()
    {
        var cell = Spawn();
        cell.DOMove(new Vector3(0f, 0f, 16f), Ease.InOutSine);
        _scene.Step(3);
        var second = cell.DOMove(new Vector3(2f, 0f, 1f), Ease.InOutSine);

        _scene.SecondsUntil(() => !second.IsActive);
        // At 8 units per second the abandoned 16-unit move would last 2 s. These 120 frames cover
        // that time, so if it were still running it would pull the cell away from its second goal.
        _scene.Step(120);

        BoardChecks.AssertNear(new Vector3(2f, 0f, 1f), cell.Transform.Position, "the cell");
    }

    /// <summary>
    /// The value is stored even when it is out of range; only the colour change is skipped. The
    /// cell starts with colour 2, so -1 and 8 must leave that colour on both the mesh and the
    /// particles.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(8, false)]
    [InlineData(5, true)]
    public void A_value_shows_its_colour_only_inside_the_palette(int value, bool recoloured)
    {
        var cell = Spawn(2);
        cell.SetValue(value);

        Assert.Equal(value, cell.Value);
        var expected = recoloured ? Palette.Cells[value] : Palette.Cells[2];
        Assert.Equal(expected, cell.renderer.Material.Color);
        Assert.Equal(expected, cell._ps.Renderer!.Material.Color);
    }

    [Fact]
    public void A_template_that_was_never_spawned_keeps_its_authored_look()
    {
        var template = _scene.Templates[2];
        template.SetColor(Palette.Cells[5]);

        Assert.Equal(Palette.Cells[2], template.renderer.Material.Color);
    }

    [Fact]
    public void The_destroy_animation_reports_once_bursts_and_shrinks_the_piece_only()
    {
        var cell = Spawn();
        cell.Transform.Position = new Vector3(3f, 0f, 2f);
        var reports = new List<(Vector3, bool)>();
        Cell.OnPlayFxParticleMatch += (pos, super) => reports.Add((pos, super));

        var shrink = cell.PlayDestroyAnim(0f, 0.1f, true);

        // No frame has been stepped yet, so the report and the burst must both happen inside the
        // PlayDestroyAnim call. The event is static, so a second report from any cell would also
        // make this list differ.
        Assert.Equal([(new Vector3(3f, 0f, 2f), true)], reports);
        Assert.True(cell._ps.IsPlaying);
        Assert.Equal(0.1f, _scene.SecondsUntil(() => !shrink.IsActive), 3);
        // Only the child that carries the renderer shrinks. The cell's own transform keeps its
        // scale and place.
        Assert.Equal(Vector3.Zero, cell.renderer.Transform.LocalScale);
        Assert.Equal(Vector3.One, cell.Transform.LocalScale);
        Assert.Equal(new Vector3(3f, 0f, 2f), cell.Transform.Position);
        Assert.False(cell.IsDestroyed);
    }

    [Fact]
    public void Rotating_the_piece_turns_it_then_snaps_it_back()
    {
        var cell = Spawn();
        var piece = cell.renderer.Transform;
        var start = piece.Rotation;
        cell.DORotate(new Vector3(90f, 0f, 0f), 0.5f, Ease.Linear);

        // 15 frames are 0.25 s, half of the linear turn, so about 45 degrees. The next 20 frames
        // pass the end at 0.5 s, when the piece must be back at its starting rotation.
        _scene.Step(15);
        Assert.InRange(Angle(start, piece.Rotation), 40f, 50f);
        _scene.Step(20);
        Assert.True(Angle(start, piece.Rotation) < 0.1f);
    }

    [Fact]
    public void Enumerating_a_cell_gives_the_cell_once()
    {
        var cell = Spawn();

        Assert.Same(cell, Assert.Single(cell));
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle, hence the doubling:
    /// 0.7071 gives 45, then 90 degrees. Abs treats q and -q as the same rotation, and the clamp
    /// keeps rounding just above 1 from turning Acos into NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
