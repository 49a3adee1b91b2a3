/*
 * Defines the play command's options and turns a parsed command line into PlaySettings. Configure
 * does the work in three stages: it declares the options, adds a validator for rules that span two
 * options, and sets an action that builds the settings and hands them to the PlayRunner. The
 * validator and the action capture the same option objects, so each value is looked up by object
 * and not by name. Create wraps this in a command called play, while Configure can put the same
 * options on another command. RunGame has the PlayRunner signature and can be passed as the runner
 * that opens the window.
 */
using System.CommandLine;
using Stackrun.Engine.Storage;
using Stackrun.Hosting;

namespace Stackrun.Commands;

/// <summary><c>stackrun play</c> (also the default): opens the window and runs the game.</summary>
internal static class PlayCommand
{
    /// <summary>
    /// The runner is only stored in the action here; it is called when the command is invoked, so a
    /// test can pass one that opens no window.
    /// </summary>
    public static Command Create(PlayRunner run)
    {
        var play = new Command("play", "Opens the game window (the default command).");
        Configure(play, run);
        return play;
    }

    /// <summary>Opens the window with the game's scene.</summary>
    public static int RunGame(PlaySettings settings, TextWriter output, TextWriter error) =>
        new GameHost(settings, GameFactory.For(settings), output, error).Run();

    /// <summary>Adds the play options to <paramref name="command"/>, and <paramref name="run"/> as its action.</summary>
    public static void Configure(Command command, PlayRunner run)
    {
        // The value stays null when the option is absent, and the action then fills in the
        // default. Whether the player typed a size is asked separately, through Given.
        var width = OptionValues.OptionalInt("--width", "Window width in pixels.", PlaySettings.MinSide, PlaySettings.MaxSide, PlaySettings.DefaultWidth);
        var height = OptionValues.OptionalInt("--height", "Window height in pixels.", PlaySettings.MinSide, PlaySettings.MaxSide, PlaySettings.DefaultHeight);
        var screenshot = CommandPaths.OutputFile("--screenshot", "Save the window as a PNG file after the last frame, then quit.", ".png", "PATH", makesFolder: true);
        // No default is filled in here: without the option, null goes into the settings.
        var frames = OptionValues.OptionalInt("--frames", "Run this many frames, then quit (with --screenshot: default 1).", 1, PlaySettings.MaxFrames);
        // The upper limit bounds memory, because FrameBench allocates its arrays for the full
        // count up front: 100,000 doubles take 800 kB an array, so five take about 4 MB.
        var benchFrames = OptionValues.OptionalInt("--bench-frames", "Run this many frames, print the frame times, then quit.", 1, FrameBench.MaxFrames);
        var benchEmpty = new Option<bool>("--bench-empty")
        {
            Description = "With --bench-frames: after each timed frame, time one that only clears and presents, and print the ratio.",
        };
        var reportStart = new Option<bool>("--report-start")
        {
            Description = "At the end, print when the first frame showed after the start, and what the board's first frame cost.",
        };
        var reportIdle = new Option<bool>("--report-idle")
        {
            Description = "At the end, print how many frames were drawn, how long the game rested drawing nothing, and the CPU it used then.",
        };
        // The limit goes through decimal because 0.1f widened straight to double is 0.10000000149,
        // while decimal rounds it to 0.1 first. FrameClock returns a fixed step without clamping
        // it, so the range has to be enforced while parsing.
        var frameTime = new Option<float?>("--frame-time")
        {
            Description = "Step the game this many seconds per drawn frame instead of the real elapsed time (e.g. 0.016667).",
            HelpName = "SECONDS",
            CustomParser = result => (float?)InvariantNumber.InRange(result, 0, (double)(decimal)FrameClock.MaxStep),
        };
        var autoplay = new Option<bool>("--autoplay")
        {
            Description = "Let a scripted player press the buttons and play the levels.",
        };
        // Only the sign is limited here; the index is not compared with the number of levels.
        var level = OptionValues.OptionalInt("--level", "Start at this level index (0 is Level 1) for this run only; the stored progress is left as it is.", 0, int.MaxValue);
        var today = OptionValues.Today("--today", "Take this day as today for this run only (YYYY-MM-DD); the stored progress is left as it is.");
        var daily = OptionValues.Day("--daily", "With --autoplay: the scripted player plays this day's daily puzzle from the calendar page (YYYY-MM-DD).");
        // The default folder is resolved while the options are being built, for the help text
        // only. An absent option still gives null.
        var prefsDir = CommandPaths.DataFolder("--prefs-dir", $"Folder of the preference store, log and analytics (default: {GameData.Folder.Resolve()}).");

        // An option declared above but not added to the command would not be recognised on the
        // command line.
        command.Options.Add(width);
        command.Options.Add(height);
        command.Options.Add(screenshot);
        command.Options.Add(frames);
        command.Options.Add(benchFrames);
        command.Options.Add(benchEmpty);
        command.Options.Add(reportStart);
        command.Options.Add(reportIdle);
        command.Options.Add(frameTime);
        command.Options.Add(autoplay);
        command.Options.Add(level);
        command.Options.Add(today);
        command.Options.Add(daily);
        command.Options.Add(prefsDir);
        // Runs during parsing, and an error added here keeps the action from running. Both
        // switches are read by value, so "--autoplay false" does not satisfy --daily, and
        // "--bench-empty false" asks for nothing.
        command.Validators.Add(result =>
        {
            // Whether an option was given, not its value: reading a value that failed to parse
            // throws, and its own error is the one to report.
            if (Given(result, daily) && !result.GetValue(autoplay))
            {
                result.AddError("--daily is played by the scripted player: give --autoplay too.");
            }

            if (result.GetValue(benchEmpty) && !Given(result, benchFrames))
            {
                result.AddError("--bench-empty compares timed frames: give --bench-frames too.");
            }
        });

        // Reached only when parsing left no errors, so the values can be read without throwing.
        command.SetAction(parseResult =>
        {
            var settings = new PlaySettings(
                parseResult.GetValue(width) ?? PlaySettings.DefaultWidth,
                parseResult.GetValue(height) ?? PlaySettings.DefaultHeight,
                parseResult.GetValue(screenshot)?.FullName,
                parseResult.GetValue(frames),
                parseResult.GetValue(benchFrames),
                parseResult.GetValue(prefsDir)?.FullName)
            {
                BenchEmpty = parseResult.GetValue(benchEmpty),
                ReportStart = parseResult.GetValue(reportStart),
                ReportIdle = parseResult.GetValue(reportIdle),
                FrameTime = parseResult.GetValue(frameTime),
                Autoplay = parseResult.GetValue(autoplay),
                Level = parseResult.GetValue(level),
                Today = parseResult.GetValue(today),
                Daily = parseResult.GetValue(daily),
            };
            // A second step, because IsInteractive is read from the finished settings. A size
            // typed by the player rules out remembering the window even if it equals the default,
            // which is why Given is asked and not the value.
            settings = settings with
            {
                RemembersWindow = settings.IsInteractive && !settings.Autoplay && !Given(parseResult.CommandResult, width) && !Given(parseResult.CommandResult, height),
            };
            var config = parseResult.InvocationConfiguration;
            return run(settings, config.Output, config.Error);
        });
    }

    /// <summary>
    /// True only for an option the player typed: an absent one has no result, or an implicit one
    /// when a default supplied its value.
    /// </summary>
    private static bool Given(System.CommandLine.Parsing.CommandResult result, Option option) =>
        result.GetResult(option) is { Implicit: false };
}
