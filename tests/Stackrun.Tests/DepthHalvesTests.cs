/*
 * Feeds seven frame sizes to one DepthHalves and checks that the half flips on each frame even
 * across a resize, while depth is cleared only on the first frame and when the size changes.
 */
using Stackrun.Rendering;

namespace Stackrun.Tests;

public sealed class DepthHalvesTests
{
    [Fact]
    public void Frames_alternate_halves_and_clear_depth_only_first_and_after_a_resize()
    {
        var halves = new DepthHalves();
        (int Width, int Height)[] sizes = [(540, 960), (540, 960), (540, 960), (960, 540), (960, 540), (960, 600), (960, 600)];

        var frames = sizes.Select(s => halves.Next(s.Width, s.Height)).ToArray();

        Assert.Equal([true, false, false, true, false, true, false], frames.Select(f => f.ClearDepth));
        Assert.Equal([false, true, false, true, false, true, false], frames.Select(f => f.Far));
    }
}
