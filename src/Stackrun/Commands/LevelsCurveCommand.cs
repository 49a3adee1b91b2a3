using System.CommandLine;
using System.Globalization;
using System.Text;
using Stackrun.Game.Board;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Commands;

/// <summary>
/// <c>stackrun levels curve [DIR] [--games N] [--markdown FILE] [--svg FILE]</c>: solves and
/// rates every loop level with every bot, prints the table, and checks the difficulty curve
/// (<see cref="LevelCurve"/>). Exit status 1 when a level has no win found or the curve breaks
/// a rule. With --markdown and --svg it also writes the table and a plot of the win rates.
/// </summary>
internal static class LevelsCurveCommand
{
    public static Command Create()
    {
        var threads = LevelsArguments.Threads();
        var folder = new Argument<DirectoryInfo?>("DIR") { Description = "The level folder (default: the levels the game ships with).", Arity = ArgumentArity.ZeroOrOne };
        var games = new Option<int>("--games") { Description = "Games per level and bot.", DefaultValueFactory = _ => 200, HelpName = "N" };
        var markdown = new Option<FileInfo?>("--markdown") { Description = "Write the table as Markdown here.", HelpName = "FILE" };
        var svg = new Option<FileInfo?>("--svg") { Description = "Write the plot of the win rates here, as SVG.", HelpName = "FILE" };
        var command = new Command("curve", "Solve and rate the loop list and check its difficulty curve.") { folder, games, markdown, svg, threads };
        command.SetAction(parseResult =>
        {
            var output = parseResult.InvocationConfiguration.Output;
            var error = parseResult.InvocationConfiguration.Error;
            var count = parseResult.GetValue(games);
            var dir = parseResult.GetValue(folder)?.FullName ?? LevelLibrary.DefaultFolder;
            var library = LevelLibrary.Load(dir);
            if (count < 1 || library.Problems.Count > 0 || library.Loop.Count == 0)
            {
                error.WriteLine(count < 1 ? "stackrun: --games must be at least 1." : $"stackrun: the level folder '{dir}' has problems or no loop list; run 'stackrun levels check'.");
                return AppCommands.UsageError;
            }

            var levels = library.Loop;
            var kinds = Enum.GetValues<BotKind>();
            var solutions = new SolveResult[levels.Count];
            var ratings = new BotRating[levels.Count, kinds.Length];
            var parallel = new ParallelOptions { MaxDegreeOfParallelism = parseResult.GetValue(threads) };
            Parallel.For(0, levels.Count * (kinds.Length + 1), parallel, n =>
            {
                var (i, k) = (n / (kinds.Length + 1), n % (kinds.Length + 1));
                if (k == kinds.Length)
                {
                    solutions[i] = Solver.Solve(levels[i], SolveLimits.Default);
                }
                else
                {
                    ratings[i, k] = BotRating.Of(levels[i], kinds[k], count);
                }
            });

            var rates = kinds.ToDictionary(k => k, k => Enumerable.Range(0, levels.Count).Select(i => ratings[i, (int)k].WinRate).ToArray());
            var faults = LevelCurve.Faults(levels, rates[BotKind.OneMove]);
            faults.AddRange(levels.Where((_, i) => solutions[i].Status != SolveStatus.Solved).Select(l => $"{l.Name} has no win found"));
            var table = Table(levels, solutions, ratings, kinds, count);
            output.Write(table);
            foreach (var fault in faults)
            {
                output.WriteLine("curve: " + fault);
            }

            output.WriteLine(faults.Count == 0 ? $"The curve holds over {levels.Count} loop levels." : $"{faults.Count} faults.");
            var plot = parseResult.GetValue(svg);
            if (plot is not null)
            {
                File.WriteAllText(plot.FullName, WinRatePlot.Svg(levels, rates));
            }

            if (parseResult.GetValue(markdown) is { } md)
            {
                File.WriteAllText(md.FullName, Page(table, plot is null ? null : Path.GetRelativePath(md.DirectoryName!, plot.FullName), faults, rates[BotKind.OneMove]));
            }

            return faults.Count == 0 ? 0 : 1;
        });
        return command;
    }

