/*
 * Checks in what order a single World.Step does its work, and what a step does with an unusable
 * frame time. The order test queues one piece of work for each phase, lets each append a word to
 * the shared journal, and compares the journal after exactly one step. Phases supplies the
 * first-frame, update and particle-stop words; callbacks and a routine supply the others.
 */
using System.Collections;
using System.Numerics;
using Stackrun.Engine.Effects;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;

namespace Stackrun.Engine.Tests.Scene;

public sealed class FrameOrderTests
{
    private const float Dt = 1f / 60f;
    private readonly World _world = new();
    private readonly List<string> _journal = new();

    [Fact]
    public void One_frame_runs_first_frames_input_steps_tweens_routines_then_particles()
    {
        _world.FinishLoading();
        // The press needs a step of its own, so that the release set afterwards completes a tap in
        // the measured frame.
        _world.Input.SetPointer(new Vector2(10, 10), primaryHeld: true);
        _world.Step(Dt);

        // Everything below is due in the next frame.
        _world.Input.SetPointer(new Vector2(10, 10), primaryHeld: false);
        _world.Input.FingerTap += _ => _journal.Add("tap");
        _world.Create("newcomer").AddComponent(new Phases { Journal = _journal });
        var target = _world.Create("target").Transform;
        target.MoveXTo(1f, 0f).OnCompleted(() => _journal.Add("tween"));
        _world.Routines.Start(Routine());
        var burst = _world.Create("burst");
        // Both times are far shorter than the 1/60 s step, so the system can play out and report
        // its stop within that step.
        var system = burst.AddComponent(new ParticleSystem { Duration = 0.001f, Lifetime = 0.001f });
        burst.AddComponent(new Phases { Journal = _journal, Silent = true });
        system.Play();

        _world.Step(Dt);

        Assert.Equal(["start", "tap", "update", "tween", "routine", "particles"], _journal);

        IEnumerator Routine()
        {
            // Start already runs the body up to here, so the word is written only when the step
            // resumes the routine.
            yield return null;
            _journal.Add("routine");
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-0.5f)]
    public void A_frame_time_that_is_not_a_finite_positive_number_counts_as_none(float frameTime)
    {
        var target = _world.Create("target").Transform;
        var tween = target.MoveXTo(1f, 1f).SetEase(Ease.Linear);
        _world.Step(0.25f);

        _world.Step(frameTime);

        Assert.Equal(0.25, _world.Time.Time);
        // The bad step still counts as a frame; only game time and the tween stand still, at 0.25.
        Assert.Equal(2, _world.Time.FrameCount);
        Assert.Equal(0.25f, target.Position.X, 4);
        Assert.True(tween.IsPlaying);
    }

    private sealed class Phases : Component, IUpdatable, IParticleStopListener
    {
        public List<string> Journal { get; init; } = new();

        /// <summary>Only hears the particles, so the journal shows one first frame and one step.</summary>
        public bool Silent { get; init; }

        protected internal override void Start() => Note("start");

        public void Update() => Note("update");

        public void OnParticleSystemStopped() => Journal.Add("particles");

        private void Note(string phase)
        {
            if (!Silent)
            {
                Journal.Add(phase);
            }
        }
    }
}
