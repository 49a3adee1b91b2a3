/*
 * Covers tweens and sequences that repeat, either replaying from the start or running back and
 * forth. The tests step a TweenScene by whole frames of 1/64 s, so 0.25 s is exactly 16 frames and
 * a check can sit on a cycle's boundary or one frame before it. Completion counters show when a
 * loop as a whole ends, as opposed to one of its cycles.
 */
using Stackrun.Engine.Tweening;

namespace Stackrun.Engine.Tests.Tweening;

public class LoopTests
{
    private readonly TweenScene _scene = new();

    [Fact]
    public void Two_yoyo_loops_grow_then_shrink_back_over_twice_the_duration()
    {
        // The score pop: grow to 1, back to 0, then set to 0 on completion.
        var label = _scene.Create();
        // Must take effect in the step below, before the pop plays, so that the pop starts from 0
        // and not from the default scale of 1.
        label.ScaleTo(0f, 0f);
        _scene.Step();
        var completed = 0;
        var pop = label.ScaleTo(1f, 0.25f).SetEase(Ease.Linear).SetLoops(2, LoopMode.Yoyo).OnCompleted(() => completed++);
        Assert.Equal(0.5f, pop.TotalDuration);

        _scene.Step(TweenScene.Frames(0.125f));
        var rising = label.LocalScale.X;
        _scene.Step(TweenScene.Frames(0.125f));
        Assert.Equal(1f, label.LocalScale.X);
        // Frame 24 is 8 frames into the way back, which mirrors frame 8 on the way up.
        _scene.Step(TweenScene.Frames(0.125f));
        Assert.Equal(rising, label.LocalScale.X, 5);

        // Stops at frame 31 of 32 to show that completion does not come early.
        _scene.Step(TweenScene.Frames(0.125f) - 1);
        Assert.Equal(0, completed);
        _scene.Step();
        Assert.Equal(1, completed);
        Assert.Equal(0f, label.LocalScale.X);
    }

    [Fact]
    public void Restart_loops_replay_from_the_start_and_complete_once_after_every_cycle()
    {
        var target = _scene.Create();
        var completed = 0;
        target.MoveXTo(1f, 0.25f).SetEase(Ease.Linear).SetLoops(3).OnCompleted(() => completed++);

        // 24 frames are one full cycle of 16 and half of the second.
        _scene.Step(TweenScene.Frames(0.25f) + TweenScene.Frames(0.125f));
        Assert.Equal(0.5f, target.Position.X, 5);

        _scene.Step(TweenScene.Frames(0.25f) + TweenScene.Frames(0.125f) - 1);
        Assert.Equal(0, completed);
        _scene.Step();
        Assert.Equal(1, completed);
        Assert.Equal(1f, target.Position.X);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_timeline_backward_without_running_callbacks()
    {
        var target = _scene.Create();
        var calls = 0;
        var sequence = _scene.Tweens.Sequence()
            .Append(target.MoveXTo(1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(target.MoveYTo(1f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(3, LoopMode.Yoyo);

        // The timeline lasts 0.5 s. 40 frames are one forward pass plus 0.125 s backward, which is
        // halfway through undoing the Y move.
        _scene.Step(TweenScene.Frames(0.5f) + TweenScene.Frames(0.125f));
        Assert.Equal((1f, 0.5f), (target.Position.X, target.Position.Y));
        // Now 0.375 s into the backward pass, at 0.125 s on the timeline. The callback at 0.25 s
        // was crossed backward and did not run.
        _scene.Step(TweenScene.Frames(0.25f));
        Assert.Equal((0.5f, 0f), (target.Position.X, target.Position.Y));
        Assert.Equal(1, calls);

        // The third cycle runs forward, so the callback runs a second time and the sequence ends
        // at its far end.
        _scene.Step(TweenScene.Frames(0.125f) + TweenScene.Frames(0.5f));
        Assert.Equal(2, calls);
        Assert.False(sequence.IsActive);
        Assert.Equal((1f, 1f), (target.Position.X, target.Position.Y));
    }

    [Fact]
    public void An_endless_loop_plays_until_stopped_and_complete_ends_its_current_cycle()
    {
        var target = _scene.Create();
        var completed = 0;
        var spin = target.MoveXTo(1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1).OnCompleted(() => completed++);
        Assert.True(float.IsPositiveInfinity(spin.TotalDuration));

        // 10 s are 40 whole cycles, so the extra 8 frames stand halfway through the next one.
        _scene.Step(TweenScene.Frames(10f) + TweenScene.Frames(0.125f));
        Assert.True(spin.IsPlaying);
        Assert.Equal(0.5f, target.Position.X, 5);

        spin.Complete();
        Assert.Equal(1f, target.Position.X);
        Assert.Equal(1, completed);
        Assert.False(spin.IsActive);
    }
}
