/*
 * Checks that StepUntil returns the number of frames a wait took, and fails with the condition's
 * source text and the frame limit when that limit runs out.
 */
using Stackrun.Engine.Scene;
using Xunit.Sdk;

namespace Stackrun.Engine.Tests.Testing;

public sealed class SteppingTests
{
    [Fact]
    public void A_wait_returns_the_frames_it_took_and_one_that_never_ends_names_its_condition()
    {
        var world = new World();
        world.FinishLoading();

        // Fits frames of 1/60 s: 29 reach about 0.483 s, 30 reach 0.5 s.
        Assert.Equal(30, world.StepUntil(() => world.Time.Time >= 0.49));
        var never = false;
        var failure = Assert.Throws<FailException>(() => world.StepUntil(() => never, maxFrames: 5));

        Assert.Contains("never became true: () => never", failure.Message, StringComparison.Ordinal);
        Assert.Contains("5 frames", failure.Message, StringComparison.Ordinal);
    }
}
