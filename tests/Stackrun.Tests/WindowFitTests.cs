using Stackrun.Engine.Storage;
using Stackrun.Hosting;
using Stackrun.Testing;

namespace Stackrun.Tests;

/// <summary>The window's size and place on the desktop, from the monitors and the stored window, without a display.</summary>
public sealed class WindowFitTests
{
    [Theory]
    [InlineData(1366, 768, 69, 38, 1228, 691)] // short: landscape
    [InlineData(1280, 720, 64, 36, 1152, 648)] // short: landscape
    [InlineData(1920, 1080, 687, 54, 546, 972)]
    [InlineData(2560, 1440, 915, 72, 729, 1296)]
    [InlineData(3840, 2160, 1373, 108, 1093, 1944)]
    [InlineData(1080, 1920, 54, 96, 972, 1728)] // a monitor turned upright: its width bounds the window
    [InlineData(768, 1366, 38, 69, 691, 1228)]
    [InlineData(800, 600, 40, 97, 720, 405)]
    public void A_first_window_fits_nine_tenths_of_its_monitor_in_portrait_or_on_a_short_monitor_in_landscape(
        int monitorWidth, int monitorHeight, int x, int y, int width, int height)
    {
        var placement = WindowFit.FirstLaunch(new ScreenArea(0, 0, monitorWidth, monitorHeight));

        Assert.Equal(new WindowPlacement(x, y, width, height, false), placement);
        Assert.True(width <= monitorWidth * 0.9 && height <= monitorHeight * 0.9);
    }

    [Fact]
    public void A_first_window_is_centred_on_the_monitor_it_opened_on()
    {
        ScreenArea[] monitors = [new(0, 0, 1920, 1080), new(1920, -200, 2560, 1440)];

        var placement = WindowFit.Place(null, monitors, current: 1, out var warning);

        Assert.Equal(new WindowPlacement(1920 + 915, -200 + 72, 729, 1296, false), placement);
        Assert.Null(warning);
    }

    // x, y, width, height, full screen (1): as stored, then as restored (none when not restored).
    public static TheoryData<int[], int[]?> Stored => new()
    {
        // Fits: kept as it was, full screen too.
        { [100, 100, 540, 960, 0], [100, 100, 540, 960, 0] },
        { [0, 0, 1280, 720, 1], [0, 0, 1280, 720, 1] },
        // Taller than the monitor now (it was left on a 4K one): shrunk to nine tenths, same shape.
        { [1000, 0, 1093, 1944, 0], [1000, 0, 546, 972, 0] },
        // Wider than the monitor: shrunk, and moved back onto it.
        { [0, 0, 2400, 900, 0], [0, 0, 1728, 648, 0] },
        // Hangs over the right edge with its centre on the monitor: moved onto it whole.
        { [1500, 50, 540, 960, 0], [1380, 50, 540, 960, 0] },
        // On the monitor to the left, at negative coordinates.
        { [-1200, 300, 729, 1296, 0], [-1200, 300, 729, 1296, 0] },
        // Mostly off the monitor: moved onto it whole.
        { [1800, 500, 540, 960, 0], [1380, 120, 540, 960, 0] },
        // Left on a 4K monitor low down, now a 1080 one: shrunk and moved up onto it.
        { [10, 400, 1093, 1944, 0], [10, 108, 546, 972, 0] },
        // Over the gap of both monitors, mostly on the left one.
        { [-400, 100, 540, 960, 0], [-540, 100, 540, 960, 0] },
        // Less than a grip of it on any monitor, or none: not restored.
        { [1900, 100, 540, 960, 0], null },
        { [200, 1040, 540, 960, 0], null },
        { [5000, 5000, 540, 960, 0], null },
        { [-3000, 0, 540, 960, 0], null },
        { [0, 2600, 540, 960, 0], null },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_window_is_restored_on_the_monitor_it_overlaps_most_shrunk_to_fit_or_not_at_all(int[] stored, int[]? expected)
    {
        // A 1920x1080 monitor, and a 1440x2560 one upright on its left.
        ScreenArea[] monitors = [new(0, 0, 1920, 1080), new(-1440, 0, 1440, 2560)];

        var restored = WindowFit.Restore(Placement(stored), monitors);

        Assert.Equal(expected is null ? null : Placement(expected), restored);
        if (restored is { } r)
        {
            Assert.Contains(monitors, m => m.Contains(r.X, r.Y) && m.Contains(r.X + r.Width - 1, r.Y + r.Height - 1));
        }
    }

    private static WindowPlacement Placement(int[] v) => new(v[0], v[1], v[2], v[3], v[4] == 1);

    [Fact]
    public void A_stored_window_off_every_monitor_opens_at_the_first_launch_size_with_a_warning()
    {
        ScreenArea[] monitors = [new(0, 0, 1920, 1080)];

        var placement = WindowFit.Place(new WindowPlacement(4000, 4000, 600, 900, true), monitors, 0, out var warning);

        Assert.Equal(WindowFit.FirstLaunch(monitors[0]), placement);
        Assert.Contains("lies on no monitor", warning);
    }

    public static TheoryData<string, object?> DamagedValues => new()
    {
        { WindowMemory.WidthKey, "wide" },
        { WindowMemory.WidthKey, 0 },
        { WindowMemory.HeightKey, -960 },
        { WindowMemory.HeightKey, 100_000 },
        { WindowMemory.XKey, "left" },
        { WindowMemory.YKey, int.MinValue },
        { WindowMemory.YKey, null },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_zero_negative_or_missing_stored_value_gives_no_stored_window_and_one_warning(string key, object? value)
    {
        var store = new PreferenceStore();
        WindowMemory.Write(store, new WindowPlacement(10, 20, 540, 960, false));
        switch (value)
        {
            case string text:
                store.SetString(key, text);
                break;
            case int number:
                store.SetInt(key, number);
                break;
            default:
                store.DeleteKey(key);
                break;
        }

        using var log = new LogCapture();
        var stored = WindowMemory.Read(store);

        Assert.Null(stored);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Every_stored_value_damaged_still_costs_one_warning()
    {
        var store = new PreferenceStore();
        foreach (var key in new[] { WindowMemory.WidthKey, WindowMemory.HeightKey, WindowMemory.XKey, WindowMemory.YKey })
        {
            store.SetString(key, "?");
        }

        using var log = new LogCapture();

        Assert.Null(WindowMemory.Read(store));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_window_written_back_reads_as_it_was_and_a_first_launch_has_none_without_a_warning()
    {
        var store = new PreferenceStore();
        using var log = new LogCapture();

        Assert.Null(WindowMemory.Read(store));
        WindowMemory.Write(store, new WindowPlacement(-1200, 35, 729, 1296, true));

        Assert.Equal(new WindowPlacement(-1200, 35, 729, 1296, true), WindowMemory.Read(store));
        Assert.Empty(log.Warnings);
    }
}
