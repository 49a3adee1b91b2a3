/*
 * Builds the daily subcommand, whose action turns a date range into one slot per day, fills the
 * slots in parallel and then reports them sequentially in date order. Two arrays indexed by day
 * offset, one of levels and one of solver results, carry the work from the parallel loop to the
 * printing; a null slot marks a day without a puzzle. Unusable dates, game counts or model names
 * end the run before any level is made. After the day lines come the optional steps in a fixed
 * order: the level files, the ratings with their week table, and the Markdown copy of that table.
 */
using System.CommandLine;
using System.Globalization;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Commands;

/// <summary>
/// <c>stackrun levels daily --from D --to D</c>: makes the daily puzzle of every day in the range
/// and prints one line per day (its level's columns, colours, objective, budget and whether the
/// solver found a win), then a summary. Exit status 1 when a day has no puzzle, 0 otherwise.
/// With --write DIR it also writes each day's level as a level file and an index naming them,
/// so that the other <c>levels</c> commands replay, rate and solve them; with --games N it rates
/// every day with the player models and prints the week table (<see cref="DailyWeek"/>), and
/// then exits 1 also when the week breaks one of its rules.
/// </summary>
internal static class LevelsDailyCommand
{
    public static Command Create()
    {
        var from = new Option<string>("--from") { Description = "First day (YYYY-MM-DD).", Required = true, HelpName = "DATE" };
        var to = new Option<string?>("--to") { Description = "Last day (YYYY-MM-DD; default: the first).", HelpName = "DATE" };
        var threads = LevelsArguments.Threads();
        var write = CommandPaths.DataFolder("--write", "Write each day's level and an index.json into this folder.", writes: true);
        var games = LevelsArguments.Games("Rate every day with the player models, N games each, and print the week table.", 0, minimum: 0);
        var models = LevelsArguments.Models();
        var markdown = CommandPaths.OutputFile("--markdown", "With --games: write the week table as Markdown here.");
        LevelsArguments.CheckDay(from);
        LevelsArguments.CheckDay(to);
        var command = new Command("daily", "Make the daily puzzle of every day in a range and check it with the solver.") { from, to, write, games, models, markdown, threads };
        LevelsArguments.LimitDays(command, from, to);
        command.SetAction(parseResult =>
        {
            var output = parseResult.InvocationConfiguration.Output;
            var error = parseResult.InvocationConfiguration.Error;
            // The second parse runs only when the first succeeded, so the problem printed belongs
            // to the first bad date. Without --to, the text of --from is parsed again, which makes
            // the range a single day.
            if (!TryParseDate(parseResult.GetValue(from), out var first, out var problem)
                || !TryParseDate(parseResult.GetValue(to) ?? parseResult.GetValue(from), out var last, out problem))
            {
                error.WriteLine($"stackrun: {problem}");
                return AppCommands.UsageError;
            }

            if (last < first)
            {
                error.WriteLine($"stackrun: --to {DayText.Of(last)} is before --from {DayText.Of(first)}.");
                return AppCommands.UsageError;
            }

            // Zero games means no rating at all: the run then ends after the day lines and any
            // level files.
            var rated = parseResult.GetValue(games);
            if (rated < 0)
            {
                error.WriteLine("stackrun: --games must be at least 0.");
                return AppCommands.UsageError;
            }

            if (!LevelsArguments.TryModels(parseResult.GetValue(models), out var chosen, out var unknown))
            {
                error.WriteLine($"stackrun: {unknown}");
                return AppCommands.UsageError;
            }

            // Both ends count: from 1 March to 3 March the difference is 2 days, so 3 slots are
            // made. The check above that the last day is not before the first keeps this at 1 or
            // more.
            var days = (int)(last - first).TotalDays + 1;
            var check = new SolverWinnableCheck();
            var levels = new LevelData?[days];
            var results = new SolveResult?[days];
            // Each iteration writes only the slots of its own day, so the arrays need no lock and
            // the output order does not depend on which day finishes first.
            Parallel.For(0, days, new ParallelOptions { MaxDegreeOfParallelism = parseResult.GetValue(threads) }, i =>
            {
                // Every day gets its own DailyLevels, but all of them share the one checker, which
                // therefore has to stand being called from several threads at once.
                levels[i] = new DailyLevels(check).LevelOf(first.AddDays(i));
                // The chosen level is solved through the same checker to get the figures for its
                // line; a day without a level keeps a null result, which the loop below counts as
                // missing.
                results[i] = levels[i] is { } level ? check.Solve(level) : null;
            });

            output.WriteLine(Header);
            var missing = 0;
            for (var i = 0; i < days; i++)
            {
                var date = first.AddDays(i);
                if (levels[i] is { } level && results[i] is { } result)
                {
                    output.WriteLine(Line(date, level, result));
                }
                else
                {
                    missing++;
                    output.WriteLine($"{DayText.Of(date)} {date.DayOfWeek.ToString()[..3]} no candidate was won by the solver");
                }
            }

            output.WriteLine($"{days - missing} of {days} days have a daily puzzle the solver wins.");
            // Drops the days without a level and keeps date order, so a position in this list is
            // not a day offset once a day is missing.
            var made = levels.OfType<LevelData>().ToList();
            if (parseResult.GetValue(write) is { } folder)
            {
                LevelFolder.Write(folder.FullName, made);
                output.WriteLine($"Wrote {made.Count} level files and {LevelLibrary.IndexFileName} to {folder.FullName}.");
            }

            // Rating needs at least one game and one level. The level files are already written by
            // now, so --write works without --games.
            if (rated == 0 || made.Count == 0)
            {
                return missing == 0 ? 0 : 1;
            }

            // Filters the days just as the list of made levels was filtered, so that both line up
            // with the rows of the ratings. With three days and the second missing, it holds the
            // first and third dates, matching the two levels made.
            var dates = Enumerable.Range(0, days).Where(i => levels[i] is not null).Select(i => first.AddDays(i)).ToList();
            var ratings = EnsembleRating.Rate(made, chosen, rated, parseResult.GetValue(threads));
            double? midLoop = null;
            // The week is compared with the loop levels only through the one-move player, so this
            // extra rating is skipped, and the value stays null, when that model was not chosen.
            if (chosen.Contains(PlayerModels.OneMove))
            {
                var loop = LevelLibrary.Load(LevelLibrary.DefaultFolder).Loop;
                // Takes the middle half of the loop list by integer division: of 10 levels it
                // skips 2 and takes 7 - 2 = 5, those at indexes 2 to 6.
                var middle = loop.Skip(loop.Count / 4).Take((3 * loop.Count / 4) - (loop.Count / 4)).ToList();
                // An empty middle gives null because Average throws on an empty sequence. Cast
                // flattens the two-dimensional ratings into one sequence, here one rating per
                // level, before the win rates are averaged.
                midLoop = middle.Count == 0 ? null : EnsembleRating.Rate(middle, [PlayerModels.OneMove], rated, parseResult.GetValue(threads)).Cast<ModelRating>().Average(r => r.WinRate);
            }

            var (table, faults) = DailyWeek.Report(dates, ratings, chosen, midLoop);
            output.WriteLine();
            output.Write(table);
            output.WriteLine(EnsembleRating.HeldOutLine(chosen));
            // Reached only when days were rated, since the early return above comes first. A
            // failed write gives exit status 1 even if every day has a puzzle and the week keeps
            // its rules.
            if (parseResult.GetValue(markdown) is { } md && !CommandPaths.TryWrite(md.FullName, table, "--markdown", error))
            {
                return 1;
            }

            return missing == 0 && faults.Count == 0 ? 0 : 1;
        });
        return command;
    }

