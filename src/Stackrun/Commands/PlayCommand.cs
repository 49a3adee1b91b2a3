using System.CommandLine;
using Stackrun.Engine.Storage;
using Stackrun.Game.Daily;
using Stackrun.Hosting;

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
        new GameHost(settings, GameFactory.For(settings), output, error).Run();

    /// <summary>Adds the play options to <paramref name="command"/>, and <paramref name="run"/> as its action.</summary>
    public static void Configure(Command command, PlayRunner run)
    {
        var width = IntInRange("--width", "Window width in pixels.", PlaySettings.DefaultWidth, PlaySettings.MinSide, PlaySettings.MaxSide);
        var height = IntInRange("--height", "Window height in pixels.", PlaySettings.DefaultHeight, PlaySettings.MinSide, PlaySettings.MaxSide);
        var screenshot = new Option<FileInfo?>("--screenshot")
        {
            Description = "Save the window as a PNG file after the last frame, then quit.",
            HelpName = "PATH",
        };
        screenshot.Validators.Add(result =>
        {
            if (result.Tokens is [var token] && string.IsNullOrWhiteSpace(token.Value))
            {
                result.AddError("--screenshot must name a .png file, not an empty path.");
            }
            else if (result.GetValueOrDefault<FileInfo?>() is { } file)
            {
                if (Directory.Exists(file.FullName))
                {
                    result.AddError($"--screenshot names the folder '{file.FullName}'; give the path of a .png file.");
                }
                else if (!file.Extension.Equals(".png", StringComparison.OrdinalIgnoreCase))
                {
                    result.AddError("--screenshot must name a .png file.");
                }
            }
        });
        var frames = IntInRange("--frames", "Run this many frames, then quit (with --screenshot: default 1).", null, 1, PlaySettings.MaxFrames);
        var benchFrames = IntInRange("--bench-frames", "Run this many frames, print the frame times, then quit.", null, 1, FrameBench.MaxFrames);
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
        var frameTime = new Option<float?>("--frame-time")
        {
            Description = "Step the game this many seconds per drawn frame instead of the real elapsed time (e.g. 0.016667).",
            HelpName = "SECONDS",
            CustomParser = result => InvariantNumber.Parse<float>(result),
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
            Description = $"Folder of the preference store, log and analytics (default: {GameData.Folder.Resolve()}).",
            HelpName = "DIR",
        };
        prefsDir.Validators.Add(RejectBlankFolder);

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
                ReportStart = parseResult.GetValue(reportStart),
                ReportIdle = parseResult.GetValue(reportIdle),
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
            if (DayText.TryParse(text, out var date))
            {
                return date;
            }

            result.AddError($"{name} must be a date of the form YYYY-MM-DD, not '{text}'.");
            return null;
        },
    };

    /// <summary>A folder option given as blank text would quietly fall back to the default folder.</summary>
    internal static void RejectBlankFolder(System.CommandLine.Parsing.OptionResult result)
    {
        if (result.Tokens is [var token] && string.IsNullOrWhiteSpace(token.Value))
        {
            result.AddError($"{result.Option.Name} must name a folder, not blank text.");
        }
    }

    private static Option<int?> IntInRange(string name, string description, int? defaultValue, int minimum, int maximum)
    {
        var option = new Option<int?>(name) { Description = description, HelpName = "N" };
        if (defaultValue is { } value)
        {
            option.DefaultValueFactory = _ => value;
        }

        // Validators also run on a value that failed to convert; that already has its error.
        option.Validators.Add(result =>
        {
            if (result.Tokens is [var token] && int.TryParse(token.Value, out var value) && (value < minimum || value > maximum))
            {
                result.AddError($"{name} must be from {minimum} to {maximum}.");
            }
        });
        return option;
    }
}
