/*
 * Covers control over tweens from outside: restart, pause, kill and complete, and what happens
 * when a target is destroyed. The tests step a TweenScene, act on a handle partway or after the
 * end, then step long enough for a tween still running to show itself. A tween normally becomes
 * inactive when it completes. Keep holds it for a restart, while a kill ends even a kept one.
 */
using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;

namespace Stackrun.Engine.Tests.Tweening;

public class TweenControlTests
{
    private readonly TweenScene _scene = new();

    [Fact]
    public void A_restarted_kept_sequence_replays_from_the_values_it_first_started_from()
    {
        // The popup: panel scale and backdrop alpha together, built once, kept, restarted.
        var panel = _scene.Create();
        // The start values the first play picks up, and the ones a restart has to bring back.
        panel.LocalScale = Vector3.Zero;
        var backdrop = _scene.World.Create("backdrop").AddComponent<FadeGroup>();
        backdrop.Alpha = 0f;
        var shown = 0;
        var show = _scene.Tweens.Sequence()
            .Append(panel.ScaleTo(1f, 0.25f))
            .Join(backdrop.FadeTo(1f, 0.25f))
            .OnCompleted(() => shown++)
            .Keep();
        _scene.Step(TweenScene.Frames(0.25f));
        Assert.Equal(1, shown);
        Assert.True(show.IsActive);
        Assert.True(show.IsCompleted);

        // Moves both values away from either end, so a restart that began from the current values
        // would show 0.5 instead of 0.
        panel.LocalScale = new Vector3(0.5f);
        backdrop.Alpha = 0.5f;
        show.Restart();
        // Restart writes the start values at once, before another step runs.
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        Assert.Equal(0f, backdrop.Alpha);

        _scene.Step();
        // One frame is 1/16 of the tween, so the expected alpha is 1 - (15/16)² ≈ 0.121.
        var firstFrame = EaseCurves.Evaluate(Ease.OutQuad, TweenScene.Dt / 0.25f);
        Assert.Equal(firstFrame, backdrop.Alpha, 5);
        _scene.Step(TweenScene.Frames(0.25f) - 1);
        Assert.Equal(2, shown);
        Assert.Equal(Vector3.One, panel.LocalScale);
    }

