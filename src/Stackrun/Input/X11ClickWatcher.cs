using System.Runtime.InteropServices;

namespace Stackrun.Input;

/// <summary>
/// Sees every press of the primary and secondary buttons on an X11 display, through the X input extension's
/// raw events, on a connection of its own. The window library keeps only the button's state
/// between frames, so a press and release that both fall between two frames leave no trace in
/// it; the raw events still show that press.
/// </summary>
/// <remarks>
/// Raw events come from the whole display, not one window: the caller counts a press only while
/// its window has the focus and the pointer over it. Where the extension or its library is
/// missing, or anything of this fails, there is no watcher and the game reads the window
/// library's state alone. One watcher serves a display for the life of the process and its
/// connection is never closed (see <see cref="Hosting.X11Display"/> for why).
/// </remarks>
internal sealed unsafe class X11ClickWatcher
{
    private const string X11Library = "libX11.so.6";
    private const string XiLibrary = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiAllDevices = 0;
    private const int XiRawButtonPress = 15;
    private const int PrimaryButton = 1;
    private const int SecondaryButton = 3;

    // An XEvent is a union of 24 longs; the cookie of a generic event overlays its start.
    private const int XEventSize = 24 * 8;
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeEventData;

    private static readonly Dictionary<string, X11ClickWatcher?> Watchers = new();

    private X11ClickWatcher(nint display, int opcode, nint x11, nint xi)
    {
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
    }

    /// <summary>The watcher of the display DISPLAY names, or null where there is none to be had.</summary>
    public static X11ClickWatcher? ForThisDisplay()
    {
        if ((!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } name)
        {
            return null;
        }

        lock (Watchers)
        {
            if (!Watchers.TryGetValue(name, out var watcher))
            {
                try
                {
                    watcher = Start();
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
                {
                    watcher = null;
                }

                Watchers[name] = watcher;
            }

            // Presses from before this caller began are not its own.
            watcher?.PressesSinceLastRead();
            return watcher;
        }
    }

    /// <summary>Whether the primary and the secondary button went down since the previous call. Reads every event waiting.</summary>
    public (bool Primary, bool Secondary) PressesSinceLastRead()
    {
        var primary = false;
        var secondary = false;
        var ev = stackalloc byte[XEventSize];
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode || _getEventData(_display, ev) == 0)
            {
                continue;
            }

            if (*(int*)(ev + CookieEvType) == XiRawButtonPress)
            {
                var button = *(int*)(*(byte**)(ev + CookieData) + RawDetail);
                primary |= button == PrimaryButton;
                secondary |= button == SecondaryButton;
            }

            _freeEventData(_display, ev);
        }

        return (primary, secondary);
    }

    private static X11ClickWatcher? Start()
    {
        if (!NativeLibrary.TryLoad(X11Library, out var x11) || !NativeLibrary.TryLoad(XiLibrary, out var xi))
        {
            return null;
        }

        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var display = open(0);
        if (display == 0)
        {
            return null;
        }

        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<nint, nint, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        var rootWindow = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");

        int opcode, firstEvent, firstError;
        var name = "XInputExtension\0"u8;
        int major = 2, minor = 2;
        fixed (byte* extension = name)
        {
            // Raw events reach every client that asks for them on the root window from 2.1 on.
            if (queryExtension(display, extension, &opcode, &firstEvent, &firstError) == 0
                || queryVersion(display, &major, &minor) != 0
                || major < 2 || (major == 2 && minor < 1))
            {
                return null;
            }
        }

        // XIEventMask { int deviceid; int mask_len; unsigned char* mask; }
        var bits = stackalloc byte[4];
        bits[XiRawButtonPress / 8] |= (byte)(1 << (XiRawButtonPress % 8));
        var mask = stackalloc byte[16];
        *(int*)mask = XiAllDevices;
        *(int*)(mask + 4) = 4;
        *(byte**)(mask + 8) = bits;
        selectEvents(display, rootWindow(display), mask, 1);
        flush(display);
        return new X11ClickWatcher(display, opcode, x11, xi);
    }
}
