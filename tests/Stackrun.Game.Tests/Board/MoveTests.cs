/*
 * Checks moves between columns and within one: which cells go over, how the motion is timed, and
 * in which order events are reported. AddCellFromStock is called on the target with the source as
 * argument; it changes both stacks at once, while the reports of an accepted move wait for the
 * animation. Tests therefore read the stacks right after the call and the events after Settle. The
 * last tests cover the roll under a column and the end-of-level sweep.
 */
using System.Numerics;
using Stackrun.Engine.Tweening;
using Stackrun.Game.Board;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Board;

public sealed class MoveTests : StaticsFixture
{
    private readonly ColumnWorld _scene = new();
    private readonly BoardEvents _events;

    public MoveTests() => _events = new BoardEvents();

    /// <summary>
    /// Only the source's head run may move. A cell goes over if the target has room or if it equals
    /// the head the target had before the move. In row 3 the target is full at 3, but its head is
    /// 2, so both 2s join and it holds 5. In row 6 the empty target had no head, so only one 2
    /// fits. Row 4 moves nothing, yet the move is still accepted and reported.
    /// </summary>
    public static TheoryData<int[], int[], int, int[], int[]> CrossMoves => new()
    {
        // target, source, capacity, target after, source after
        { [3, 1], [2, 2, 0], 5, [2, 2, 3, 1], [0] },
        { [1, 0, 4, 0], [2, 2, 2], 5, [2, 1, 0, 4, 0], [2, 2] },
        { [2, 0, 1], [2, 2, 0], 3, [2, 2, 2, 0, 1], [0] },
        { [1, 0, 1], [2, 2, 0], 3, [1, 0, 1], [2, 2, 0] },
        { [], [2, 2, 0], 5, [2, 2], [0] },
        { [], [2, 2, 0], 1, [2], [2, 0] },
    };

    [Theory]
    [MemberData(nameof(CrossMoves))]
    public void A_cross_move_takes_what_fits_or_equals_the_former_head(int[] target, int[] source, int capacity, int[] targetAfter, int[] sourceAfter)
    {
        var t = _scene.Column(0f, capacity, target);
        var s = _scene.Column(3f, capacity, source);
        // Without this, the three 2s that row 3 brings together would clear and the expected
        // stacks would not hold.
        t.CanMatch = false;

        Assert.True(t.AddCellFromStock(s));
        Assert.Equal(targetAfter, ColumnWorld.Values(t));
        Assert.Equal(sourceAfter, ColumnWorld.Values(s));
        Assert.Empty(_events.All);

        _scene.Settle(t, s);
        Assert.Equal(["MoveCell"], _events.All);
        AssertInSlots(t);
        AssertInSlots(s);
    }

    [Fact]
    public void Every_cell_of_the_run_slides_to_the_target_even_those_that_do_not_fit()
    {
        var t = _scene.Column(0f, 5, 1, 0, 4, 0);
        var s = _scene.Column(3f, 5, 2, 2, 2);
        // Copied because the move takes cells out of the live stock.
        var run = s.Stock.ToList();

        t.AddCellFromStock(s);
        _scene.SecondsUntil(() => run.All(c => MathF.Abs(c.Transform.Position.X) < 1e-3f));

        // Only one of the three fits, and it is the last of the run. The first still belongs to
        // the source although it has slid across, and must travel back before the columns are at
        // rest.
        Assert.Same(t.Transform, run[2].Transform.Parent);
        Assert.Same(s.Transform, run[0].Transform.Parent);
        _scene.Settle(t, s);
        AssertInSlots(s);
    }

