/*
 * Measures how hard levels are by letting each kind of bot play them, and prints one row per level
 * with a win rate and mean winning moves per bot. The game count and the levels are checked first,
 * and either problem ends the run with a usage error. The games then run in parallel into a grid
 * of levels by bot kinds, which is printed once it is full, so row order does not depend on
 * timing.
 */
using System.CommandLine;
using System.Globalization;
using Stackrun.Game.Solving;

namespace Stackrun.Commands;

/// <summary>
/// <c>stackrun levels rate [DIR|FILE] [--games N]</c>: plays every level with each bot, N games
/// each with their own tie-break seeds, and prints per level and bot the win rate and the mean
/// moves of the games won.
/// </summary>
internal static class LevelsRateCommand
{
    public static Command Create()
    {
        var threads = LevelsArguments.Threads();
        var target = LevelsArguments.Target("The level folder or file to rate (default: the levels the game ships with).");
        var games = new Option<int>("--games") { Description = "Games per level and bot.", DefaultValueFactory = _ => 100, HelpName = "N" };
        var command = new Command("rate", "Play every level with bots of graded skill and print their win rates.") { target, games, threads };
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

            var (levels, problem) = LevelTargets.Load(parseResult.GetValue(target)?.FullName);
            if (problem is not null)
            {
                error.WriteLine($"stackrun: {problem}");
                return AppCommands.UsageError;
            }

            var kinds = Enum.GetValues<BotKind>();
            var ratings = new BotRating[levels.Count, kinds.Length];
            // Flattens the grid into one loop so that the work is shared out by level and bot
            // pair. The quotient picks the level and the remainder the bot: with 3 kinds, n = 7 is
            // level 2, kind 1. Each n has its own cell, so no lock is needed.
            Parallel.For(0, levels.Count * kinds.Length, new ParallelOptions { MaxDegreeOfParallelism = parseResult.GetValue(threads) },
                n => ratings[n / kinds.Length, n % kinds.Length] = BotRating.Of(levels[n / kinds.Length], kinds[n % kinds.Length], count));

            output.Write("level       ");
            foreach (var kind in kinds)
            {
                // This heading takes 21 characters for a kind name of up to 8, the same as the 14
                // and 7 characters of the two numbers printed below it. Change both formats
                // together.
                output.Write($" {kind,-8} win%  moves");
            }

            output.WriteLine();
            for (var i = 0; i < levels.Count; i++)
            {
                output.Write($"{levels[i].Name,-12}");
                for (var k = 0; k < kinds.Length; k++)
                {
                    var r = ratings[i, k];
                    output.Write(string.Format(CultureInfo.InvariantCulture, " {0,13:0.0} {1,6:0.0}", r.WinRate * 100, r.MeanMovesOfWins));
                }

                output.WriteLine();
            }

            return 0;
        });
        return command;
    }
}
