using System.CommandLine;
using System.Globalization;
using System.Text;
using Stackrun.Engine.Storage;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Commands;

/// <summary>
/// <c>stackrun levels curve [DIR] [--games N] [--models A,B] [--markdown FILE] [--svg FILE]</c>:
/// solves every loop level, rates it with every player model, prints the table and each
/// model's figures (held-out models named), and checks the difficulty curve of every model
/// (<see cref="LevelCurve"/>) and the list's variety (<see cref="LoopVariety"/>). Exit status 1
/// when a level has no win found or a rule is broken. With --markdown and --svg it also writes
/// the page and the plot of the curves.
/// </summary>
internal static class LevelsCurveCommand
{
    public static Command Create()
    {
        var threads = LevelsArguments.Threads();
        var models = LevelsArguments.Models();
        var folder = CommandPaths.ExistingFolder("the level folder", "DIR", "The level folder (default: the levels the game ships with).");
        var games = LevelsArguments.Games("Games per level and model.", 100);
        var measures = new Option<bool>("--kept-wins") { Description = "Also measure, along each best win, the share of moves that keep a win (slow)." };
        var markdown = CommandPaths.OutputFile("--markdown", "Write the page as Markdown here.");
        var svg = CommandPaths.OutputFile("--svg", "Write the plot of the win rates here, as SVG.");
        var daily = CommandPaths.InputFile("--daily-table", "A week table written by 'levels daily --markdown', put on the page.");
        var bestWins = BestWinsTable.Create();
        var command = new Command("curve", "Solve and rate the loop list with every player model and check its difficulty curve.") { folder, games, models, measures, markdown, svg, daily, threads, bestWins };
        command.SetAction(parseResult =>
        {
            var output = parseResult.InvocationConfiguration.Output;
            var error = parseResult.InvocationConfiguration.Error;
            var count = parseResult.GetValue(games);
            var dir = parseResult.GetValue(folder)?.FullName ?? LevelLibrary.DefaultFolder;
            if (!LevelsArguments.TryModels(parseResult.GetValue(models), out var chosen, out var unknown))
            {
                error.WriteLine($"stackrun: {unknown}");
                return AppCommands.UsageError;
            }

            var library = LevelLibrary.Load(dir);
            if (count < 1 || library.Problems.Count > 0 || library.Loop.Count == 0)
            {
                error.WriteLine(count < 1 ? "stackrun: --games must be at least 1." : $"stackrun: the level folder '{dir}' has problems or no loop list; run 'stackrun levels check'.");
                return AppCommands.UsageError;
            }

            var levels = library.Loop;
            var parallel = new ParallelOptions { MaxDegreeOfParallelism = parseResult.GetValue(threads) };
            var solutions = new SolveResult[levels.Count];
            var kept = new double?[levels.Count];
            var withKept = parseResult.GetValue(measures);
            Parallel.For(0, levels.Count, parallel, i =>
            {
                solutions[i] = Solver.Solve(levels[i], SolveLimits.Default);
                kept[i] = withKept ? SolverMeasures.KeptWinShare(levels[i], solutions[i]) : null;
            });
            var ratings = EnsembleRating.Rate(levels, chosen, count, parallel.MaxDegreeOfParallelism);
            var rates = new Dictionary<PlayerModel, double[]>();
            for (var k = 0; k < chosen.Count; k++)
            {
                rates[chosen[k]] = Enumerable.Range(0, levels.Count).Select(i => ratings[i, k].WinRate).ToArray();
            }

            var faults = LevelCurve.EnsembleFaults(levels, rates);
            faults.AddRange(LoopVariety.Faults(levels).Select(f => "variety: " + f));
            faults.AddRange(levels.Where((_, i) => solutions[i].Status != SolveStatus.Solved).Select(l => $"{l.Name} has no win found"));
            var table = Table(levels, solutions, kept, ratings, chosen, count);
            var figures = Figures(levels, rates);
            var variety = Variety(levels);
            output.Write(table);
            output.WriteLine();
            output.Write(figures);
            output.WriteLine();
            output.Write(variety);
            output.WriteLine();
            foreach (var fault in faults)
            {
                output.WriteLine("curve: " + fault);
            }

            output.WriteLine(faults.Count == 0 ? $"The curve holds over {levels.Count} loop levels for every model." : $"{faults.Count} faults.");
            // The table covers the whole folder: the tutorial's few small levels are solved for it too.
            if (parseResult.GetValue(bestWins) is { } bestTable)
            {
                var tutorial = library.Tutorial.Select(l => Solver.Solve(l, SolveLimits.Default));
                if (!CommandPaths.TryWrite(bestTable.FullName, BestWinsTable.Json([.. library.Tutorial, .. levels], [.. tutorial, .. solutions]), "--best-wins", error))
                {
                    return 1;
                }
            }

            var plot = parseResult.GetValue(svg);
            if (plot is not null && !CommandPaths.TryWrite(plot.FullName, WinRatePlot.Svg(levels, rates), "--svg", error))
            {
                return 1;
            }

            if (parseResult.GetValue(markdown) is { } md)
            {
                var week = parseResult.GetValue(daily) is { } weekFile ? BoundedFile.TryReadText(weekFile.FullName, BoundedFile.DefaultMaxBytes, out _) : null;
                if (!CommandPaths.TryWrite(md.FullName, Page(table, figures, variety, week, plot is null ? null : Path.GetRelativePath(md.DirectoryName!, plot.FullName), faults, count), "--markdown", error))
                {
                    return 1;
                }
            }

            return faults.Count == 0 ? 0 : 1;
        });
        return command;
    }

