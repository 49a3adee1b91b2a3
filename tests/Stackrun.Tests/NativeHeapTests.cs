using System.Runtime.InteropServices;
using Stackrun.Hosting;

namespace Stackrun.Tests;

public sealed class NativeHeapTests
{
    // Linux builds of .NET name the C library they run on: musl has no trim call.
    private static bool HasGlibc => OperatingSystem.IsLinux() && !RuntimeInformation.RuntimeIdentifier.Contains("musl", StringComparison.Ordinal);

    [Fact]
    public void The_heap_is_trimmed_where_the_C_library_can_and_the_call_is_harmless_everywhere_at_any_time()
    {
        var blocks = Enumerable.Range(0, 64).Select(_ => Marshal.AllocHGlobal(64 * 1024)).ToList();
        blocks.ForEach(Marshal.FreeHGlobal);

        Assert.Equal(HasGlibc, NativeHeap.Trim());
        Assert.Equal(HasGlibc, NativeHeap.Trim());
    }
}
