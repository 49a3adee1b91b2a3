/*
 * Builds the rate subcommand, which checks its options, loads the levels, has them all rated in
 * one call and prints the result as a table. Rows follow the order of the loaded levels and
 * columns the order of the chosen models, and the same two indexes address the ratings. Nothing is
 * printed to the output until all ratings are done.
 */
using System.CommandLine;
using System.Globalization;
using Stackrun.Game.Solving;

namespace Stackrun.Commands;

/// <summary>
/// <c>stackrun levels rate [DIR|FILE] [--games N] [--models A,B]</c>: plays every level with each
/// player model, N games each with their own seeds, and prints per level and model the win
/// rate and the mean moves of the games won; held-out models are marked with a star.
/// </summary>
internal static class LevelsRateCommand
{
    public static Command Create()
    {
        var threads = LevelsArguments.Threads();
        var models = LevelsArguments.Models();
        var target = LevelsArguments.Target("The level folder or file to rate (default: the levels the game ships with).");
        var games = LevelsArguments.Games("Games per level and model.", 100);
        var command = new Command("rate", "Play every level with every player model and print their win rates.") { target, games, models, threads };
        command.SetAction(parseResult =>
        {
            var output = parseResult.InvocationConfiguration.Output;
            var error = parseResult.InvocationConfiguration.Error;
            var count = parseResult.GetValue(games);
            if (count < 1)
            {
                error.WriteLine("stackrun: --games must be at least 1.");
                return AppCommands.UsageError;
            }

            // Checked before the levels are loaded, so a wrong model name is reported first when
            // the target is wrong as well.
            if (!LevelsArguments.TryModels(parseResult.GetValue(models), out var chosen, out var unknown))
            {
                error.WriteLine($"stackrun: {unknown}");
                return AppCommands.UsageError;
            }

            var (levels, problem) = LevelTargets.Load(parseResult.GetValue(target)?.FullName);
            if (problem is not null)
            {
                error.WriteLine($"stackrun: {problem}");
                return AppCommands.UsageError;
            }

            var ratings = EnsembleRating.Rate(levels, chosen, count, parseResult.GetValue(threads));
            // Twelve characters, the width to which level names are padded below. Each model then
            // takes 20 characters in header and row alike: a space, 13 for the label or rate, and
            // 6 for the moves.
            output.Write("level       ");
            foreach (var model in chosen)
            {
                output.Write($" {EnsembleRating.Label(model),13} moves");
            }

            output.WriteLine();
            for (var i = 0; i < levels.Count; i++)
            {
                output.Write($"{levels[i].Name,-12}");
                for (var k = 0; k < chosen.Count; k++)
                {
                    var r = ratings[i, k];
                    // The win rate is a fraction and is printed as a percentage, so 0.375 shows as
                    // 37.5. The invariant culture keeps the decimal point.
                    output.Write(string.Format(CultureInfo.InvariantCulture, " {0,13:0.0} {1,5:0.0}", r.WinRate * 100, r.MeanMovesOfWins));
                }

                output.WriteLine();
            }

            output.WriteLine(EnsembleRating.HeldOutLine(chosen));
            // The rates do not affect the exit status: a level that no model wins still ends in 0.
            return 0;
        });
        return command;
    }
}
