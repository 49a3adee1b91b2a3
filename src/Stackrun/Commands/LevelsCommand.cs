using System.CommandLine;
using Stackrun.Game.Levels;

namespace Stackrun.Commands;

/// <summary>
/// <c>stackrun levels</c>: <c>check [DIR]</c> checks a level folder (default: the levels the game
/// ships with) and prints every problem, one a line, then a summary. Exit status 1 when there
/// is any problem, 0 when all is well, 2 when the folder does not exist. <c>solve</c> and <c>rate</c>
/// live in files of their own.
/// </summary>
public static class LevelsCommand
{
    public static Command Create()
    {
        var folder = CommandPaths.ExistingFolder("the level folder", "DIR", "The level folder to check: index.json and one file per level.");

        var check = new Command("check", "Check the authored level files and their index.") { folder };
        check.SetAction(parseResult =>
        {
            var dir = parseResult.GetValue(folder)?.FullName ?? LevelLibrary.DefaultFolder;
            var output = parseResult.InvocationConfiguration.Output;
            if (!Directory.Exists(dir))
            {
                parseResult.InvocationConfiguration.Error.WriteLine($"stackrun levels check: the level folder '{dir}' does not exist.");
                return AppCommands.UsageError;
            }

            var result = LevelCheck.Run(dir);
            foreach (var problem in result.Problems)
            {
                output.WriteLine(problem);
            }

            output.WriteLine(result.Summary);
            return result.IsClean ? 0 : 1;
        });

        return new Command("levels", "Work with the authored levels.")
        {
            check,
            LevelsSolveCommand.Create(),
            LevelsRateCommand.Create(),
            LevelsGenerateCommand.Create(),
            LevelsCurveCommand.Create(),
            LevelsDailyCommand.Create(),
        };
    }
}
