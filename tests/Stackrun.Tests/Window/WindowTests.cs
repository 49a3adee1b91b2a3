/*
 * Runs the game's executable with scripted arguments and judges it from outside, by its exit code,
 * its two output streams and the screenshot it leaves. Tests go through `Play`, which puts the
 * `play` command and a preferences folder inside the test's own temporary folder ahead of their
 * arguments. Image checks pair a comparison with a count of colours or light pixels, because a
 * blank picture could satisfy the size or equality check alone. Benchmark output is matched line
 * by line against fixed patterns, so a change to its wording or number of lines must be made here
 * too.
 */
using System.Text.RegularExpressions;

namespace Stackrun.Tests.Window;

/// <summary>The game as a player starts it: the real executable on the current display.</summary>
public sealed partial class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with an empty folder and no
    /// stored preferences; runs within one test share them.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // A second of the game at 60 frames a second: the home page has faded in.
    private static readonly string[] HomePageShown = ["--frame-time", "0.016667", "--frames", "60"];

    [DisplayFact]
    public void A_screenshot_holds_exactly_the_drawn_window()
    {
        // The test does not create the `shots` folder, so loading the picture succeeds only if the
        // run made it.
        var shot = Path.Combine(_folder, "shots", "start.png");

        var run = Play(["--screenshot", shot, .. HomePageShown]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var image = PngImage.Load(shot);
        // No size is passed and no window is stored yet, so this also pins the default size of 540
        // × 960.
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.DistinctColors > 50, $"the screenshot has only {image.DistinctColors} colours: nothing was drawn");
    }

    [DisplayFact]
    public void Scripted_play_with_a_fixed_frame_time_draws_the_same_frames_every_run()
    {
        string[] args = ["--width", "270", "--height", "480", "--autoplay", "--level", "20", "--frame-time", "0.016667", "--frames", "200"];
        var first = Path.Combine(_folder, "first.png");
        var second = Path.Combine(_folder, "second.png");

        // The runs follow one another and differ only in the screenshot's name, but the second
        // starts with whatever preferences the first one left. At 0.016667 s a frame, 200 frames
        // are about 3.3 s of play.
        var runs = new[] { Play([.. args, "--screenshot", first]), Play([.. args, "--screenshot", second]) };

        Assert.All(runs, run => Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}"));
        var image = PngImage.Load(first);
        Assert.Equal(image.Pixels, PngImage.Load(second).Pixels);
        Assert.True(image.DistinctColors > 100, $"only {image.DistinctColors} colours: no board in play");
    }

    [DisplayFact]
    public void A_benchmark_of_scripted_play_prints_one_line_of_frame_times()
    {
        var run = Play("--width", "270", "--height", "480", "--autoplay", "--level", "20", "--bench-frames", "20");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var lines = run.Output.Trim().Split('\n');
        // Trimming the whole output first keeps its final line break from counting as a fourth
        // line.
        Assert.Equal(3, lines.Length);
        Assert.Matches(BenchLine(), lines[0].Trim());
        Assert.Matches(PartsLine(), lines[1].Trim());
        Assert.StartsWith("renderer: ", lines[2]);
    }

    [DisplayFact]
    public void A_benchmark_with_empty_frames_adds_their_times_and_the_ratio()
    {
        var run = Play("--width", "270", "--height", "480", "--autoplay", "--level", "20", "--bench-frames", "20", "--bench-empty");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var lines = run.Output.Trim().Split('\n');
        // The three lines of a plain benchmark come first, then the two that `--bench-empty` adds.
        Assert.Equal(5, lines.Length);
        Assert.Matches(BenchLine(), lines[0].Trim());
        Assert.Matches(@"^empty frame ms: median \d+\.\d\d p99 \d+\.\d\d over 20 frames$", lines[3].Trim());
        Assert.Matches(@"^frame/empty: median \d+\.\d\d p99 \d+\.\d\d$", lines[4].Trim());
    }

    [DisplayTheory]
    [InlineData(false, "named by STACKRUN_FONT cannot be used (it is not a TrueType or OpenType font); text uses the font this machine offers.")]
    [InlineData(true, "; using the built-in font.")]
    public void A_font_file_that_cannot_be_used_gives_one_warning_and_the_title_is_drawn_in_another_face(bool looksLikeAFont, string warning)
    {
        // Text is refused before any font engine sees it; a file with a font's table directory
        // and nothing in it is refused by the font engine, when the face is first drawn.
        var font = Path.Combine(_folder, "broken.ttf");
        File.WriteAllBytes(font, looksLikeAFont ? FontBytes.Plausible() : "not a font"u8.ToArray());
        var shot = Path.Combine(_folder, "fallback.png");

        var run = Play(new Dictionary<string, string?> { ["STACKRUN_FONT"] = font, ["STACKRUN_FONT_BOLD"] = null }, ["--screenshot", shot, .. HomePageShown]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        // Only lines naming the font file count, so unrelated messages do not fail the test, while
        // a second warning about the same file does.
        var warnings = run.Error.Split('\n').Where(l => l.Contains(font, StringComparison.Ordinal)).ToList();
        Assert.Contains(warning, Assert.Single(warnings));
        // Light means each channel is above 200; 2000 such pixels are about 0.4 % of the 518,400
        // in a 540 × 960 picture.
        var light = PngImage.Load(shot).Pixels.Count(c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.True(light > 2000, $"only {light} light pixels: the title was not drawn");
    }

    [LinuxTheory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":9317", "the display ':9317' cannot be opened")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_with_1(string? display, string reason)
    {
        var shot = Path.Combine(_folder, "never.png");

        // `WAYLAND_DISPLAY` is cleared as well, otherwise a Wayland desktop could still offer the
        // game a display.
        var run = Play(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, "--screenshot", shot);

        Assert.Equal(1, run.ExitCode);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(reason, lines[0]);
        // .NET begins each stack trace line with this text, so an exception dumped to either
        // stream fails here.
        Assert.DoesNotContain("   at ", run.Error + run.Output);
        Assert.False(File.Exists(shot));
    }

    private GameProcess.Result Play(params string[] args) => Play(new Dictionary<string, string?>(), args);

    private GameProcess.Result Play(Dictionary<string, string?> environment, params string[] args) =>
        GameProcess.Run(_folder, environment, ["play", "--prefs-dir", Path.Combine(_folder, "prefs"), .. args]);

    /// <summary>
    /// The 20 must agree with the `--bench-frames 20` the tests pass. Times need exactly two
    /// decimals: "median 16.67 p99 17.02" matches, "median 16.7" does not.
    /// </summary>
    [GeneratedRegex(@"^frame ms: median \d+\.\d\d p99 \d+\.\d\d over 20 frames$")]
    private static partial Regex BenchLine();

    /// <summary>
    /// Looser than the frame line: each time may be any run of digits and dots, such as "step
    /// 0.4/1.25".
    /// </summary>
    [GeneratedRegex(@"^parts ms: step [\d.]+/[\d.]+, draw [\d.]+/[\d.]+, present [\d.]+/[\d.]+ \(median/p99\)$")]
    private static partial Regex PartsLine();
}
