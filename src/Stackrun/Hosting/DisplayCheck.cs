namespace Stackrun.Hosting;

/// <summary>
/// Finds out before touching the graphics library whether there is a display to open a window
/// on: the library's own failure is a log line and a window that is silently not there.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>The reason no window can be opened, or null when a display is there.</summary>
    public static string? MissingDisplayReason(Func<string, string?> environment) =>
        MissingDisplayReason(environment, X11Display.WhyNotOpened);

    /// <param name="whyNotOpened">Tries the display named by DISPLAY: null when it opens, else why not.</param>
    internal static string? MissingDisplayReason(Func<string, string?> environment, Func<string, string?> whyNotOpened)
    {
        // The window library speaks X11 on Linux and the BSDs; Wayland sessions provide it
        // through DISPLAY as well. Windows and macOS always have their desktop to open on.
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "stackrun: no display to open the game window on (DISPLAY is not set). Run it in a desktop session, or under a virtual display such as 'xvfb-run -a'.";
        }

        return whyNotOpened(display) is { } reason
            ? $"stackrun: no display to open the game window on ({reason}). Run it in a desktop session, or under a virtual display such as 'xvfb-run -a'."
            : null;
    }
}
