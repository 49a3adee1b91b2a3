/*
 * Checks that the allocation counter reports the bytes a delegate allocates on the calling thread,
 * and that the no-GC region is left afterwards, whether the delegate returns or throws.
 */
using System.Runtime;

namespace Stackrun.Engine.Tests.Testing;

public sealed class AllocationsTests
{
    [Fact]
    public void A_count_sees_what_the_code_allocates_and_collections_run_again_afterwards_even_when_it_throws()
    {
        object? kept = null;
        Assert.Equal(0, Allocations.OnThisThread(() => kept = null));
        // The range leaves room for the array's header above its 1000 bytes of data.
        Assert.InRange(Allocations.OnThisThread(() => kept = new byte[1000]), 1000, 1100);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);

        Assert.Throws<InvalidCastException>(() => Allocations.OnThisThread(() => throw new InvalidCastException()));
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        GC.KeepAlive(kept);
    }
}
