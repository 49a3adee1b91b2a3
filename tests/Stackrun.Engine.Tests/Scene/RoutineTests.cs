/*
 * Checks when World.Routines resumes an iterator and that a routine stops with its owner. Each
 * body is a local iterator that records its progress in a captured variable, while the test
 * advances the world in fixed steps.
 */
using System.Collections;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tests.Scene;

public class RoutineTests
{
    /// <summary>
    /// A power of two is exact in binary, so 16 steps add up to exactly 0.25 s and the expected
    /// frame number does not hang on rounding.
    /// </summary>
    private const float Dt = 1f / 64f;
    private readonly World _world = new();

    [Fact]
    public void A_routine_waits_one_frame_on_null_and_seconds_of_game_time_on_a_wait()
    {
        var log = new List<long>();
        _world.FinishLoading();
        _world.Routines.Start(Body());
        for (var i = 0; i < 40; i++)
        {
            _world.Step(Dt);
        }

        // Started before frame 1; one frame later; then 0.25 s = 16 frames later.
        Assert.Equal([0L, 1L, 17L], log);

        IEnumerator Body()
        {
            log.Add(_world.Time.FrameCount);
            yield return null;
            log.Add(_world.Time.FrameCount);
            yield return new WaitSeconds(0.25f);
            log.Add(_world.Time.FrameCount);
        }
    }

    [Fact]
    public void A_routine_ends_with_its_destroyed_owner()
    {
        var owner = _world.Create("owner").AddComponent<Recorder>();
        _world.FinishLoading();
        var resumed = 0;
        // The body runs up to its first yield here; the counter would rise only if a later step
        // resumed it.
        _world.Routines.Start(Body(), owner);
        _world.Destroy(owner.GameObject);
        _world.Step(Dt);
        _world.Step(Dt);
        Assert.Equal(0, resumed);

        IEnumerator Body()
        {
            yield return null;
            resumed++;
        }
    }
}
