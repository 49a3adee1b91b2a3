/*
 * Covers how a sequence lays out its items on a timeline and plays them. The tests build a
 * sequence through the runner, step a TweenScene by frames of 1/64 s and compare positions,
 * callback order and frame counts with the layout. A thread through them is the difference between
 * what is fixed at build, such as durations and placement, and what is read at play, namely the
 * values a tween starts from. The last test lists the changes and items that a sequence rejects.
 */
using System.Numerics;
using Stackrun.Engine.Tweening;

namespace Stackrun.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// A power of two, so distance / Speed gives durations that fall on whole frames: 4 / 8 = 0.5 s
    /// is 32 frames.
    /// </summary>
    private const float Speed = 8f;
    private readonly TweenScene _scene = new();

    [Fact]
    public void A_move_keeps_the_duration_of_its_build_and_starts_from_where_the_object_is_when_it_plays()
    {
        // The board's pattern: duration from the distance at build, then the caller moves the cell.
        var cell = _scene.Create(position: Vector3.Zero);
        var slot = new Vector3(0, 0, 4);
        var sequence = _scene.Tweens.Sequence()
            .AppendInterval(0.25f)
            .Join(cell.MoveTo(slot, Vector3.Distance(cell.Position, slot) / Speed).SetEase(Ease.Linear));
        // Moved after the build: the duration stays 0.5 s, but the move now runs from 6 to 4 and
        // stands at 5 at half time. A start read at build would give 2.
        cell.Position = new Vector3(0, 0, 6);

        _scene.Step(TweenScene.Frames(0.25f));
        Assert.Equal(5f, cell.Position.Z, 4);

        // The joined move outlasts the interval, so the sequence ends after 0.5 s, not 0.25 s.
        Assert.Equal(TweenScene.Frames(0.25f), _scene.FramesUntil(() => !sequence.IsActive));
        Assert.Equal(slot, cell.Position);
    }

    /// <summary>
    /// With no tween before it, the join lines up with the start of the interval, not with its end.
    /// The sequence lasts as long as the longer of the two, 0.5 s.
    /// </summary>
    [Fact]
    public void A_join_right_after_a_leading_interval_starts_at_once_and_the_interval_only_sets_the_length()
    {
        var cell = _scene.Create();
        var moved = false;
        var sequence = _scene.Tweens.Sequence()
            .PrependInterval(0.5f)
            .Join(cell.MoveXTo(1f, 0.25f).OnCompleted(() => moved = true));

        Assert.Equal(0.5f, sequence.Duration);
        _scene.Step();
        Assert.True(cell.Position.X > 0f);

        // Reaches frame 16, where the move is done and 0.25 s of the interval remains.
        _scene.Step(TweenScene.Frames(0.25f) - 1);
        Assert.True(moved);
        Assert.True(sequence.IsPlaying);

        _scene.Step(TweenScene.Frames(0.25f));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Insert_at_zero_then_a_prepended_interval_holds_every_item_back_and_reads_starts_after_it()
    {
        // The row of columns: every column inserted at 0, then a delay prepended.
        var left = _scene.Create(position: new Vector3(0, 0, 0));
        var right = _scene.Create(position: new Vector3(3, 0, 0));
        var sequence = _scene.Tweens.Sequence()
            .Insert(0f, left.MoveTo(new Vector3(1, 0, 0), 0.25f))
            .Insert(0f, right.MoveTo(new Vector3(2, 0, 0), 0.25f))
            .PrependInterval(0.25f);
        // The 0.25 s delay shifts both inserted moves, so the length grows from 0.25 s to 0.5 s.
        Assert.Equal(0.5f, sequence.Duration);

        _scene.Step(TweenScene.Frames(0.125f));
        Assert.Equal(0f, left.Position.X);
        // Changed during the delay, so a start value read at build would show: half time would
        // give 3 - 0.75 = 2.25 instead of 5 - 3 · 0.75 = 2.75.
        right.Position = new Vector3(5, 0, 0);

        // Lands exactly on 0.25 s, where the moves begin and nothing has shifted yet.
        _scene.Step(TweenScene.Frames(0.125f));
        Assert.Equal(0f, left.Position.X);
        Assert.Equal(5f, right.Position.X);

        // Out-quad at half time covers three quarters, from where the column stood at 0.25 s.
        _scene.Step(TweenScene.Frames(0.125f));
        Assert.Equal(0.75f, left.Position.X, 4);
        Assert.Equal(2.75f, right.Position.X, 4);

        _scene.Step(TweenScene.Frames(0.125f));
        Assert.False(sequence.IsActive);
        Assert.Equal(new Vector3(2, 0, 0), right.Position);
    }

    [Fact]
    public void Items_at_one_time_play_in_the_order_they_were_added_and_callbacks_see_the_values_before_them()
    {
        var target = _scene.Create();
        var seen = new List<float>();
        // Two groups share a time here: three items start at 0 and four sit at 0.25 s. At 0.25 s
        // the callback sees 1 before the instant moves run, and the next one sees 3 because the
        // joined move is written after the move to 2.
        _scene.Tweens.Sequence()
            .InsertCallback(0f, () => seen.Add(target.Position.X))
            .Append(target.MoveXTo(1f, 0.25f))
            .AppendCallback(() => seen.Add(target.Position.X))
            .Append(target.MoveXTo(2f, 0f))
            .Join(target.MoveXTo(3f, 0f))
            .AppendCallback(() => seen.Add(target.Position.X))
            .InsertCallback(0f, () => seen.Add(target.Position.X));

        // In frame 1 the move is 1/16 through, so the late callback at 0 reads 1 - (15/16)² ≈
        // 0.121.
        _scene.Step(TweenScene.Frames(0.25f));

        // The last callback at 0 comes after the first frame of the move added before it.
        Assert.Equal([0f, EaseCurves.Evaluate(Ease.OutQuad, TweenScene.Dt / 0.25f), 1f, 3f], seen);
    }

    [Fact]
    public void A_sequence_with_time_scale_2_plays_its_nested_sequences_at_double_speed()
    {
        // The self-move: each cell dips, rolls under the column and rises, all cells together.
        var cells = new[] { _scene.Create(), _scene.Create() };
        var outer = _scene.Tweens.Sequence();
        for (var i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            var z = 4f + i;
            // Joined to the outer sequence, the nested ones start together at 0. They last (1 + 4)
            // / 8 and (1 + 5) / 8 s, so the second sets the outer length of 0.75 s.
            outer.Join(_scene.Tweens.Sequence()
                .Append(cell.MoveYTo(-1f, 1f / Speed))
                .Append(cell.MoveZTo(z, z / Speed))
                .Join(cell.RotateBy(new Vector3(360, 0, 0), z / Speed))
                .Append(cell.MoveYTo(0f, 0f)));
        }

        outer.TimeScale = 2f;
        var completed = 0;
        outer.OnCompleted(() => completed++);
        // Duration is in the sequence's own time and does not shrink with the time scale. Played
        // at double speed, 0.75 s takes 0.375 s, or 24 frames.
        Assert.Equal((1f + 5f) / Speed, outer.Duration);

        var frames = _scene.FramesUntil(() => completed > 0);

        Assert.Equal(TweenScene.Frames(outer.Duration / 2f), frames);
        Assert.Equal(new Vector3(0, 0, 4), cells[0].Position);
        Assert.Equal(new Vector3(0, 0, 5), cells[1].Position);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_runs_every_action_not_reached_yet()
    {
        var target = _scene.Create();
        var journal = new List<string>();
        var sequence = _scene.Tweens.Sequence()
            .Append(target.MoveXTo(1f, 1f).OnCompleted(() => journal.Add("first")))
            .AppendCallback(() => journal.Add("callback"))
            .Append(target.ScaleTo(3f, 1f))
            .OnCompleted(() => journal.Add("sequence"));
        // Starts the first move but leaves the scale tween unstarted, so Complete has to finish an
        // item under way and also play one that never began.
        _scene.Step();

        sequence.Complete();

        // The actions run in timeline order, with the sequence's own action last.
        Assert.Equal(["first", "callback", "sequence"], journal);
        Assert.Equal(1f, target.Position.X);
        Assert.Equal(new Vector3(3f), target.LocalScale);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_sequence_refuses_changes_once_it_plays_and_items_that_cannot_be_nested()
    {
        var target = _scene.Create();
        var played = target.MoveXTo(1f, 1f);
        var sequence = _scene.Tweens.Sequence().Append(target.MoveYTo(1f, 1f));
        // One step is enough to make both the sequence and the standalone move count as started.
        _scene.Step();

        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => _scene.Tweens.Sequence().Append(played));
        // An endless item has no finite length, so nothing could be placed after it.
        Assert.Throws<InvalidOperationException>(
            () => _scene.Tweens.Sequence().Append(target.MoveZTo(1f, 1f).SetLoops(-1)));
        // The tween belongs to this scene's world and the sequence to a new one, and the two
        // cannot be mixed.
        Assert.Throws<InvalidOperationException>(() => new Engine.Scene.World().Tweens.Sequence().Append(target.ScaleTo(1f, 1f)));
    }
}
