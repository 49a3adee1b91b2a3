/*
 * Declares the options of the simulate command and copies their parsed values into a
 * SimulationOptions for the Simulator, which does the run. Numbers are range-checked during
 * parsing, while the day, board and move texts are handed on as typed. The action runs only after
 * a parse without errors, and the Simulator's result becomes the exit status.
 */
using System.CommandLine;
using Stackrun.Game.Levels;
using Stackrun.Simulation;

namespace Stackrun.Commands;

/// <summary>
/// <c>stackrun simulate</c>: replays a list of moves on a level without a window and writes
/// what happened as JSON Lines. Bad input exits 2 before anything is played; a run that plays
/// to its end exits 0, whatever the result.
/// </summary>
internal static class SimulateCommand
{
    /// <summary>
    /// No validator ties the options together here: a combination such as --level with --level-file
    /// reaches the Simulator as given.
    /// </summary>
    public static Command Create()
    {
        var level = OptionValues.OptionalInt("--level", "The level at this sequence index (default: the stored index).", 0, int.MaxValue);
        var levelFile = CommandPaths.InputFile("--level-file", "One level file in the game's level format.", "PATH");
        // Kept as a plain string, like --today, --board and --moves: parsing accepts whatever text
        // is typed, and null means the option was absent.
        var daily = new Option<string?>("--daily") { Description = "The daily puzzle of this day, from 2022-12-01 to today.", HelpName = "YYYY-MM-DD" };
        var today = new Option<string?>("--today") { Description = "Take this day as today (default: the system's date).", HelpName = "YYYY-MM-DD" };
        // In the example, "2,2,0/3,1/4" is three columns: the first has 2 at its head, then 2 and
        // 0, and the last holds a single 4.
        var board = new Option<string?>("--board") { Description = "Starting stacks, head first: columns by '/', values by ',' (\"2,2,0/3,1/4\").", HelpName = "SPEC" };
        var moves = new Option<string?>("--moves") { Description = "Moves A>B (slot indices from 0), separated by commas or spaces; u takes back the last move, as the undo key does (\"0>1,u,0>2\").", HelpName = "LIST" };
        var fps = OptionValues.Int("--fps", "Fixed steps per second of game time.", 60, 1, SimulationPlan.MaxFps);
        // The 600 stands twice and both must agree: the factory supplies it when the option is
        // absent, and the fallback fills the non-nullable result when InRange returns null. With
        // the default 60 steps a second, 600 seconds come to 36,000 steps.
        var maxSeconds = new Option<double>("--max-seconds") { Description = "Stop after this much game time.", DefaultValueFactory = _ => 600, CustomParser = result => InvariantNumber.InRange(result, 0, SimulationPlan.MaxRunSeconds) ?? 600 };
        var prefsDir = CommandPaths.DataFolder("--prefs-dir", "Preference store for the run (default: a fresh temporary one).");
        // Null when absent, so the options can tell "not given" from any size in the range.
        var matchSize = OptionValues.OptionalInt("--match-size", "Cells a run needs to match, for every column.", 1, LevelLimits.MaxStockSize, helpName: "K");
        var inventory = OptionValues.TrueFalse("--inventory", "Columns may exchange cells.");
        var canMatch = OptionValues.TrueFalse("--can-match", "Runs in columns may match.");
        var canUseItself = OptionValues.TrueFalse("--can-use-itself", "A column may cycle its own head run.");

        // The initializer adds each option to the command; a new option must be listed here as
        // well as read in the action.
        var command = new Command("simulate", "Replays a list of moves on a level without a window, as JSON Lines.")
        {
            level, levelFile, daily, today, board, moves, fps, maxSeconds, prefsDir, matchSize, inventory, canMatch, canUseItself,
        };
        command.SetAction(parseResult =>
        {
            // FullName makes the two paths absolute, so they no longer depend on the current
            // folder.
            var options = new SimulationOptions
            {
                Level = parseResult.GetValue(level),
                LevelFile = parseResult.GetValue(levelFile)?.FullName,
                Daily = parseResult.GetValue(daily),
                Today = parseResult.GetValue(today),
                Board = parseResult.GetValue(board),
                Moves = parseResult.GetValue(moves),
                Fps = parseResult.GetValue(fps),
                MaxSeconds = parseResult.GetValue(maxSeconds),
                PrefsDir = parseResult.GetValue(prefsDir)?.FullName,
                MatchSize = parseResult.GetValue(matchSize),
                Inventory = parseResult.GetValue(inventory),
                CanMatch = parseResult.GetValue(canMatch),
                CanUseItself = parseResult.GetValue(canUseItself),
            };
            // Output goes to the invocation's writers and not straight to the console, so a caller
            // can capture it.
            var config = parseResult.InvocationConfiguration;
            return new Simulator(options, config.Output, config.Error).Run();
        });
        return command;
    }
}