    [Theory]
    [InlineData(new int[0], new[] { 3, 1 }, 0.6f, 0.625f)]
    [InlineData(new[] { 2, 2, 1 }, new[] { 2, 0 }, 0.625f, 1.2f)]
    [InlineData(new[] { 2, 2 }, new[] { 2, 0 }, 0.625f, 1.025f)]
    public void A_cross_move_slides_for_its_distance_settles_then_matches_and_closes_the_gaps(int[] target, int[] source, float finished, float still)
    {
        // The slide covers 4 units (0.5 s); the target then settles for at least 0.1 s (its
        // older cells one slot: 0.125 s). A match clears for 0.2 s, then the cells left close
        // the gaps in at least 0.2 s (a 1 three slots down: 0.375 s).
        var t = _scene.Column(0f, 5, target);
        var s = _scene.Column(4f, 5, source);
        var start = _scene.World.Time.Time;
        var times = new List<float>();
        StockContainer.OnHaveClearCell += _ => times.Add((float)(_scene.World.Time.Time - start));
        StockContainer.OnHaveMoveCell += () => times.Add((float)(_scene.World.Time.Time - start));

        t.AddCellFromStock(s);
        var seconds = _scene.Settle(t, s);

        Assert.All(times, at => Assert.InRange(at, finished - 1e-4f, finished + ColumnWorld.Frame + 1e-4f));
        // An empty target makes no match, so only the move reports. In the other rows the clear
        // and the move both report when the target has settled.
        Assert.Equal(target.Length == 0 ? 1 : 2, times.Count);
        // The matching rows add up as 0.5 + 0.125 + 0.2 + 0.375 = 1.2 s, and 0.5 + 0.125 + 0.2 +
        // 0.2 = 1.025 s when no cell is left in the target.
        Assert.InRange(seconds, still - 1e-4f, still + 2 * ColumnWorld.Frame + 1e-4f);
    }

    [Fact]
    public void A_match_made_by_a_move_is_reported_before_the_move()
    {
        var t = _scene.Column(0f, 5, 2, 1);
        var s = _scene.Column(1.5f, 5, 2, 2, 0);

        t.AddCellFromStock(s);
        _scene.Settle(t, s);

        Assert.Equal(["ClearCell 3", "MoveCell"], _events.All);
        Assert.Equal([1], ColumnWorld.Values(t));
        AssertInSlots(t);
    }

    [Fact]
    public void A_source_that_gives_its_last_cell_reports_it_at_the_end_of_the_slide()
    {
        var t = _scene.Column(0f, 5, 1);
        var s = _scene.Column(3f, 5, 4);
        var slid = false;
        // Runs at the moment of the report and notes whether the cell has reached the target's X
        // by then.
        StockContainer.OnHaveClearStock += _ => slid = MathF.Abs(t.Stock[0].Transform.Position.X) < 1e-3f;

        t.AddCellFromStock(s);
        _scene.Step();
        Assert.Empty(_events.All);
        _scene.Settle(t, s);

        Assert.Equal(["ClearStock -1", "MoveCell"], _events.All);
        Assert.True(slid);
    }

