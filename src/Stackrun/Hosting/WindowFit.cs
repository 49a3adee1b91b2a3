namespace Stackrun.Hosting;

/// <summary>A rectangle of the desktop in screen pixels: a monitor, or a window's inside.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

/// <summary>Where the window stands and how large it is when not full screen, and whether it is full screen.</summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public ScreenArea Area => new(X, Y, Width, Height);
}

/// <summary>
/// The window's size and place on the desktop, from the monitors and what the last run left.
/// Pure: the window library's monitors come in as rectangles, so every rule is tested without a display.
/// </summary>
internal static class WindowFit
{
    /// <summary>A first window takes at most this share of its monitor each way, leaving room for the desktop's panels.</summary>
    public const double MonitorShare = 0.9;

    /// <summary>
    /// Below this height a portrait window would come out under 720 pixels tall, where cells and
    /// buttons get small for a mouse: such a monitor (1366x768, 1280x720) gets a landscape window.
    /// </summary>
    public const int ShortMonitorHeight = 800;

    /// <summary>How far, each way, a stored window must lie on a monitor to be put back there.</summary>
    public const int MinOnMonitor = 64;

    /// <summary>
    /// The first window on <paramref name="monitor"/>: portrait 9:16 as tall as
    /// <see cref="MonitorShare"/> of the monitor allows, or landscape 16:9 on a short monitor
    /// wider than tall; centred.
    /// </summary>
    public static WindowPlacement FirstLaunch(ScreenArea monitor)
    {
        var landscape = monitor.Height < ShortMonitorHeight && monitor.Width > monitor.Height;
        var (across, down) = landscape ? (16, 9) : (9, 16);
        var (width, height) = FitInside(across, down, Share(monitor.Width), Share(monitor.Height));
        return Centred(monitor, width, height, fullScreen: false);
    }

    /// <summary>
    /// The window as the last run left it, on the monitor it overlaps most, shrunk (keeping its
    /// shape) to <see cref="MonitorShare"/> of that monitor when it no longer fits on it, and
    /// moved onto it where it hangs over an edge. Null when it overlaps no monitor by
    /// <see cref="MinOnMonitor"/> pixels each way: too little of it would show to take hold of.
    /// </summary>
    public static WindowPlacement? Restore(WindowPlacement stored, IReadOnlyList<ScreenArea> monitors)
    {
        ScreenArea? best = null;
        var bestOverlap = 0L;
        foreach (var monitor in monitors)
        {
            var across = Overlap(stored.X, stored.Width, monitor.X, monitor.Width);
            var down = Overlap(stored.Y, stored.Height, monitor.Y, monitor.Height);
            if (across >= MinOnMonitor && down >= MinOnMonitor && (long)across * down > bestOverlap)
            {
                (best, bestOverlap) = (monitor, (long)across * down);
            }
        }

        if (best is not { } home)
        {
            return null;
        }

        var (width, height) = (stored.Width, stored.Height);
        if (width > home.Width || height > home.Height)
        {
            (width, height) = FitInside(width, height, Share(home.Width), Share(home.Height));
        }

        var x = Math.Clamp(stored.X, home.X, home.X + home.Width - width);
        var y = Math.Clamp(stored.Y, home.Y, home.Y + home.Height - height);
        return new WindowPlacement(x, y, width, height, stored.FullScreen);
    }

    /// <summary>
    /// The window for this run: the stored one restored, else the first launch's on
    /// <paramref name="current"/> (the monitor the window opened on). <paramref name="warning"/>
    /// says why a stored window was not used. <paramref name="monitors"/> holds one monitor at least.
    /// </summary>
    public static WindowPlacement Place(WindowPlacement? stored, IReadOnlyList<ScreenArea> monitors, int current, out string? warning)
    {
        warning = null;
        var home = monitors[Math.Clamp(current, 0, monitors.Count - 1)];
        if (stored is { } last)
        {
            if (Restore(last, monitors) is { } restored)
            {
                return restored;
            }

            warning = $"The stored window ({last.Width}x{last.Height} at {last.X},{last.Y}) lies on no monitor: it opens at the first launch's size.";
        }

        return FirstLaunch(home);
    }

    private static int Overlap(long start, long length, long otherStart, long otherLength) =>
        (int)Math.Max(0, Math.Min(start + length, otherStart + otherLength) - Math.Max(start, otherStart));

    private static int Share(int side) => (int)(side * MonitorShare);

    /// <summary>
    /// The largest size of the shape <paramref name="across"/>:<paramref name="down"/> inside the
    /// box, in whole pixels (the side that bounds it taken exactly), within the sides the game takes.
    /// </summary>
    private static (int Width, int Height) FitInside(int across, int down, int boxWidth, int boxHeight)
    {
        var (width, height) = (long)boxWidth * down >= (long)boxHeight * across
            ? ((int)((long)boxHeight * across / down), boxHeight)
            : (boxWidth, (int)((long)boxWidth * down / across));
        return (Math.Clamp(width, PlaySettings.MinSide, PlaySettings.MaxSide), Math.Clamp(height, PlaySettings.MinSide, PlaySettings.MaxSide));
    }

    private static WindowPlacement Centred(ScreenArea monitor, int width, int height, bool fullScreen) =>
        new(monitor.X + ((monitor.Width - width) / 2), monitor.Y + ((monitor.Height - height) / 2), width, height, fullScreen);
}
