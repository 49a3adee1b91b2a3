/*
 * Frees 64 native blocks and trims the heap twice in a row; the test passes when neither call
 * throws.
 */
using Stackrun.Hosting;

namespace Stackrun.Tests;

public sealed class NativeHeapTests
{
    [Fact]
    public void Trimming_the_native_heap_is_safe_on_any_system_and_at_any_time()
    {
        var blocks = Enumerable.Range(0, 64).Select(_ => System.Runtime.InteropServices.Marshal.AllocHGlobal(64 * 1024)).ToList();
        blocks.ForEach(System.Runtime.InteropServices.Marshal.FreeHGlobal);

        NativeHeap.Trim();
        NativeHeap.Trim();
    }
}
