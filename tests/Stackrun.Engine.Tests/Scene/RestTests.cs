/*
 * Checks when a world reports that it is at rest, so that no frame is needed, and when a timed
 * wait is next due. Each test starts from a world already brought to rest, sets something going
 * and reads the state before or after stepping. Time moves in two ways here: a step runs a frame,
 * while passing idle time advances the clock without one.
 */
using System.Collections;
using System.Numerics;
using Stackrun.Engine.Effects;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;

namespace Stackrun.Engine.Tests.Scene;

public class RestTests
{
    /// <summary>
    /// A power of two, so adding steps up brings no rounding error.
    /// </summary>
    private const float Dt = 1f / 64f;
    private readonly World _world = new();

    public RestTests()
    {
        // A component that has not started yet keeps the world awake, so one step gets this one
        // past its start before any test looks.
        _world.Create("idle").AddComponent<Recorder>();
        _world.Step(Dt);
    }

    [Fact]
    public void A_world_with_nothing_moving_is_at_rest()
    {
        Assert.True(_world.IsAtRest);
        Assert.Null(_world.NextTimedResume);
    }

    /// <summary>
    /// These names must match the cases in Start: an unknown name starts nothing, the world stays
    /// at rest and the test fails.
    /// </summary>
    public static TheoryData<string> Movers => ["tween", "particles", "routine waiting a frame", "pointer held", "injected tap", "frames requested", "component to start"];

    [Theory]
    [MemberData(nameof(Movers))]
    public void Anything_that_moves_or_waits_for_a_frame_keeps_the_world_awake(string mover)
    {
        Start(mover);

        Assert.False(_world.IsAtRest, mover);
    }

    [Fact]
    public void A_request_for_frames_lasts_until_the_next_step()
    {
        _world.RequestFrames();
        Assert.False(_world.IsAtRest);

        _world.Step(Dt);

        Assert.True(_world.IsAtRest);
    }

    [Fact]
    public void A_finished_tween_and_a_burnt_out_burst_leave_the_world_at_rest()
    {
        Start("tween");
        Start("particles");

        // The tween needs 16 frames and the burst about 7; the limit of 64 only stops a world that
        // never comes to rest from looping for ever.
        for (var i = 0; i < 64 && !_world.IsAtRest; i++)
        {
            _world.Step(Dt);
        }

        Assert.True(_world.IsAtRest);
    }

    [Fact]
    public void A_timed_wait_rests_until_its_end_and_idle_time_brings_it_due_in_the_next_frame()
    {
        var resumed = false;
        // Read before the routine starts, because the wait is counted from that moment and not
        // from the step after it.
        var due = _world.Time.Time + 2.0;
        _world.Routines.Start(Wait());
        _world.Step(Dt);

        Assert.True(_world.IsAtRest);
        Assert.Equal(due, _world.NextTimedResume!.Value, 6);

        var frames = _world.Time.FrameCount;
        // Leaves exactly one step to go, so the next frame lands on the due time and resumes the
        // routine.
        _world.PassIdleTime(due - _world.Time.Time - Dt);
        Assert.Equal(frames, _world.Time.FrameCount);
        _world.Step(Dt);

        Assert.True(resumed);
        Assert.Null(_world.NextTimedResume);

        IEnumerator Wait()
        {
            yield return new WaitSeconds(2f);
            resumed = true;
        }
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Idle_time_that_is_not_a_finite_positive_number_passes_none(double seconds)
    {
        var time = _world.Time.Time;

        _world.PassIdleTime(seconds);

        Assert.Equal(time, _world.Time.Time);
    }

    private void Start(string mover)
    {
        switch (mover)
        {
            case "tween":
                _world.Create("moved").Transform.MoveXTo(1f, 0.25f);
                break;
            case "particles":
                _world.Create("burst").AddComponent(new ParticleSystem { Duration = 0.05f, Lifetime = 0.05f }).Play();
                break;
            case "routine waiting a frame":
                _world.Routines.Start(Frames());
                break;
            case "pointer held":
                _world.Input.SetPointer(new Vector2(5, 5), primaryHeld: true);
                // Fed input counts from the next frame, so this mover needs a step. The others are
                // checked without one, and a request for frames would even be used up by it.
                _world.Step(Dt);
                break;
            case "injected tap":
                _world.Input.InjectTap(new Vector2(5, 5));
                break;
            case "frames requested":
                _world.RequestFrames();
                break;
            case "component to start":
                _world.Create("newcomer").AddComponent<Recorder>();
                break;
        }
    }

    private static IEnumerator Frames()
    {
        while (true)
        {
            yield return null;
        }
    }
}