    /// <summary>
    /// The column titles are spaced by hand to match the widths in the format string of Line, so
    /// change the two together.
    /// </summary>
    internal const string Header = "date       day try seed       cols colours objective budget hard status win  nodes";

    /// <summary>
    /// Day names come from the enum's own English names, cut to three letters, so they do not
    /// follow the machine's culture. The try column counts from 1, so the first candidate, 0,
    /// prints as 1, and a seed that matches no candidate prints as 0. The win column shows the
    /// number of moves found, or a dash unless the status is solved.
    /// </summary>
    internal static string Line(DateTime date, LevelData level, SolveResult result) => string.Format(
        CultureInfo.InvariantCulture,
        "{0:yyyy-MM-dd} {1,-3} {2,3} {3,-10} {4,4} {5,7} {6,9} {7,6} {8,-4} {9,-6} {10,4} {11,6}",
        date,
        date.DayOfWeek.ToString()[..3],
        Candidate(date, level) + 1,
        level.Seed,
        level.NumberCollumn,
        level.MaxColor,
        level.Objective,
        result.MovesLeft,
        level.HardLevel ? "yes" : "no",
        LevelsSolveCommand.Status(result.Status),
        result.Status == SolveStatus.Solved ? result.Moves.Count.ToString(CultureInfo.InvariantCulture) : "-",
        result.Nodes);

    /// <summary>Which of the day's candidates, in the order they were tried, the level is; -1 for none.</summary>
    private static int Candidate(DateTime date, LevelData level)
    {
        // The level does not carry its candidate number, so it is recovered by computing each
        // candidate's seed for the date and comparing; the lowest matching number is returned.
        for (var candidate = 0; candidate < DailyLevels.MostCandidates; candidate++)
        {
            if (DailyLevels.SeedOf(date, candidate) == level.Seed)
            {
                return candidate;
            }
        }

        return -1;
    }

    /// <summary>Reads a YYYY-MM-DD date; false with the reason otherwise.</summary>
    internal static bool TryParseDate(string? text, out DateTime date, out string problem)
    {
        // An out parameter needs a value on success too; callers read the text only when the
        // method returns false.
        problem = "";
        if (DayText.TryParse(text, out date))
        {
            return true;
        }

        problem = $"'{text}' is not a date of the form YYYY-MM-DD.";
        return false;
    }
}
