/*
 * Checks the depth ranges DepthSlices gives to successive frames: they step from 1.0 down to 0.0,
 * each in front of the last, and start again with a clear after Count frames or a resize.
 */
using Stackrun.Rendering;

namespace Stackrun.Tests;

public sealed class DepthSlicesTests
{
    [Fact]
    public void Each_frame_draws_nearer_than_every_frame_since_the_last_clear()
    {
        var slices = new DepthSlices();
        var frames = Enumerable.Range(0, 3 * DepthSlices.Count).Select(_ => slices.Next(540, 960)).ToArray();

        for (var i = 0; i < frames.Length; i++)
        {
            // Three full rounds are drawn, so clears are due at frames 0, Count and twice Count,
            // and nowhere else.
            Assert.Equal(i % DepthSlices.Count == 0, frames[i].ClearDepth);
            Assert.True(frames[i].Near < frames[i].Far && frames[i].Near >= 0.0 && frames[i].Far <= 1.0, $"frame {i}: {frames[i]}");
            if (!frames[i].ClearDepth)
            {
                Assert.True(frames[i].Far <= frames[i - 1].Near, $"frame {i} lies beyond frame {i - 1}");
            }
        }

        Assert.Equal(1.0, frames[0].Far);
        Assert.Equal(0.0, frames[DepthSlices.Count - 1].Near, 12);
    }

    [Fact]
    public void A_resize_clears_and_starts_again_from_the_first_slice()
    {
        var slices = new DepthSlices();
        slices.Next(540, 960);
        slices.Next(540, 960);

        var resized = slices.Next(960, 540);
        var after = slices.Next(960, 540);

        Assert.Equal((true, 1.0), (resized.ClearDepth, resized.Far));
        Assert.False(after.ClearDepth);
        // The second slice begins exactly where the first ended, without gap or overlap.
        Assert.Equal(resized.Near, after.Far);
    }
}
