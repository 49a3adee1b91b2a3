/*
 * Checks how the tween runner spends frame time: the frame in which a tween first moves, the time
 * carried between sequence items, the play speed, the default ease and the allocations of an
 * update. Each test builds its tweens on a new, already loaded scene, steps whole frames and
 * compares elapsed times, positions or the order of callbacks. A frame is 1/64 second, so sums
 * such as 8 * Dt are exact and are compared without a tolerance. Tolerances appear where eased or
 * chained values are rounded.
 */
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;

namespace Stackrun.Engine.Tests.Tweening;

public class TweenTimingTests
{
    private const float Dt = TweenScene.Dt;
    private readonly TweenScene _scene = new();

    [Fact]
    public void Tweens_built_before_the_tween_phase_advance_by_the_whole_frame_in_that_same_frame()
    {
        var builder = _scene.World.Create("builder").AddComponent<BuildsOnFirstUpdate>();
        var early = _scene.Create().MoveXTo(1f, 1f);

        _scene.Step();

        Assert.Equal(Dt, early.Elapsed);
        Assert.NotNull(builder.Built);
        // This tween was built inside the step, by a component's update, yet it has the whole
        // frame behind it. That holds only while World.Step runs component updates before the
        // tween phase.
        Assert.Equal(Dt, builder.Built.Elapsed);
    }

    [Fact]
    public void The_play_speed_shortens_every_top_level_tween_but_those_that_ignore_it_in_the_same_order()
    {
        var order = new List<string>();
        _scene.Tweens.PlaySpeed = 2f;
        // At speed 2 the 32-frame interval ends after 16 frames and the 16-frame tween after 8.
        // The page ignores the speed, so it has 8 frames behind it at the first check and
        // completes at the second.
        var board = _scene.Tweens.Sequence().AppendInterval(32 * Dt).AppendCallback(() => order.Add("interval"));
        _scene.Tweens.To(() => 0f, _ => { }, 1f, 16 * Dt).OnCompleted(() => order.Add("tween"));
        var page = _scene.Tweens.To(() => 0f, _ => { }, 1f, 16 * Dt);
        page.IgnoresPlaySpeed = true;

        _scene.Step(8);
        Assert.Equal(["tween"], order);
        Assert.Equal(8 * Dt, page.Elapsed);
        _scene.Step(8);
        Assert.Equal(["tween", "interval"], order);
        Assert.False(board.IsPlaying);
        Assert.True(page.IsCompleted);
        Assert.Throws<ArgumentOutOfRangeException>(() => _scene.Tweens.PlaySpeed = 0f);
    }

    [Fact]
    public void A_tween_built_in_a_completion_action_first_moves_in_the_next_frame()
    {
        var target = _scene.Create();
        PropertyTween? second = null;
        // The tween lasts two frames, so its action runs inside the second tween phase. The tween
        // built there must not be advanced by the phase still under way; the third step gives it
        // its first 1/64 second.
        _scene.Tweens.To(() => 0f, _ => { }, 1f, 2 * Dt)
            .OnCompleted(() => second = target.MoveXTo(1f, 1f).SetEase(Ease.Linear));

        _scene.Step(2);
        Assert.NotNull(second);
        Assert.Equal(0f, second.Elapsed);
        Assert.Equal(0f, target.Position.X);

        _scene.Step();
        Assert.Equal(Dt, second.Elapsed);
        Assert.Equal(Dt, target.Position.X, 5);
    }