    public static TheoryData<string, bool, bool, bool, int[]> Refusals => new()
    {
        // case, target may cycle itself, inventory on both, target being removed, source stack
        { "itself", false, true, false, [1, 2] },
        { "empty source", true, true, false, [] },
        { "no inventory", true, false, false, [1, 2] },
        { "target removed", true, true, true, [1, 2] },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_move_reports_once_and_changes_nothing(string refusal, bool canUseItself, bool inventory, bool removing, int[] source)
    {
        var s = _scene.Column(3f, 5, source);
        // In the "itself" case both names refer to one column, so the settings below are simply
        // applied to it twice.
        var t = refusal == "itself" ? s : _scene.Column(0f, 5);
        foreach (var column in new[] { s, t })
        {
            column.CanUseItself = canUseItself;
            column.IsInventory = inventory;
        }

        t.IsBeingRemoved = removing;
        var positions = s.Stock.Select(c => c.Transform.Position).ToList();

        Assert.False(t.AddCellFromStock(s));
        _scene.Settle(s, t);

        Assert.Equal(["CantMove"], _events.All);
        Assert.Equal(source, ColumnWorld.Values(s));
        // Compared exactly, not within a tolerance: a refused move must not shift a cell at all.
        Assert.Equal(positions, s.Stock.Select(c => c.Transform.Position));
        Assert.All(s.Stock, c => Assert.Same(s.Transform, c.Transform.Parent));
    }

    /// <summary>
    /// Row 2 is a single run, so cycling it leaves the order as it was. Row 3 shows that a full
    /// column can still cycle. Row 4 is over its capacity: the order stays, but the move is
    /// accepted, reported and animated like the others.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2, 3 }, 3, 5, new[] { 2, 3, 1, 1 })]
    [InlineData(new[] { 5, 5, 5 }, 4, 5, new[] { 5, 5, 5 })]
    [InlineData(new[] { 1, 2, 3 }, 3, 3, new[] { 2, 3, 1 })]
    [InlineData(new[] { 1, 2, 3 }, 3, 2, new[] { 1, 2, 3 })]
    public void A_move_within_a_column_cycles_its_head_run_to_the_top_end(int[] stack, int matchSize, int capacity, int[] after)
    {
        var column = _scene.Column(0f, capacity, stack);
        column.NumberToValidateAStock = matchSize;
        var run = column.Stock.TakeWhile(c => c.Value == stack[0]).ToList();
        var dipped = false;
        var rolled = false;

        Assert.True(column.AddCellFromStock(column));
        Assert.Equal(after, ColumnWorld.Values(column));
        while (column.IsAnimating)
        {
            _scene.Step();
            dipped |= run.All(c => c.Transform.Position.Y < -0.5f);
            // A dot product below 0.5 means a half angle above 60 degrees, so the cells must have
            // turned by more than 120 degrees in the same frame.
            rolled |= run.All(c => MathF.Abs(Quaternion.Dot(Quaternion.Identity, c.Transform.Rotation)) < 0.5f);
        }

        Assert.True(dipped);
        Assert.True(rolled, "the cells turn over on their way under the column");
        Assert.Equal(["MoveCell"], _events.All);
        AssertInSlots(column);
        // No Abs here, unlike above: the rotation must end at identity itself, since its negated
        // twin would give -1.
        Assert.All(column.Stock, c => Assert.True(Quaternion.Dot(Quaternion.Identity, c.Transform.Rotation) > 0.9999f));
    }

    [Fact]
    public void The_roll_runs_at_double_speed()
    {
        var column = _scene.Column(0f, 10, 1, 2);
        var cell = column.Stock[0];

        var roll = column.SetPositionMoveItself([cell], 0f);

        // Dip 1/8 s, along the tube from slot 0 to 0.2 beyond its far end at 10.2 units: 10.2/8 s; both halved.
        Assert.Equal(2f, roll.TimeScale);
        Assert.Equal((1f + 10.2f) / 8f, roll.Duration, 3);
        // 11.2 / 16 = 0.7 s. The comparison is loose because the end is seen only on a whole
        // frame.
        Assert.Equal((1f + 10.2f) / 16f, _scene.SecondsUntil(() => !roll.IsActive), 1);
    }

    [Fact]
    public void The_end_of_level_sweep_destroys_top_end_first_then_collapses_the_column()
    {
        var column = _scene.Column(0f, 10, 1, 2, 3, 4);
        var order = new List<float>();
        Cell.OnPlayFxParticleMatch += (pos, _) => order.Add(pos.Z);

        var sweep = column.ClearAllCell(1f, 0f);

        // Compared before any step, so all four bursts are reported within the call, from the far
        // end at Z 3 down to the head at 0.
        Assert.Equal([3f, 2f, 1f, 0f], order);
        Assert.Equal(1f, sweep.Duration, 4);
        // 0.26 * 60 is cut to 15 frames, or 0.25 s. That is one cell's share of the 1 s sweep, so
        // cell 3 has vanished while cell 2 still shows.
        _scene.Step((int)(0.26f * 60));
        Assert.Equal(0f, column.Stock[3].renderer.Transform.LocalScale.X);
        Assert.True(column.Stock[2].renderer.Transform.LocalScale.X > 0f);
        var seconds = _scene.SecondsUntil(() => column.Transform.LocalScale == Vector3.Zero);

        // Adds the 15 frames already stepped. The column reaches zero scale about 0.3 s after the
        // 1 s sweep.
        Assert.InRange(seconds + (int)(0.26f * 60) * ColumnWorld.Frame, 1.3f, 1.3f + 3 * ColumnWorld.Frame);
        // The sweep only hides the cells: they stay in the stock and no clear is reported.
        Assert.Equal(4, column.Stock.Count);
        Assert.DoesNotContain(_events.All, e => e.StartsWith("ClearCell"));
    }

    /// <summary>
    /// Slot 0 is the column's own position and each further cell lies one offset on. The parent is
    /// checked as well, since a cell can lie in the right place and still belong to another column.
    /// Call this only when the columns are at rest.
    /// </summary>
    private static void AssertInSlots(StockContainer column)
    {
        for (var i = 0; i < column.Stock.Count; i++)
        {
            Assert.Same(column.Transform, column.Stock[i].Transform.Parent);
            BoardChecks.AssertNear(column.Transform.Position + column._offsetPerCell * i, column.Stock[i].Transform.Position, $"cell {i}");
        }
    }
}
