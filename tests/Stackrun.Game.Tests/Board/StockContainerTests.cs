/*
 * Exercises a single column of cells: matching, adding and refusing cells, laying them out,
 * lifting the head run and sizing the tube. Stacks are listed from the head, and cell i rests at
 * the column's position plus i times _offsetPerCell, one unit along z. Motion plays only while the
 * world is stepped, so tests wait with Settle or SecondsUntil before they check positions, and
 * both give the elapsed seconds. The recorded events and the flags in _superMatches show what was
 * reported and in which order.
 */
using System.Numerics;
using Stackrun.Engine.Tweening;
using Stackrun.Game.Board;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Board;

public sealed class StockContainerTests : StaticsFixture
{
    private readonly ColumnWorld _scene = new();
    private readonly List<bool> _superMatches = new();
    private readonly BoardEvents _events;

    // Field initialisers run before the fixture resets the statics: subscribe here.
    public StockContainerTests()
    {
        _events = new BoardEvents();
        Cell.OnPlayFxParticleMatch += (_, super) => _superMatches.Add(super);
    }

    // A big match is one of more than three cells, whatever the match size.
    [Theory]
    [InlineData(new[] { 2, 2, 2, 1 }, 3, 3, false, new[] { 1 })]
    [InlineData(new[] { 1, 2, 2, 2, 2, 1 }, 3, 4, true, new[] { 1, 1 })]
    [InlineData(new[] { 1, 1, 2, 2, 2, 1 }, 3, 3, false, new[] { 1, 1, 1 })]
    [InlineData(new[] { 0, 0, 0, 1, 2, 2, 2 }, 3, 6, true, new[] { 1 })]
    [InlineData(new[] { 1, 2, 1, 1 }, 3, 0, false, new[] { 1, 2, 1, 1 })]
    [InlineData(new[] { 3, 1, 1 }, 2, 2, false, new[] { 3 })]
    [InlineData(new[] { 5, 5, 5, 5, 5, 0 }, 5, 5, true, new[] { 0 })]
    public void A_match_clears_every_long_enough_run_in_one_pass(int[] stack, int matchSize, int cleared, bool super, int[] left)
    {
        // The size of a match is the total of the pass, not of one run: [0, 0, 0, 1, 2, 2, 2] at
        // size 3 clears two runs of three, reports a single ClearCell 6 and counts as big because
        // 6 is more than 3.
        var column = _scene.Column(0f, 10, stack);
        column.NumberToValidateAStock = matchSize;
        // Taken before Match, which removes these cells from the stack, so that their shrinking
        // can still be watched.
        var matched = column.CheckValidate();
        column.Match();
        var shrunk = _scene.SecondsUntil(() => matched.All(c => c.renderer.Transform.LocalScale.X == 0f));
        _scene.Settle(column);

        // All is true at once for an empty list, so a stack without a match is expected to take no
        // time, and any other 0.1 s.
        var shrinking = matched.Count == 0 ? 0f : 0.1f;
        // Time is measured in whole frames, so an end may be seen up to one frame late; the small
        // margin covers rounding.
        Assert.InRange(shrunk, shrinking - 1e-4f, shrinking + ColumnWorld.Frame + 1e-4f);

        // Cells that come together when the gap closes do not match again: [1, 1, 2, 2, 2, 1]
        // loses its 2s and keeps three 1s side by side.
        Assert.Equal(left, ColumnWorld.Values(column));
        Assert.Equal(cleared == 0 ? [] : new[] { $"ClearCell {cleared}" }, _events.All);
        // The particle event is raised once for each cleared cell, and all of them carry the same
        // flag.
        Assert.Equal(Enumerable.Repeat(super, cleared), _superMatches);
        for (var i = 0; i < column.Stock.Count; i++)
        {
            BoardChecks.AssertNear(column.Transform.Position + column._offsetPerCell * i, column.Stock[i].Transform.Position, $"cell {i}");
        }
    }

    [Fact]
    public void A_match_that_empties_the_column_reports_the_empty_stack_before_the_count()
    {
        var column = _scene.Column(0f, 10, 4, 4, 4);
        var reported = new List<StockContainer>();
        StockContainer.OnHaveClearStock += reported.Add;

        column.Match();

        // Both events are raised inside the Match call, before a frame is stepped. A listener to
        // ClearCell can therefore rely on the empty stack having been reported already.
        Assert.Equal(["ClearStock -1", "ClearCell 3"], _events.All);
        Assert.Same(column, Assert.Single(reported));
    }

