using System.CommandLine;
using Stackrun.Engine.Storage;
using Stackrun.Hosting;
using Stackrun.Scenes;

namespace Stackrun.Commands;

/// <summary><c>stackrun play</c> (also the default): opens the window and runs the game.</summary>
internal static class PlayCommand
{
    public static Command Create(PlayRunner run)
    {
        var play = new Command("play", "Opens the game window (the default command).");
        Configure(play, run);
        return play;
    }

    /// <summary>Opens the window with the game's scene.</summary>
    public static int RunGame(PlaySettings settings, TextWriter output, TextWriter error) =>
        new GameHost(settings, SceneCatalog.For(settings), output, error).Run();

    /// <summary>Adds the play options to <paramref name="command"/>, and <paramref name="run"/> as its action.</summary>
    public static void Configure(Command command, PlayRunner run)
    {
        var width = PositiveInt("--width", "Window width in pixels.", PlaySettings.DefaultWidth);
        var height = PositiveInt("--height", "Window height in pixels.", PlaySettings.DefaultHeight);
        var screenshot = new Option<FileInfo?>("--screenshot")
        {
            Description = "Save the window as a PNG file after the last frame, then quit.",
            HelpName = "PATH",
        };
        screenshot.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<FileInfo?>() is { } file && !file.Extension.Equals(".png", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError("--screenshot must name a .png file.");
            }
        });
        var frames = PositiveInt("--frames", "Run this many frames, then quit (with --screenshot: default 1).", null);
        var benchFrames = PositiveInt("--bench-frames", "Run this many frames, print the frame times, then quit.", null);
        var benchEmpty = new Option<bool>("--bench-empty")
        {
            Description = "With --bench-frames: after each timed frame, time one that only clears and presents, and print the ratio.",
        };
        var frameTime = new Option<float?>("--frame-time")
        {
            Description = "Step the game this many seconds per drawn frame instead of the real elapsed time (e.g. 0.016667).",
            HelpName = "SECONDS",
        };
        frameTime.Validators.Add(result =>
        {
            if (result.Tokens is [var token]
                && float.TryParse(token.Value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
                && !(seconds > 0f && seconds <= FrameClock.MaxStep))
            {
                result.AddError($"--frame-time must be more than 0 and at most {FrameClock.MaxStep.ToString(System.Globalization.CultureInfo.InvariantCulture)} seconds.");
            }
        });
        var autoplay = new Option<bool>("--autoplay")
        {
            Description = "Let a scripted player press the buttons and play the levels.",
        };
        var level = new Option<int?>("--level")
        {
            Description = "Start at this level index (0 is Level 1) for this run only; the stored progress is left as it is.",
            HelpName = "N",
        };
        level.Validators.Add(result =>
        {
            if (result.Tokens is [var token] && int.TryParse(token.Value, out var index) && index < 0)
            {
                result.AddError("--level must be at least 0.");
            }
        });
        var today = DateOption("--today", "Take this day as today for this run only (YYYY-MM-DD); the stored progress is left as it is.");
        var daily = DateOption("--daily", "With --autoplay: the scripted player plays this day's daily puzzle from the calendar page (YYYY-MM-DD).");
        var prefsDir = new Option<DirectoryInfo?>("--prefs-dir")
        {
            Description = $"Folder of the preference store, log and analytics (default: {DataFolder.Resolve()}).",
            HelpName = "DIR",
        };

        command.Options.Add(width);
        command.Options.Add(height);
        command.Options.Add(screenshot);
        command.Options.Add(frames);
        command.Options.Add(benchFrames);
        command.Options.Add(benchEmpty);
        command.Options.Add(frameTime);
        command.Options.Add(autoplay);
        command.Options.Add(level);
        command.Options.Add(today);
        command.Options.Add(daily);
        command.Options.Add(prefsDir);
        command.Validators.Add(result =>
        {
            if (result.GetValue(daily) is not null && !result.GetValue(autoplay))
            {
                result.AddError("--daily is played by the scripted player: give --autoplay too.");
            }

            if (result.GetValue(benchEmpty) && result.GetValue(benchFrames) is null)
            {
                result.AddError("--bench-empty compares timed frames: give --bench-frames too.");
            }
        });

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
                FrameTime = parseResult.GetValue(frameTime),
                Autoplay = parseResult.GetValue(autoplay),
                Level = parseResult.GetValue(level),
                Today = parseResult.GetValue(today),
                Daily = parseResult.GetValue(daily),
            };
            var config = parseResult.InvocationConfiguration;
            return run(settings, config.Output, config.Error);
        });
    }

    private static Option<DateTime?> DateOption(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "YYYY-MM-DD",
        CustomParser = result =>
        {
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            if (DateTime.TryParseExact(text, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var date))
            {
                return date;
            }

            result.AddError($"{name} must be a date of the form YYYY-MM-DD, not '{text}'.");
            return null;
        },
    };

    private static Option<int?> PositiveInt(string name, string description, int? defaultValue)
    {
        var option = new Option<int?>(name) { Description = description, HelpName = "N" };
        if (defaultValue is { } value)
        {
            option.DefaultValueFactory = _ => value;
        }

        // Validators also run on a value that failed to convert; that already has its error.
        option.Validators.Add(result =>
        {
            if (result.Tokens is [var token] && int.TryParse(token.Value, out var value) && value < 1)
            {
                result.AddError($"{name} must be at least 1.");
            }
        });
        return option;
    }
}
