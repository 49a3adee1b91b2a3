/*
 * Drives AppCommands.Run with argument lists and checks three results: the exit status, the
 * PlaySettings handed to the host, and the error text. Most tests go through Parse, whose callback
 * stands in for the host, stores the settings and returns 0, so null settings mean the command
 * line was refused before the host was reached. The simulate and level checks call Run directly
 * without that callback, and the frame limit test builds PlaySettings itself. The culture test
 * changes CurrentCulture, which is shared state, and must put it back.
 */
using System.Globalization;
using Stackrun.Commands;
using Stackrun.Hosting;
using Stackrun.Tests.Simulation;

namespace Stackrun.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("")]
    [InlineData("play")]
    public void Play_is_the_default_and_opens_a_portrait_window(string commandLine)
    {
        // RemoveEmptyEntries matters because a plain Split of blank text yields one empty string,
        // which Run would receive as an argument. Dropping it gives an empty array, a run with no
        // arguments at all.
        var (status, settings, _) = Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(0, status);
        Assert.NotNull(settings);
        Assert.Equal((540, 960), (settings.Width, settings.Height));
        Assert.True(settings.IsInteractive);
        Assert.Null(settings.ScreenshotPath);
        Assert.Null(settings.PrefsDir);
        Assert.Equal((null, false, null), (settings.FrameTime, settings.Autoplay, settings.Level));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("play --prefs-dir prefs --report-idle", true)]
    [InlineData("--width 720", false)]
    [InlineData("play --height 1280", false)]
    [InlineData("--frames 60", false)]
    [InlineData("--screenshot shot.png", false)]
    [InlineData("--bench-frames 10", false)]
    [InlineData("--autoplay", false)]
    public void Only_a_players_run_without_a_size_remembers_its_window(string commandLine, bool remembers)
    {
        var (_, settings, _) = Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.NotNull(settings);
        // A data folder and idle reports leave the memory on. A width or a height alone is enough
        // to switch it off, and so is any of the options in the other rows that limit, capture or
        // script the run.
        Assert.Equal(remembers, settings.RemembersWindow);
    }

    [Fact]
    public void Play_options_reach_the_host_with_absolute_paths()
    {
        // The play word is left out here, so options alone must also select the default command.
        // Both paths are relative, and the expected values resolve them against the same current
        // directory.
        var (_, settings, _) = Parse("--width", "1080", "--height", "1920", "--screenshot", "out/shot.png", "--frames", "5", "--prefs-dir", "prefs");

        Assert.NotNull(settings);
        Assert.Equal((1080, 1920, 5), (settings.Width, settings.Height, settings.Frames));
        Assert.Equal(Path.GetFullPath("out/shot.png"), settings.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("prefs"), settings.PrefsDir);
        Assert.False(settings.IsInteractive);
    }

    [Fact]
    public void Scripted_play_options_reach_the_host()
    {
        var (_, settings, _) = Parse("--frame-time", "0.016667", "--autoplay", "--level", "20", "--bench-frames", "600", "--bench-empty");

        Assert.NotNull(settings);
        Assert.Equal((0.016667f, true, 20, 600, true), (settings.FrameTime, settings.Autoplay, settings.Level, settings.BenchFrames, settings.BenchEmpty));
    }

    /// <summary>
    /// The rows mix values that do not parse with values that parse but are out of range. Height 99
    /// is positive and still refused, so the lower bound lies above it, and a frame time of 0.5 is
    /// too long while 0.016667 passes elsewhere. 2147483647 is int.MaxValue, so it parses as an int
    /// and only a range check can refuse it.
    /// </summary>
    [Theory]
    [InlineData("--width", "0")]
    [InlineData("--height", "-3")]
    [InlineData("--frames", "0")]
    [InlineData("--bench-frames", "many")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--frame-time", "0")]
    [InlineData("--frame-time", "0.5")]
    [InlineData("--frame-time", "fast")]
    [InlineData("--level", "-1")]
    [InlineData("--no-such-option", "1")]
    [InlineData("--width", "100000")]
    [InlineData("--height", "99")]
    [InlineData("--frames", "2147483647")]
    [InlineData("--bench-frames", "2147483647")]
    [InlineData("--screenshot", "")]
    [InlineData("--screenshot", "/tmp")]
    [InlineData("--prefs-dir", " ")]
    public void Bad_play_options_are_a_usage_error_naming_the_option(string option, string value)
    {
        var (status, settings, error) = Parse("play", option, value);

        Assert.Equal(AppCommands.UsageError, status);
        Assert.Null(settings);
        Assert.Contains(option, error);
    }

    [Fact]
    public void Empty_frames_without_timed_frames_to_compare_are_a_usage_error()
    {
        // The same flag is accepted together with --bench-frames 600 in the scripted test, so what
        // is refused here is the combination, not the option.
        var (status, settings, error) = Parse("play", "--bench-empty");

        Assert.Equal(AppCommands.UsageError, status);
        Assert.Null(settings);
        Assert.Contains("--bench-empty", error);
    }

    [Fact]
    public void A_blank_data_folder_for_a_simulation_is_a_usage_error()
    {
        var error = new StringWriter();

        // The value is one space, not an empty string, so the check has to treat white space as
        // blank.
        var status = AppCommands.Run(["simulate", "--prefs-dir", " "], new StringWriter(), error);

        Assert.Equal(AppCommands.UsageError, status);
        Assert.Contains("--prefs-dir", error.ToString());
    }

    [Fact]
    public void Checking_a_level_folder_that_does_not_exist_is_a_usage_error()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // A fresh GUID in the name keeps a folder left by another run from making the path exist.
        var missing = Path.Combine(Path.GetTempPath(), "stackrun-no-such-folder-" + Guid.NewGuid().ToString("N"));

        var status = AppCommands.Run(["levels", "check", missing], output, error);

        Assert.Equal(AppCommands.UsageError, status);
        Assert.Contains(missing, error.ToString());
        Assert.Equal("", output.ToString());
    }

    /// <summary>
    /// With no option the limit is null and the run has no set end. A screenshot alone needs 1
    /// frame, and 100 timed frames need the warmup frames on top. An explicit count larger than the
    /// screenshot's need stands: 7 stays 7.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null)]
    [InlineData(null, "shot.png", null, 1)]
    [InlineData(7, "shot.png", null, 7)]
    [InlineData(7, null, null, 7)]
    [InlineData(null, null, 100, PlaySettings.BenchWarmupFrames + 100)]
    [InlineData(500, "shot.png", 100, 500)]
    public void The_run_ends_after_the_frames_every_option_needs(int? frames, string? screenshot, int? bench, int? expected)
    {
        var settings = new PlaySettings(540, 960, screenshot, frames, bench, "prefs");

        Assert.Equal(expected, settings.FrameLimit);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void Decimal_options_are_written_with_a_point_in_any_language(string culture)
    {
        // The finally block restores this value even when an assertion throws; otherwise later
        // code on the same thread would format and parse in the test's culture.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            // German uses the comma for decimals and the point for grouping, so a parser following
            // the current culture could read 0.016667 as 16667. The comma form must fail under
            // both cultures.
            Assert.Equal(0.016667f, Parse("--frame-time", "0.016667").Settings!.FrameTime);
            var (status, settings, error) = Parse("--frame-time", "0,016667");
            Assert.Equal((AppCommands.UsageError, null), (status, settings));
            Assert.Contains("--frame-time", error);

            // The pair repeated 100 times makes 200 moves. If 2.5 were read by German rules it
            // would become 25 seconds, far outside the accepted 2.4 to 2.7.
            var moves = string.Join(",", Enumerable.Repeat("0>1,1>0", 100));
            var run = SimulationRun.Command("--level", "0", "--moves", moves, "--max-seconds", "2.5");
            Assert.InRange(run.End.GetProperty("seconds").GetDouble(), 2.4, 2.7);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Runs a command line up to the point where the host would start. The callback's 0 becomes the
    /// status of an accepted play command; a refused one returns its own status, and the settings
    /// stay null because the callback was never called. Standard output is collected but not
    /// returned.
    /// </summary>
    private static (int Status, PlaySettings? Settings, string Error) Parse(params string[] args)
    {
        PlaySettings? received = null;
        var output = new StringWriter();
        var error = new StringWriter();
        var status = AppCommands.Run(args, output, error, (settings, _, _) =>
        {
            received = settings;
            return 0;
        });
        return (status, received, error.ToString());
    }
}