    /// <summary>The page the README links to: how the figures are made, the curve's rules and how the list meets them, the plot and the table.</summary>
    private static string Page(string table, string? plot, List<string> faults, double[] oneMove)
    {
        var n = oneMove.Length;
        var page = new StringBuilder();
        page.AppendLine("# Levels: difficulty and proof of a win");
        page.AppendLine();
        page.AppendLine("Written by `stackrun levels curve --markdown docs/levels.md --svg docs/levels-winrate.svg`; do not edit by hand.");
        page.AppendLine();
        page.AppendLine("Every loop level is searched by the solver (`stackrun levels solve`) on the game's own seeded deal and replacement");
        page.AppendLine("columns, and played by four bots (`stackrun levels rate`): random (any move that changes something), greedy");
        page.AppendLine("(the move that clears most now), one-move (rates the board each move leaves, as a quick player does) and");
        page.AppendLine("two-move (rates the best board two moves can reach). A level is deterministic, so a bot's games differ only by");
        page.AppendLine("its tie-break seed. The *best win* is the shortest win the solver found; *(shortest)* marks one proven shortest.");
        page.AppendLine();
        page.AppendLine("The curve, on the one-move bot's win rate, around the loop:");
        page.AppendLine();
        page.AppendLine(CultureInfo.InvariantCulture, $"- the levels before the first hard one are won at least {LevelCurve.FirstLevelsAtLeast:P0};");
        page.AppendLine(CultureInfo.InvariantCulture, $"- the rate falls along the list: each quarter's mean below the one before, rank correlation of position and rate at most {LevelCurve.FallingCorrelationAtMost:0.0} (here {LevelCurve.RankCorrelation(oneMove):0.00});");
        page.AppendLine(CultureInfo.InvariantCulture, $"- the last quarter averages at most {LevelCurve.LastQuarterAtMost:P0} (here {oneMove.Skip(3 * n / 4).Average():P0}), and no level is below {LevelCurve.EveryLevelAtLeast:P0} (here the lowest is {oneMove.Min():P0});");
        page.AppendLine(CultureInfo.InvariantCulture, $"- every hard level is at least {LevelCurve.HardBelowNeighbours * 100:0} points below the mean of its two neighbours, and the level after it is won more often than the level before it (a breather).");
        page.AppendLine();
        page.AppendLine(faults.Count == 0 ? "The list meets every rule." : "The list breaks these rules: " + string.Join("; ", faults) + ".");
        page.AppendLine();
        if (plot is not null)
        {
            page.AppendLine(CultureInfo.InvariantCulture, $"![Win rate of each bot along the loop list]({plot.Replace('\\', '/')})");
            page.AppendLine();
        }

        page.Append(table);
        return page.ToString();
    }

    /// <summary>The per-level table, as Markdown.</summary>
    private static string Table(IReadOnlyList<LevelData> levels, SolveResult[] solutions, BotRating[,] ratings, BotKind[] kinds, int games)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"| # | level | columns | colours | capacity | cells | objective | hard | budget | best win | status | {string.Join(" | ", kinds.Select(k => k + " win %"))} | one-move moves |");
        text.AppendLine("|" + string.Concat(Enumerable.Repeat("---|", 12 + kinds.Length)));
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var solution = solutions[i];
            var win = solution.Status == SolveStatus.Solved ? solution.Moves.Count.ToString(CultureInfo.InvariantCulture) + (solution.IsShortest ? " (shortest)" : "") : "-";
            var cells = string.Join(" | ", kinds.Select((_, k) => (ratings[i, k].WinRate * 100).ToString("0", CultureInfo.InvariantCulture)));
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, "| {0} | {1} | {2} | {3} | {4} | {5} | {6} | {7} | {8} | {9} | {10} | {11} | {12:0.0} |",
                i + 1, level.Name, level.NumberCollumn, level.MaxColor, level.StockSize, level.NumberCellToSpawn, level.Objective,
                level.HardLevel ? "hard" : "", level.MovesBudget, win, LevelsSolveCommand.Status(solution.Status), cells,
                ratings[i, (int)BotKind.OneMove].MeanMovesOfWins));
        }

        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Win rates over {games} games per level and bot, tie-break seeds 1 to {games}.");
        return text.ToString();
    }
}
