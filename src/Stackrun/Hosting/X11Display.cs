using System.Runtime.InteropServices;

namespace Stackrun.Hosting;

/// <summary>
/// Asks the X11 client library, as the window library will, whether a display can be opened.
/// The window library's own failure to connect is not survivable: it goes on without a display
/// and the process dies.
/// </summary>
/// <remarks>
/// A display that opened stays open for the life of the process and is asked once: closing a
/// connection lets the next one take its address, and the graphics driver keeps state per
/// address, so a window opened after a closed probe can find the driver's state of a connection
/// that no longer exists.
/// </remarks>
internal static unsafe class X11Display
{
    private const string Library = "libX11.so.6";

    private static readonly HashSet<string> Opened = new();

    /// <summary>Null when the display named by DISPLAY opens, else the reason it does not.</summary>
    public static string? WhyNotOpened(string display)
    {
        lock (Opened)
        {
            if (Opened.Contains(display))
            {
                return null;
            }

            // The library stays loaded too: the window library loads the same one.
            if (!NativeLibrary.TryLoad(Library, out var library))
            {
                return $"the X11 client library ({Library}) is not installed";
            }

            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open))
            {
                return $"the X11 client library ({Library}) cannot open displays";
            }

            if (((delegate* unmanaged<nint, nint>)open)(0) == 0)
            {
                return $"the display '{display}' cannot be opened";
            }

            Opened.Add(display);
            return null;
        }
    }
}
