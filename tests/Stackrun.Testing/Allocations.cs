using System.Runtime;
using System.Runtime.CompilerServices;

namespace Stackrun.Testing;

/// <summary>Counts what a piece of code allocates, for the tests of frames that must allocate nothing.</summary>
/// <remarks>
/// <para>It counts what the code itself allocates, not what the runtime allocates to compile
/// it, so the body must have run its paths before (a few warm-up frames), except for the body's
/// own method, which is compiled here before the count.</para>
/// <para>The count is taken with collections held off. A collection that another thread starts
/// (the test runner's own threads allocate while a test runs) can count the unused rest of this
/// thread's allocation buffer, up to a few kilobytes, as allocated by this thread, so a test of
/// code that allocates nothing would fail now and then.</para>
/// </remarks>
public static class Allocations
{
    /// <summary>Far more than the runner's threads allocate while one count is taken.</summary>
    private const long Budget = 64L << 20;

    /// <summary>The bytes <paramref name="body"/> allocates on the calling thread.</summary>
    /// <exception cref="InvalidOperationException">A collection ran anyway, so the count cannot be trusted.</exception>
    public static long OnThisThread(Action body)
    {
        // Compiling the body on its first call inside the count sometimes allocates a small
        // object (64 bytes, in about one run of the engine tests in five), so it is compiled first.
        RuntimeHelpers.PrepareMethod(body.Method.MethodHandle);
        if (!GC.TryStartNoGCRegion(Budget))
        {
            throw new InvalidOperationException("collections could not be held off to count allocations");
        }

        long allocated;
        bool held;
        try
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            body();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            // The region ends by itself, with a collection, once more than its budget is allocated.
            held = GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;
            if (held)
            {
                GC.EndNoGCRegion();
            }
        }

        return held || allocated >= Budget
            ? allocated
            : throw new InvalidOperationException($"a collection ran while allocations were counted ({allocated} bytes), so the count cannot be trusted");
    }
}