    [Theory]
    [InlineData("transform")]
    [InlineData("material owner")]
    [InlineData("linked owner")]
    public void A_tween_whose_target_was_destroyed_ends_quietly(string target)
    {
        var go = _scene.World.Create("target");
        var material = new Material();
        var x = 0f;
        // Three ways to tie a tween to an object's life: the transform it moves, the owner passed
        // for a material, which is no scene object itself, and LinkTo on a sequence that only
        // writes a local variable.
        var tween = target switch
        {
            "transform" => (Tween)go.Transform.MoveXTo(1f, 1f),
            "material owner" => material.ColorTo(Color.Black, 1f, go.Transform),
            _ => _scene.Tweens.Sequence().Append(_scene.Tweens.To(() => x, v => x = v, 1f, 1f)).LinkTo(go.Transform),
        };
        var completed = false;
        tween.OnCompleted(() => completed = true);
        _scene.Step(4);
        // Taken before the destroy, after four frames of movement, so a single later write would
        // make the last check fail.
        var position = go.Transform.Position;
        var colour = material.Color;
        var value = x;

        _scene.World.Destroy(go);
        // 64 frames cover the full second, long enough for a tween that survived to complete.
        _scene.Step(TweenScene.Frames(1f));

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, _scene.Tweens.PlayingCount);
        Assert.Equal((position, colour, value), (go.Transform.Position, material.Color, x));
    }

    /// <summary>
    /// The sequence goes on without the lost item: the survivor reaches its end and the sequence
    /// completes, while the doomed tween's own completion action does not run.
    /// </summary>
    [Fact]
    public void Inside_a_sequence_a_destroyed_target_ends_only_its_own_tween()
    {
        var doomed = _scene.Create("doomed");
        var survivor = _scene.Create("survivor");
        var doomedDone = false;
        var sequenceDone = false;
        _scene.Tweens.Sequence()
            .Append(doomed.MoveXTo(1f, 0.25f).OnCompleted(() => doomedDone = true))
            .Join(survivor.MoveXTo(1f, 0.5f))
            .OnCompleted(() => sequenceDone = true);
        _scene.Step(4);

        _scene.World.Destroy(doomed.GameObject);
        _scene.Step(TweenScene.Frames(0.5f));

        Assert.False(doomedDone);
        Assert.True(sequenceDone);
        Assert.Equal(1f, survivor.Position.X);
    }

    [Fact]
    public void Killing_and_building_tweens_inside_callbacks_is_safe()
    {
        var target = _scene.Create();
        var other = _scene.Create();
        var otherMove = other.MoveXTo(10f, 1f);
        PropertyTween? built = null;
        var later = 0;
        // Declared before the assignment so that the callback can capture it. The callback runs in
        // a later step, when the variable is set.
        Sequence? sequence = null;
        sequence = _scene.Tweens.Sequence()
            .Append(target.MoveXTo(1f, 0.25f))
            .AppendCallback(() =>
            {
                otherMove.Kill();
                // Kills the sequence from inside its own callback. The second callback lies at the
                // same time, 0.25 s, yet must not run, and the scale tween must not start.
                sequence!.Kill();
                built = target.MoveYTo(1f, 0.25f);
            })
            .AppendCallback(() => later++)
            .Append(target.ScaleTo(5f, 0.25f));

        _scene.Step(TweenScene.Frames(0.25f));
        // Read after the kill, so the check below shows that the other move made no progress
        // since.
        var otherX = other.Position.X;
        _scene.Step(TweenScene.Frames(0.5f));

        Assert.False(sequence.IsActive);
        Assert.False(otherMove.IsActive);
        Assert.Equal(0, later);
        Assert.Equal(Vector3.One, target.LocalScale);
        Assert.Equal(otherX, other.Position.X);
        Assert.NotNull(built);
        // The tween built in the callback does not belong to the killed sequence and runs to its
        // end by itself.
        Assert.Equal(1f, target.Position.Y);
    }

    [Fact]
    public void A_handle_kept_after_its_tween_ended_controls_nothing()
    {
        var target = _scene.Create();
        // With zero duration it ends in the step below, which leaves a handle to a finished tween.
        var ended = target.MoveXTo(1f, 0f);
        _scene.Step();
        var next = target.MoveXTo(2f, 0.5f);

        ended.Restart();
        ended.Pause();
        ended.Kill(complete: true);
        // The newer tween on the same target has its 32 frames and ends at 2. The calls on the old
        // handle neither revive that tween nor pull X back towards 1.
        _scene.Step(TweenScene.Frames(0.5f));

        Assert.False(ended.IsActive);
        Assert.False(next.IsActive);
        Assert.Equal(2f, target.Position.X);
    }

    [Fact]
    public void Pause_holds_a_tween_where_it_stands_and_play_resumes_it()
    {
        var target = _scene.Create();
        var move = target.MoveXTo(1f, 0.5f);
        _scene.Step(8);
        move.Pause();
        var held = target.Position.X;

        // Twice the tween's duration passes while it is paused, and Elapsed stays at 8 frames,
        // 0.125 s.
        _scene.Step(TweenScene.Frames(1f));
        Assert.Equal(held, target.Position.X);
        Assert.False(move.IsPlaying);
        Assert.True(move.IsActive);
        Assert.Equal(8 * TweenScene.Dt, move.Elapsed);

        move.Play();
        // 32 - 8 = 24 frames are left, so the pause cost no progress. Duration can still be read
        // after the tween has ended.
        _scene.Step(TweenScene.Frames(0.5f) - 8);
        Assert.Equal(1f, target.Position.X);
        Assert.Equal(0.5f, move.Duration);
        Assert.False(move.IsActive);
    }

    [Fact]
    public void Kill_with_completion_writes_the_end_and_runs_the_actions_once()
    {
        var target = _scene.Create();
        var completed = 0;
        // Keep would leave the tween active after completing. The kill must end it all the same,
        // so the Restart that follows finds nothing to replay and the count stays at 1.
        var move = target.MoveXTo(1f, 0.5f).OnCompleted(() => completed++).Keep();
        _scene.Step();

        move.Kill(complete: true);
        move.Restart();
        _scene.Step(TweenScene.Frames(0.5f));

        Assert.Equal(1, completed);
        Assert.Equal(1f, target.Position.X);
        Assert.False(move.IsActive);
    }

    [Fact]
    public void A_tween_inside_a_sequence_ignores_control_calls_and_says_so()
    {
        var target = _scene.Create();
        var inner = target.MoveXTo(1f, 0.25f);
        _scene.Tweens.Sequence().Append(inner);
        // Has to exist before the Kill call, so that the warning is captured.
        using var log = new LogCapture();

        inner.Kill();
        _scene.Step(TweenScene.Frames(0.25f));

        Assert.Single(log.Warnings);
        // The sequence owns the tween's progress, so the refused kill leaves the move to finish.
        Assert.Equal(1f, target.Position.X);
    }
}