    [Fact]
    public void A_full_column_refuses_a_cell()
    {
        var column = _scene.Column(0f, 3, 1, 2, 3);

        // A full column and a missing template both return null; only the full column raises
        // TooMany, so the result alone does not tell a caller which it was.
        Assert.Null(column.AddCell(_scene.Templates[4], true));

        Assert.Equal(["TooMany"], _events.All);
        Assert.Equal([1, 2, 3], ColumnWorld.Values(column));
    }

    [Fact]
    public void A_missing_template_adds_nothing_and_reports_nothing()
    {
        var column = _scene.Column(0f, 3, 1);

        Assert.Null(column.AddCell(null, true));

        Assert.Empty(_events.All);
        Assert.Equal([1], ColumnWorld.Values(column));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void An_added_cell_matches_only_when_both_the_column_and_the_call_allow(bool columnCanMatch, bool callCanMatch, bool matches)
    {
        var column = _scene.Column(0f, 10, 3, 3);
        column.CanMatch = columnCanMatch;

        var added = column.AddCell(_scene.Templates[3], callCanMatch);
        // The match follows the layout rather than the call, so the column has to settle before a
        // cleared stack can be told from one that keeps its three 3s.
        _scene.Settle(column);

        Assert.NotNull(added);
        Assert.Same(column.Transform, added.Transform.Parent);
        Assert.Equal(matches ? [] : new[] { 3, 3, 3 }, ColumnWorld.Values(column));
    }

    [Theory]
    [InlineData(0f, 0.25f)]
    [InlineData(4f, 0.5f)]
    public void Laying_out_lasts_the_longer_of_the_delay_and_the_longest_move(float away, float seconds)
    {
        var column = _scene.Column(0f, 10, 1, 2);
        column.Stock[1].Transform.Position += new Vector3(away, 0f, 0f);

        // Cells travel 8 units a second, so the cell 4 units away needs 0.5 s and outlasts the
        // 0.25 s delay. With no distance to cover, the delay alone sets the time.
        var layout = column.SetPositions(99f, 0.25f);

        Assert.InRange(_scene.SecondsUntil(() => !layout.IsActive), seconds - 1e-4f, seconds + ColumnWorld.Frame + 1e-4f);
        BoardChecks.AssertNear(column.Transform.Position + column._offsetPerCell, column.Stock[1].Transform.Position, "the far cell");
    }

    [Fact]
    public void An_added_cell_takes_the_time_fixed_where_it_was_spawned_wherever_it_is_put_afterwards()
    {
        var column = _scene.Column(0f, 10, 1, 2, 3);

        var added = column.AddCell(_scene.Templates[4], false)!;
        // With a capacity of 10 the top is at z = 10.1, so the cell starts at 12.1 and has 9.1
        // units to go to slot 3. A duration worked out from here would be over a second.
        added.Transform.Position = column.GetTopPosition() + new Vector3(0f, 0f, 2f);

        // Spawned at the column's origin, three slots from its own: 3/8 s, though it now starts 9.1 units away.
        Assert.InRange(_scene.Settle(column), 0.375f - 1e-4f, 0.375f + ColumnWorld.Frame + 1e-4f);
        BoardChecks.AssertNear(column.Transform.Position + column._offsetPerCell * 3, added.Transform.Position, "the added cell");
    }

    [Fact]
    public void A_column_matches_a_quarter_second_after_a_cell_was_added_however_short_its_move()
    {
        var column = _scene.Column(0f, 10, 4);
        column.NumberToValidateAStock = 2;
        var start = _scene.World.Time.Time;
        // A negative start makes the range check fail if no match is ever reported.
        var matchedAt = -1.0;
        StockContainer.OnHaveClearCell += _ => matchedAt = _scene.World.Time.Time - start;

        column.AddCell(_scene.Templates[4], true);
        _scene.Settle(column);

        // The new cell's move to the next slot takes 1/8 s; the layout lasts at least 0.25 s.
        Assert.InRange(matchedAt, 0.25 - 1e-4, 0.25 + ColumnWorld.Frame + 1e-4);
        Assert.Empty(column.Stock);
    }

    [Theory]
    [InlineData("layout")]
    [InlineData("lift")]
    [InlineData("slide")]
    public void Cells_move_with_an_in_out_sine(string motion)
    {
        var column = _scene.Column(0f, 10, 1);
        var cell = column.Stock[0];
        Sequence sequence;
        Func<float> along;
        switch (motion)
        {
            case "layout":
                cell.Transform.Position += new Vector3(0f, 0f, 8f);
                sequence = column.SetPositions(0f, 0f);
                along = () => cell.Transform.Position.Z;
                break;
            case "lift":
                // The lift is expected to follow the sine even though Ease.Linear is passed, so
                // this argument does not set the easing of the cells.
                sequence = column.SetSelected(0f, Ease.Linear);
                along = () => cell.Transform.Position.Z;
                break;
            default:
                sequence = _scene.Column(8f, 10).SetPositionMove([cell], null, 0f);
                along = () => cell.Transform.Position.X;
                break;
        }

        // A third of the way in time, an in-out sine has covered a quarter of the way.
        var from = along();
        // Rounded to whole frames, so the expected share below is worked out from the frames
        // really stepped and not from an exact third.
        var frames = (int)MathF.Round(sequence.Duration / ColumnWorld.Frame / 3f);
        _scene.Step(frames);
        var moved = along() - from;
        _scene.SecondsUntil(() => !sequence.IsActive);

        var eased = (1f - MathF.Cos(MathF.PI * frames * ColumnWorld.Frame / sequence.Duration)) / 2f;
        // By now the sequence has ended and along() gives the end point. Dividing by the whole way
        // makes one check serve all three motions, whatever their distance.
        Assert.Equal(eased, moved / (along() - from), 3);
    }

    [Fact]
    public void Cells_settling_while_their_column_slides_along_the_row_land_in_its_slots()
    {
        var column = _scene.Column(0f, 10, 1, 2, 3);
        foreach (var cell in column.Stock)
        {
            cell.Transform.Position += new Vector3(0f, 0f, 6f);
        }

        // Six units at 8 units a second take 0.75 s, while the column slides for only 0.25 s. The
        // cells must aim at slots that move with the column, or they would land where the column
        // stood at the start.
        column.SetPositions(0f, 0f);
        var slide = column.Transform.MoveTo(new Vector3(3f, 0f, 0f), 0.25f);
        _scene.SecondsUntil(() => !slide.IsActive);
        _scene.Settle(column);

        for (var i = 0; i < column.Stock.Count; i++)
        {
            BoardChecks.AssertNear(new Vector3(3f, 0f, i), column.Stock[i].Transform.Position, $"cell {i}");
        }
    }

    [Fact]
    public void Selecting_pulls_the_head_run_out_and_slides_the_rest_toward_the_head()
    {
        var column = _scene.Column(0f, 10, 0, 1, 1);
        var before = column.Stock.Select(c => c.Transform.Position.Z).ToArray();

        column.SetSelected(0f, Ease.Linear);
        _scene.Settle(column);

        // The whole stack shifts one unit toward the head, at lower z, and the head run goes one
        // unit further.
        Assert.Equal([before[0] - 2f, before[1] - 1f, before[2] - 1f], column.Stock.Select(c => c.Transform.Position.Z));
        Assert.Equal([0, 1, 1], ColumnWorld.Values(column));
        // SetSelected only plays the motion; it neither changes the stack nor sets the flag.
        Assert.False(column.IsSelected);
    }

    [Fact]
    public void Selecting_an_empty_column_plays_nothing()
    {
        var column = _scene.Column(0f, 10);

        Assert.Equal(0f, column.SetSelected(0f, Ease.Linear).Duration);
    }

    [Theory]
    [InlineData(new[] { 2, 2, 0, 1, 1, 1 }, "2,2|0|1,1,1")]
    [InlineData(new[] { 4 }, "4")]
    [InlineData(new int[0], "")]
    public void The_runs_of_a_stack_follow_it_from_the_head(int[] stack, string runs)
    {
        var column = _scene.Column(0f, 10, stack);

        var text = string.Join("|", column.GetListOfCellsByValue().Select(r => string.Join(",", r.Select(c => c.Value))));

        Assert.Equal(runs, text);
    }

    [Fact]
    public void The_tube_spans_the_capacity_and_new_cells_enter_beyond_its_far_end()
    {
        var column = _scene.Column(2f, 15);

        var tube = column._container.GetComponent<Engine.Rendering.MeshRenderer>()!.Bounds;
        // Fifteen slots have their centres at z = 0 to 14, and the tube reaches 0.6 beyond both
        // ends. The top lies another 0.5 out, at 15.1, and the texture repeats once per slot.
        Assert.Equal(-0.6f, tube.Min.Z, 4);
        Assert.Equal(14.6f, tube.Max.Z, 4);
        BoardChecks.AssertNear(new Vector3(2f, 0f, 15.1f), column.GetTopPosition(), "the top");
        Assert.Equal(new Vector2(1f, -15f), column._container.GetComponent<Engine.Rendering.MeshRenderer>()!.Material.TextureScale);
    }
}