    /// <summary>Each model's figures: the ones the curve's rules are held to.</summary>
    internal static string Figures(IReadOnlyList<LevelData> levels, IReadOnlyDictionary<PlayerModel, double[]> rates)
    {
        var text = new StringBuilder();
        text.AppendLine("| model | role | mean | rank correlation | before the first hard level, lowest | last quarter | lowest | hard: smallest gap below neighbours | breathers after hard |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|");
        var hard = levels.Count(l => l.HardLevel);
        foreach (var (model, values) in rates)
        {
            var gap = LevelCurve.SmallestHardGap(levels, values);
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, "| {0} | {1} | {2:0} % | {3:0.00}{4} | {5:0} % | {6:0} % | {7:0} % | {8} | {9} of {10} |",
                model.Name, PlayerModels.IsHeldOut(model) ? "held out" : "fitted", values.Average() * 100, LevelCurve.RankCorrelation(values),
                LevelCurve.IsSaturated(values) ? " (saturated)" : "", LevelCurve.FirstLevelsLowest(levels, values) * 100, LevelCurve.LastQuarter(values) * 100,
                values.Min() * 100, gap is { } g ? (g * 100).ToString("0", CultureInfo.InvariantCulture) + " points" : "-", LevelCurve.Breathers(levels, values), hard));
        }

        text.AppendLine();
        text.AppendLine($"Fitted: {string.Join(", ", PlayerModels.Fitted.Select(m => m.Name))} (`levels generate` chooses seeds by their rates). Held out: {PlayerModels.HeldOutNames} (never used to make or tune the levels).");
        return text.ToString();
    }

    /// <summary>The list's variety: shapes, their uses, and the boards' growth by quarter.</summary>
    internal static string Variety(IReadOnlyList<LevelData> levels)
    {
        var columns = LoopVariety.QuarterMeans(levels, l => l.NumberCollumn);
        var capacity = LoopVariety.QuarterMeans(levels, l => l.StockSize);
        var cells = LoopVariety.QuarterMeans(levels, LoopVariety.DealtCells);
        string Q(double[] v) => string.Join(", ", v.Select(x => x.ToString("0.0", CultureInfo.InvariantCulture)));
        return $"{LoopVariety.DistinctShapes(levels)} distinct shapes among {levels.Count} loop levels, none used more than {LoopVariety.MostUses(levels)} times. "
            + $"By quarter: columns {Q(columns)}; capacity {Q(capacity)}; cells dealt at the start {Q(cells)}.\n";
    }

    /// <summary>The page the README links to: how the figures are made, the rules and how the list meets them, the plot and the tables.</summary>
    private static string Page(string table, string figures, string variety, string? week, string? plot, List<string> faults, int games)
    {
        var page = new StringBuilder();
        page.AppendLine("# Levels: difficulty and proof of a win");
        page.AppendLine();
        page.AppendLine("Written by `stackrun levels curve --kept-wins --markdown docs/levels.md --svg docs/levels-winrate.svg --daily-table docs/daily-week.md`; do not edit by hand.");
        page.AppendLine();
        page.AppendLine("Every loop level is searched by the solver (`stackrun levels solve`) on the game's own seeded deal and replacement");
        page.AppendLine("columns, and played by an ensemble of player models of different designs (`stackrun levels rate`):");
        page.AppendLine();
        foreach (var model in PlayerModels.All)
        {
            page.AppendLine($"- **{model.Name}**{(PlayerModels.IsHeldOut(model) ? " (held out)" : " (fitted)")}: {model.Design}.");
        }

        page.AppendLine();
        page.AppendLine("No model goes back to a board it has already had while another move is left. A level is deterministic, so a");
        page.AppendLine("model's games differ only by the seed of its ties (and slips and playouts). The levels are made by `stackrun levels");
        page.AppendLine("generate --plan tools/levels/plan.txt`: the plan gives each level its shapes and a target, and the generator picks the");
        page.AppendLine("seed whose deal the *fitted* models win closest to the target. The *held-out* models take no part in that, and");
        page.AppendLine("judge the result. The level after a hard one is a breather by its shape rather than by its seed: a loose board");
        page.AppendLine("(fewer colours than the hard level, room to spare in every column, at most four columns), so that it holds for any");
        page.AppendLine("player, not only for the models that chose the seed. The *best win* is the shortest win the solver found (*(shortest)* marks one proven shortest);");
        page.AppendLine("*win/budget* is its length against the moves budget; *kept* is the share of the moves open along that win after");
        page.AppendLine("which a narrow search still finds a win within the budget (a lower bound: a forgiving level keeps many).");
        page.AppendLine();
        page.AppendLine("A won level earns 1 to 3 *stars* by the moves it took against its best win, which the game ships in the level");
        page.AppendLine("folder's `best-wins.json` (written by `stackrun levels solve --best-wins FILE` or `levels curve --best-wins FILE`):");
        page.AppendLine("three stars for a win within the best win plus a fifth of it (rounded up, and at least 2 moves); two stars for a win");
        page.AppendLine("within the middle of the way from there to the budget (rounded down); one star for any other win. A level whose");
        page.AppendLine("best win is not known is measured by its budget in its place, so every win of it earns three stars. Level 1 of the");
        page.AppendLine("loop (best win 14, budget 30) gives three stars up to 17 moves and two up to 23.");
        page.AppendLine();
        page.AppendLine("The rules, around the loop:");
        page.AppendLine();
        page.AppendLine(CultureInfo.InvariantCulture, $"- for every model whose rates are not all within {LevelCurve.Saturated:P0} of 0 or of 1: the rate falls along the list, rank correlation of position and rate at most {LevelCurve.FallingCorrelationAtMost:0.0};");
        page.AppendLine(CultureInfo.InvariantCulture, $"- for the one-move model: the levels before the first hard one are won at least {LevelCurve.FirstLevelsAtLeast:P0}, the last quarter at most {LevelCurve.LastQuarterAtMost:P0} on average, and no level below {LevelCurve.EveryLevelAtLeast:P0};");
        page.AppendLine(CultureInfo.InvariantCulture, $"- for the one-move and slip models: every hard level at least {LevelCurve.HardBelowNeighbours * 100:0} points below the mean of its two neighbours, and the level after it won at least as often as the level before it (a breather);");
        page.AppendLine(CultureInfo.InvariantCulture, $"- at least {LoopVariety.DistinctShapesAtLeast} distinct shapes, none used more than {LoopVariety.UsesOfAShapeAtMost} times; boards that grow, never by more than {LoopVariety.ColumnStepAtMost} column or {LoopVariety.CapacityStepAtMost} cells of capacity from one level to the next.");
        page.AppendLine();
        page.AppendLine(faults.Count == 0 ? "The list meets every rule." : "The list breaks these rules:\n\n" + string.Concat(faults.Select(f => $"- {f}\n")));
        page.AppendLine();
        page.Append(figures);
        page.AppendLine();
        page.Append(variety);
        page.AppendLine();
        if (plot is not null)
        {
            page.AppendLine(CultureInfo.InvariantCulture, $"![Win rate of each player model along the loop list]({plot.Replace('\\', '/')})");
            page.AppendLine();
        }

        if (week is not null)
        {
            page.AppendLine("## Daily puzzles");
            page.AppendLine();
            page.AppendLine("A day's puzzle is made from its date alone (`stackrun levels daily`); its shape follows the weekday. Each model's");
            page.AppendLine("mean win rate per weekday, written by `stackrun levels daily --from 2026-01-05 --to 2026-12-27 --games 40 --markdown docs/daily-week.md`:");
            page.AppendLine();
            page.Append(week);
            page.AppendLine();
        }

        page.AppendLine("## The loop levels");
        page.AppendLine();
        page.Append(table);
        page.AppendLine();
        page.AppendLine(CultureInfo.InvariantCulture, $"Win rates over {games} games per level and model, seeds 1 to {games}.");
        return page.ToString();
    }

    /// <summary>The per-level table, as Markdown.</summary>
    private static string Table(IReadOnlyList<LevelData> levels, SolveResult[] solutions, double?[] kept, ModelRating[,] ratings, IReadOnlyList<PlayerModel> models, int games)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"| # | level | shape | hard | budget | best win | win/budget | kept | {string.Join(" | ", models.Select(m => m.Name + (PlayerModels.IsHeldOut(m) ? "*" : "")))} |");
        text.AppendLine("|" + string.Concat(Enumerable.Repeat("---|", 8 + models.Count)));
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var solution = solutions[i];
            var win = solution.Status == SolveStatus.Solved ? solution.Moves.Count.ToString(CultureInfo.InvariantCulture) + (solution.IsShortest ? " (shortest)" : "") : "-";
            var cells = string.Join(" | ", models.Select((_, k) => (ratings[i, k].WinRate * 100).ToString("0", CultureInfo.InvariantCulture)));
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, "| {0} | {1} | {2} | {3} | {4} | {5} | {6} | {7} | {8} |",
                i + 1, level.Name, LoopVariety.Text(LoopVariety.ShapeOf(level)), level.HardLevel ? "hard" : "", level.MovesBudget, win,
                SolverMeasures.WinShareOfBudget(solution) is { } share ? share.ToString("0.00", CultureInfo.InvariantCulture) : "-",
                kept[i] is { } k ? (k * 100).ToString("0", CultureInfo.InvariantCulture) + " %" : "-", cells));
        }

        text.AppendLine();
        text.AppendLine("Win rates in %; * marks a held-out model.");
        return text.ToString();
    }
}
