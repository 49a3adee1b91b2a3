/*
 * Drives particle systems through a World in fixed steps and checks emission, motion, stop
 * reports, pooling and allocation. Most tests set the system's fields, call Play, step a known
 * number of frames and read the particle count or the number of stop reports. Stop reports arrive
 * through IParticleStopListener components on the same object as the system; the private
 * components at the end count them, despawn the object or play again. Expected frame numbers
 * follow from duration and lifetime divided by the frame length.
 */
using System.Numerics;
using Stackrun.Engine.Effects;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tests.Effects;

public class ParticleSystemTests
{
    /// <summary>
    /// One eighth of a second is exact in binary, so summed frames hit durations such as 0.25 or
    /// 0.5 exactly and the tests can name the precise frame of a stop.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly World _world = new();

    /// <summary>
    /// The stop frame is the longer of duration and lifetime divided by 0.125, and at least 1. With
    /// 1 and 0.5 the emission time decides: 8 frames. With 0.25 and 0.5 the last particle decides:
    /// 4 frames. An empty burst still waits out its duration, and zero for both stops on the first
    /// step rather than inside Play.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 20, 8)]
    [InlineData(0.25f, 0.5f, 20, 4)]
    [InlineData(0f, 0.5f, 20, 4)]
    [InlineData(0.5f, 0.25f, 0, 4)]
    [InlineData(0f, 0f, 5, 1)]
    public void Stop_is_reported_once_when_emission_is_over_and_the_last_particle_died(
        float duration, float lifetime, int burst, int stopFrame)
    {
        var (system, listener) = AddSystem("fx");
        system.Duration = duration;
        system.Lifetime = lifetime;
        system.BurstCount = burst;
        _world.FinishLoading();

        system.Play();
        // The burst is emitted inside Play, before the world has stepped.
        Assert.Equal(burst, system.ParticleCount);
        for (var frame = 1; frame < stopFrame; frame++)
        {
            _world.Step(Frame);
            Assert.True(system.IsAlive);
            Assert.Equal(0, listener.Stops);
        }

        _world.Step(Frame);
        Assert.False(system.IsAlive);
        Assert.Equal(1, listener.Stops);

        // Further steps on a finished system must not repeat the report.
        Step(10);
        Assert.Equal(1, listener.Stops);
    }

    [Fact]
    public void Stopped_system_plays_again_and_reports_again()
    {
        var (system, listener) = AddSystem("fx");
        _world.FinishLoading();
        system.Play();
        // With the default values the stop comes on frame 8, and the replay below takes the same 8
        // frames, split 7 and 1 to show that it does not come early.
        Step(8);
        Assert.Equal(1, listener.Stops);

        system.Play();

        Assert.True(system.IsPlaying);
        Assert.Equal(system.BurstCount, system.ParticleCount);
        Step(7);
        Assert.Equal(1, listener.Stops);
        Step(1);
        Assert.Equal(2, listener.Stops);
    }

    [Fact]
    public void Replaying_while_alive_extends_the_play_and_reports_once()
    {
        var (system, listener) = AddSystem("fx");
        system.Duration = 0f;
        _world.FinishLoading();
        system.Play();
        Step(2);

        system.Play();

        // Only 2 of the first burst's 4 frames have passed, so both bursts are alive. The second
        // one lives 4 frames from the replay, which puts the single report on the fourth step
        // below, not the second.
        Assert.Equal(2 * system.BurstCount, system.ParticleCount);
        Step(3);
        Assert.Equal(0, listener.Stops);
        Step(1);
        Assert.Equal(1, listener.Stops);
    }