    [Fact]
    public void A_zero_duration_tween_writes_its_end_and_completes_in_its_first_update()
    {
        var target = _scene.Create(position: new Vector3(1, 2, 3));
        var completed = 0;
        var tween = target.MoveTo(new Vector3(4, 5, 6), 0f).OnCompleted(() => completed++);
        var inSequence = 0;
        _scene.Tweens.Sequence().Append(target.ScaleTo(2f, 0f)).AppendCallback(() => inSequence++);

        // Building a tween writes nothing to its target, even with no duration; the values change
        // in the step.
        Assert.Equal(new Vector3(1, 2, 3), target.Position);
        _scene.Step();

        Assert.Equal(new Vector3(4, 5, 6), target.Position);
        Assert.Equal(new Vector3(2f), target.LocalScale);
        Assert.Equal(1, completed);
        Assert.Equal(1, inSequence);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Time_past_an_item_carries_into_the_next_so_a_long_chain_does_not_drift()
    {
        var target = _scene.Create();
        var sequence = _scene.Tweens.Sequence();
        for (var i = 1; i <= 8; i++)
        {
            // One item takes 6.4 frames. If each started on a fresh frame it would take 7, and the
            // chain 56 instead of 52.
            sequence.Append(target.MoveXTo(i, 0.1f).SetEase(Ease.Linear));
        }

        _scene.Step(TweenScene.Frames(0.5f));
        Assert.Equal(5f, target.Position.X, 4);

        // 0.8 s is 51.2 frames: the chain ends in frame 52, not one frame later per step.
        var frames = TweenScene.Frames(0.5f) + _scene.FramesUntil(() => !sequence.IsActive);
        Assert.Equal(52, frames);
        Assert.Equal(8f, target.Position.X);
    }

    [Fact]
    public void Tweens_without_an_ease_take_the_runner_default_when_they_are_built()
    {
        Assert.Equal(Ease.OutQuad, _scene.Tweens.DefaultEase);
        var a = _scene.Create();
        var b = _scene.Create();
        a.MoveXTo(1f, 0.5f);
        _scene.Tweens.DefaultEase = Ease.Linear;
        b.MoveXTo(1f, 0.5f);
        _scene.Tweens.DefaultEase = Ease.InQuad;

        // 16 frames are half of each tween's duration. OutQuad gives 1 - 0.5 * 0.5 = 0.75 and
        // linear 0.5, while the InQuad set last would give 0.25 and must reach neither.
        _scene.Step(TweenScene.Frames(0.25f));

        Assert.Equal(0.75f, a.Position.X, 5);
        Assert.Equal(0.5f, b.Position.X, 5);
    }

    [Fact]
    public void Running_tweens_and_sequences_allocate_nothing_per_frame()
    {
        var runner = _scene.Tweens;
        var targets = new List<Transform>();
        for (var i = 0; i < 20; i++)
        {
            var t = _scene.Create();
            targets.Add(t);
            t.MoveTo(new Vector3(10, 0, 0), 5f);
            t.RotateTo(new Vector3(720, 0, 0), 5f, RotationMode.Beyond360).SetLoops(-1, LoopMode.Yoyo);
        }

        var sequence = runner.Sequence();
        foreach (var t in targets)
        {
            sequence.Append(t.ScaleTo(2f, 0.1f)).Join(t.RotateBy(new Vector3(0, 90, 0), 0.1f)).AppendCallback(() => { });
        }

        sequence.SetLoops(-1, LoopMode.Yoyo);
        // These 8 frames are 0.125 s, so the first 0.1 s group has ended and its callback has run
        // before measuring. The 64 measured frames add one second, in which later groups start and
        // end, while the 5 s moves keep running.
        _scene.Step(8);

        Assert.Equal(0, Allocations.OnThisThread(() =>
        {
            for (var i = 0; i < 64; i++)
            {
                // Calling the runner directly keeps the rest of the world's step out of the count.
                runner.Update(Dt);
            }
        }));
    }

    private sealed class BuildsOnFirstUpdate : Component, IUpdatable
    {
        public Tween? Built { get; private set; }

        /// <summary>
        /// Only the first update builds a tween; later ones keep it, so the test reads the one from
        /// the first frame.
        /// </summary>
        public void Update() => Built ??= Transform.MoveXTo(1f, 1f);
    }
}
