/*
 * Builds the solve subcommand, which loads the levels, solves them in parallel and prints a table,
 * the winning moves and a count. Results are kept in an array with the same indexes as the levels,
 * and every later step pairs the two by index. Header, Line and Status shape the table; Status
 * also serves the daily command's lines, so its words appear in both outputs.
 */
using System.CommandLine;
using System.Globalization;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Commands;

/// <summary>
/// <c>stackrun levels solve [DIR|FILE]</c>: searches every level for a win within its moves and
/// prints one line per level, then the moves of each win. Exit status 1 when a level has no
/// win found, 0 when every level is solved.
/// </summary>
internal static class LevelsSolveCommand
{
    /// <summary>A limit of search a thousand times the default: more than memory holds.</summary>
    private const long MaxNodes = 4_000_000_000;

    public static Command Create()
    {
        var threads = LevelsArguments.Threads();
        var target = LevelsArguments.Target("The level folder or file to solve (default: the levels the game ships with).");
        var nodes = OptionValues.Long("--nodes", "Positions a search may generate per level.", SolveLimits.Default.MaxNodes, 1, MaxNodes);
        var bestWins = BestWinsTable.Create();
        var command = new Command("solve", "Search every level for a win within its moves.") { target, nodes, threads, bestWins };
        command.SetAction(parseResult =>
        {
            var output = parseResult.InvocationConfiguration.Output;
            var error = parseResult.InvocationConfiguration.Error;
            var (levels, problem) = LevelTargets.Load(parseResult.GetValue(target)?.FullName);
            if (problem is not null)
            {
                error.WriteLine($"stackrun: {problem}");
                return AppCommands.UsageError;
            }

            // Copies the default limits and changes only the node count, so any other default
            // limit still applies to each search.
            var limits = SolveLimits.Default with { MaxNodes = parseResult.GetValue(nodes) };
            var results = new SolveResult[levels.Count];
            // All searches share the limits, and each writes only its own slot, so the table comes
            // out in level order whichever search ends first.
            Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = parseResult.GetValue(threads) },
                i => results[i] = Solver.Solve(levels[i], limits));

            output.WriteLine(Header);
            for (var i = 0; i < levels.Count; i++)
            {
                output.WriteLine(Line(levels[i], results[i]));
            }

            output.WriteLine();
            for (var i = 0; i < levels.Count; i++)
            {
                // Moves are listed only for solved levels; the others appear in the table alone.
                if (results[i].Status == SolveStatus.Solved)
                {
                    output.WriteLine($"{levels[i].Name}: {SolverMove.Format(results[i].Moves)}");
                }
            }

            // The table file is written only when asked for. If that fails, the run ends with 1
            // before the closing count, though the results are already printed.
            if (parseResult.GetValue(bestWins) is { } table && !CommandPaths.TryWrite(table.FullName, BestWinsTable.Json(levels, results), "--best-wins", error))
            {
                return 1;
            }

            // Counts impossible and unknown results alike, so a search that ended undecided also
            // makes the exit status 1.
            var unsolved = results.Count(r => r.Status != SolveStatus.Solved);
            output.WriteLine($"{levels.Count - unsolved} of {levels.Count} levels solved.");
            return unsolved == 0 ? 0 : 1;
        });
        return command;
    }

    /// <summary>
    /// Spaced by hand to the widths in the format string of Line; a change to one needs the same
    /// change in the other.
    /// </summary>
    internal const string Header = "level        cols colours objective budget status      win  no-win-below nodes      seconds";

    /// <summary>
    /// The win column holds the length of the win found, or a dash when the status is not solved,
    /// so that a move count is never shown for a level without a win. Seconds are rounded to two
    /// decimals: 1.234 prints as 1.23.
    /// </summary>
    internal static string Line(LevelData level, SolveResult result) => string.Format(
        CultureInfo.InvariantCulture,
        "{0,-12} {1,4} {2,7} {3,9} {4,6} {5,-11} {6,4} {7,12} {8,10} {9,7:0.00}",
        level.Name,
        level.NumberCollumn,
        level.MaxColor,
        level.Objective,
        result.MovesLeft,
        Status(result.Status),
        result.Status == SolveStatus.Solved ? result.Moves.Count.ToString(CultureInfo.InvariantCulture) : "-",
        result.NoWinBelow,
        result.Nodes,
        result.Elapsed.TotalSeconds);

    /// <summary>
    /// Any status other than solved or impossible falls to the last arm, so a new enum value would
    /// print as unknown until it gets its own arm.
    /// </summary>
    internal static string Status(SolveStatus status) => status switch
    {
        SolveStatus.Solved => "solved",
        SolveStatus.Impossible => "impossible",
        _ => "unknown",
    };
}
