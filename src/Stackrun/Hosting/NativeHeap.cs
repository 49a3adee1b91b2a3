using System.Runtime.InteropServices;

namespace Stackrun.Hosting;

/// <summary>
/// Hands memory that the C allocator holds free back to the system. The software rasteriser
/// allocates and frees millions of blocks while it draws; the C library keeps the freed pages
/// of its main heap, and without a trim the process grows by megabytes a minute although
/// nothing leaks (a trim after twenty minutes of play gave back 54 MB).
/// </summary>
internal static class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Trims the C library's heaps where it can (glibc on Linux); elsewhere does nothing.</summary>
    /// <returns>Whether the heaps were trimmed: false where the C library has no way to.</returns>
    public static bool Trim()
    {
        if (_unavailable)
        {
            return false;
        }

        try
        {
            malloc_trim(0);
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without the call (musl): nothing to trim that way.
            _unavailable = true;
            return false;
        }
    }

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
