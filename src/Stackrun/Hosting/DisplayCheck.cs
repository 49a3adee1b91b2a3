namespace Stackrun.Hosting;

/// <summary>
/// Finds out before touching the graphics library whether there is a display to open a window
/// on: the library's own failure is a log line and a window that is silently not there.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>The reason no window can be opened, or null when a display is there.</summary>
    public static string? MissingDisplayReason(Func<string, string?> environment)
    {
        // The window library speaks X11 on Linux and the BSDs; Wayland sessions provide it
        // through DISPLAY as well.
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            return null;
        }

        return string.IsNullOrEmpty(environment("DISPLAY"))
            ? "stackrun: no display to open the game window on (DISPLAY is not set). Run it in a desktop session, or under a virtual display such as 'xvfb-run -a'."
            : null;
    }
}
