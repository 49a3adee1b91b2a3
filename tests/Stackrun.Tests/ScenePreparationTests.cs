/*
 * Checks how a scene built on a worker hands over its result: a build error surfaces when the
 * scene is taken, and disposing early waits for the build to end.
 */
using Stackrun.Engine.Scene;
using Stackrun.Hosting;

namespace Stackrun.Tests;

/// <summary>The scene is built on a worker while the window opens.</summary>
public sealed class ScenePreparationTests
{
    [Fact]
    public void A_scene_that_fails_to_build_on_the_worker_fails_the_start_with_its_own_error()
    {
        using var preparation = ScenePreparation.Start(() => throw new InvalidDataException("level file damaged"), 540, 960);

        // Throws accepts only this exact type, so an error wrapped in an AggregateException would
        // fail.
        var error = Assert.Throws<InvalidDataException>(() => preparation.Take());
        Assert.Equal("level file damaged", error.Message);
    }

    [Fact]
    public void A_start_given_up_before_the_scene_is_taken_waits_for_its_worker()
    {
        var built = false;
        var preparation = ScenePreparation.Start(
            () =>
            {
                var world = new World();
                built = true;
                return world;
            },
            540,
            960);

        preparation.Dispose();

        Assert.True(built, "the worker was still building when the host went on");
    }
}
