using System.Numerics;
using Raylib_cs;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Storage;

namespace Stackrun.Hosting;

/// <summary>
/// The window's size, place and full screen kept from one run to the next in the preference
/// store. The window opens hidden at the stored size, is placed once the monitors are known,
/// then shown; on close its size and place as a window (the one it had before it went full
/// screen, if it is) are written back.
/// </summary>
internal sealed class WindowMemory
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullScreenKey = "WindowFullScreen";

    // Far past any desktop of monitors side by side, yet nowhere near overflowing a sum of two.
    private const int MaxCoordinate = 1 << 20;

    private readonly PreferenceStore _store;
    private WindowPlacement _windowed;

    private WindowMemory(PreferenceStore store)
    {
        _store = store;
        Stored = Read(store);
    }

    /// <summary>What the last run left, or null on a first launch or when it was damaged.</summary>
    public WindowPlacement? Stored { get; }

    /// <summary>The size the window opens at, before the monitors are known.</summary>
    public (int Width, int Height) OpeningSize =>
        Stored is { } stored ? (stored.Width, stored.Height) : (PlaySettings.DefaultWidth, PlaySettings.DefaultHeight);

    /// <summary>Remembers the window in the current preference store, or null for a run that uses a size of its own.</summary>
    public static WindowMemory? For(PlaySettings settings) => settings.RemembersWindow ? new WindowMemory(Prefs.Store) : null;

    /// <summary>
    /// The stored window, checked key by key. A key that is damaged (text, zero, negative, too
    /// large) is set aside by the store with its one warning and the first launch's size is used;
    /// the keys after it are not read, so one bad window costs one warning.
    /// </summary>
    public static WindowPlacement? Read(PreferenceStore store)
    {
        if (!store.HasKey(WidthKey) && !store.HasKey(HeightKey))
        {
            return null;
        }

        if (Checked(store, WidthKey, PlaySettings.MinSide, PlaySettings.MaxSide) is not { } width
            || Checked(store, HeightKey, PlaySettings.MinSide, PlaySettings.MaxSide) is not { } height)
        {
            return null;
        }

        if (Checked(store, XKey, -MaxCoordinate, MaxCoordinate) is not { } x || Checked(store, YKey, -MaxCoordinate, MaxCoordinate) is not { } y)
        {
            return null;
        }

        return new WindowPlacement(x, y, width, height, store.ReadFlag(FullScreenKey, false));
    }

    public static void Write(PreferenceStore store, WindowPlacement placement)
    {
        store.SetInt(WidthKey, placement.Width);
        store.SetInt(HeightKey, placement.Height);
        store.SetInt(XKey, placement.X);
        store.SetInt(YKey, placement.Y);
        store.SetInt(FullScreenKey, placement.FullScreen ? 1 : 0);
    }

    /// <summary>After the window opened (hidden): sizes and places it on its monitors, shows it, and goes full screen if it was.</summary>
    public void Apply()
    {
        var monitors = Monitors();
        var current = Raylib.GetCurrentMonitor();
        if (monitors.Count == 0)
        {
            // Nothing to fit to: the window stays as it opened.
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            _windowed = Current();
            return;
        }

        var placement = WindowFit.Place(Stored, monitors, current, out var warning);
        if (warning is not null)
        {
            Log.Warning(warning);
        }

        if (placement.Width != Raylib.GetScreenWidth() || placement.Height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(placement.Width, placement.Height);
        }

        Raylib.SetWindowPosition(placement.X, placement.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _windowed = placement with { FullScreen = false };
        if (placement.FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Called before full screen is switched: going full screen, the window's size and place are the ones to keep.</summary>
    public void BeforeFullScreenToggle()
    {
        if (!IsFullScreen)
        {
            _windowed = Current();
        }
    }

    /// <summary>Writes the window back into the store, as a window, with whether it was full screen.</summary>
    public void Save()
    {
        var fullScreen = IsFullScreen;
        if (!fullScreen && !Raylib.IsWindowMinimized())
        {
            _windowed = Current();
        }

        Write(_store, _windowed with { FullScreen = fullScreen });
    }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static WindowPlacement Current()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private static List<ScreenArea> Monitors()
    {
        var monitors = new List<ScreenArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 position = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenArea((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }

    private static int? Checked(PreferenceStore store, string key, int min, int max)
    {
        if (!store.HasKey(key))
        {
            Log.Warning($"The stored window has no {key}: it opens at the first launch's size.");
            return null;
        }

        var value = store.ReadInt(key, int.MinValue, min, max);
        return value == int.MinValue ? null : value;
    }
}