    [Fact]
    public void Looping_system_bursts_every_cycle_until_stopped()
    {
        var (system, listener) = AddSystem("fx");
        system.Looping = true;
        system.Duration = 0.5f;
        system.Lifetime = 0.75f;
        system.BurstCount = 10;
        _world.FinishLoading();
        system.Play();

        // A cycle is 4 frames and a particle lives 6. Bursts come at frames 0, 4 and 8; by frame 8
        // the first has died, leaving two bursts of 10.
        Step(8);
        Assert.True(system.IsPlaying);
        Assert.Equal(20, system.ParticleCount);
        Assert.Equal(0, listener.Stops);

        // Stop ends emission but leaves live particles alone. The burst from frame 8 still has its
        // full 6 frames to live, so the report comes on the sixth step.
        system.Stop();
        Step(5);
        Assert.Equal(0, listener.Stops);
        Step(1);
        Assert.Equal(1, listener.Stops);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void Burst_leaves_the_sphere_outward_and_falls_under_gravity()
    {
        var (system, _) = AddSystem("fx");
        system.Transform.Position = new Vector3(1, 2, 3);
        system.ShapeRadius = 0.5f;
        system.StartSpeedMin = 2f;
        system.StartSpeedMax = 3f;
        system.StartSize = 0.2f;
        system.StartColor = Color.Red;
        system.Gravity = 10f;
        system.BurstCount = 100;
        // A cap below the burst count: 100 are requested and 16 must appear.
        system.MaxParticles = 16;
        _world.FinishLoading();

        system.Play();
        // ToArray takes a snapshot, so the state before the step can be compared with the state
        // after it.
        var start = system.Particles.ToArray();
        _world.Step(Frame);
        var moved = system.Particles.ToArray();

        Assert.Equal(16, start.Length);
        foreach (var p in start)
        {
            var offset = p.Position - new Vector3(1, 2, 3);
            // Each particle starts on the surface of the sphere, not inside it, and its velocity
            // points along the same radius; a dot product near 1 of the two unit vectors proves
            // the direction.
            Assert.Equal(0.5f, offset.Length(), 1e-4f);
            Assert.InRange(p.Velocity.Length(), 2f, 3f);
            Assert.True(Vector3.Dot(Vector3.Normalize(offset), Vector3.Normalize(p.Velocity)) > 0.9999f);
            Assert.Equal((0.2f, 0.5f, Color.Red), (p.Size, p.Life, p.Color));
        }

        // Pairing by index holds because a life of 0.5 outlasts one frame, so no particle dies
        // between the snapshots.
        for (var i = 0; i < start.Length; i++)
        {
            // Gravity changes the velocity first, here by 1.25 downward, and the position then
            // moves with the new velocity. Moving with the old one would miss by about 0.16, far
            // beyond the tolerance.
            var velocity = start[i].Velocity - new Vector3(0, 10f * Frame, 0);
            Assert.Equal(velocity, moved[i].Velocity);
            Assert.True(Vector3.Distance(start[i].Position + velocity * Frame, moved[i].Position) < 1e-5f);
        }
    }

    [Fact]
    public void Bursts_repeat_across_runs_and_differ_between_copies()
    {
        // Each call builds its own world, so equal results mean the random values depend on how
        // the world was built and not on state left from an earlier run.
        static Particle[][] Run()
        {
            var world = new World();
            var template = world.CreateTemplate("fx");
            template.AddComponent<ParticleSystem>();
            var a = world.Instantiate(template).GetComponent<ParticleSystem>()!;
            var b = world.Instantiate(template).GetComponent<ParticleSystem>()!;
            world.FinishLoading();
            a.Play();
            b.Play();
            return new[] { a.Particles.ToArray(), b.Particles.ToArray() };
        }

        var first = Run();
        var second = Run();

        Assert.Equal(first[0], second[0]);
        Assert.Equal(first[1], second[1]);
        // Copies of one template must not share a random sequence, or effects played together
        // would look identical.
        Assert.NotEqual(first[0][0].Velocity, first[1][0].Velocity);
    }

    [Fact]
    public void Pooled_effect_returns_itself_on_stop_and_is_reused()
    {
        var template = _world.CreateTemplate("fx");
        template.AddComponent<ParticleSystem>();
        template.AddComponent<ReturnToPool>();
        var counter = template.AddComponent<StopCounter>();
        _world.FinishLoading();

        for (var round = 0; round < 3; round++)
        {
            var effect = _world.Pool.Spawn(template);
            // The effect is moved before Play because the burst is emitted there at the current
            // position; the reused object must not emit at the place of the round before.
            effect.Transform.Position = new Vector3(round, 0, 0);
            var system = effect.GetComponent<ParticleSystem>()!;
            system.Play();
            Assert.Equal(round, system.Particles[0].Position.X);

            Step(7);
            Assert.True(_world.Pool.IsSpawned(effect));
            Step(1);
            Assert.False(_world.Pool.IsSpawned(effect));
            // The count grows across rounds because the pool hands out the same object with the
            // same component. It also shows that the counter is told of the stop although another
            // listener despawns the object during it.
            Assert.Equal(round + 1, effect.GetComponent<StopCounter>()!.Stops);
        }

        Assert.Equal(1, _world.Pool.CreatedCount);
        // Listeners on the template itself hear nothing; only the spawned copy reports.
        Assert.Equal(0, counter.Stops);
        Assert.Empty(_world.Particles.Systems);
    }

    [Fact]
    public void Switched_off_system_is_frozen_and_reports_after_coming_back()
    {
        var (system, listener) = AddSystem("fx");
        _world.FinishLoading();
        system.Play();
        Step(2);

        system.GameObject.SetActive(false);
        // Time spent inactive does not count: 2 frames before and 6 after make up the 8 of the
        // default play.
        Step(20);
        Assert.True(system.IsAlive);
        Assert.Equal(0, listener.Stops);

        system.GameObject.SetActive(true);
        Step(6);
        Assert.Equal(1, listener.Stops);
    }

    [Fact]
    public void Particle_phase_allocates_nothing_in_steady_play()
    {
        var (looping, _) = AddSystem("looping");
        looping.Looping = true;
        looping.Duration = 0.25f;
        var (replayed, _) = AddSystem("replayed");
        // Restarts the system from inside its own stop report, so the measured updates include
        // replays as well as looping bursts.
        replayed.GameObject.AddComponent<Replay>();
        replayed.Duration = 0f;
        _world.FinishLoading();
        looping.Play();
        replayed.Play();
        // Warm-up, so that buffers reach their steady size before measuring. Update is called
        // directly to keep the rest of the world step out of the count.
        for (var i = 0; i < 32; i++)
        {
            _world.Particles.Update(Frame);
        }

        Assert.Equal(0, Allocations.OnThisThread(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                _world.Particles.Update(Frame);
            }
        }));
        // Guards against an idle measurement: with zero duration and a half-second life the system
        // stops about every 4 updates, well over 20 times in 232.
        Assert.True(replayed.GetComponent<StopCounter>()!.Stops > 20);
    }

    /// <summary>
    /// The counter goes on the same object as the system so that it receives the stop report.
    /// Values not set by the test stay at the component's defaults.
    /// </summary>
    private (ParticleSystem System, StopCounter Listener) AddSystem(string name)
    {
        var go = _world.Create(name);
        return (go.AddComponent<ParticleSystem>(), go.AddComponent<StopCounter>());
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Step(Frame);
        }
    }

    private sealed class StopCounter : Component, IParticleStopListener
    {
        public int Stops { get; private set; }

        public void OnParticleSystemStopped() => Stops++;
    }

    private sealed class ReturnToPool : Component, IParticleStopListener
    {
        public void OnParticleSystemStopped() => World.Pool.Despawn(GameObject);
    }

    /// <summary>
    /// Calls Play while the stop is still being reported, so the system must accept a restart at
    /// that moment.
    /// </summary>
    private sealed class Replay : Component, IParticleStopListener
    {
        public void OnParticleSystemStopped() => GetComponent<ParticleSystem>()!.Play();
    }
}
