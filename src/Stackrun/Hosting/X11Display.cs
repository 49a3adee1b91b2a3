using System.Runtime.InteropServices;

namespace Stackrun.Hosting;

/// <summary>
/// Asks the X11 client library, as the window library will, whether a display can be opened.
/// The window library's own failure to connect is not survivable: it goes on without a display
/// and the process dies.
/// </summary>
internal static unsafe class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>Null when the display named by DISPLAY opens, else the reason it does not.</summary>
    public static string? WhyNotOpened(string display)
    {
        if (!NativeLibrary.TryLoad(Library, out var library))
        {
            return $"the X11 client library ({Library}) is not installed";
        }

        // The library stays loaded: the window library loads the same one, and unloading a
        // library that has set up its own state in the process is not safe.
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return $"the X11 client library ({Library}) cannot open displays";
        }

        var connection = ((delegate* unmanaged<nint, nint>)open)(0);
        if (connection == 0)
        {
            return $"the display '{display}' cannot be opened";
        }

        ((delegate* unmanaged<nint, int>)close)(connection);
        return null;
    }
}
