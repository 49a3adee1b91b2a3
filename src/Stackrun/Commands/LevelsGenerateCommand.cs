/*
 * Builds the generate subcommand, which reads a plan, searches for the best deal for each of its
 * lines in parallel, then writes the results one after another in plan order. The plan is read and
 * parsed and the output folder made before the search starts, so those failures cost no search
 * time. Inside the search, each shape of a line yields at most one proposal, and Better decides
 * which of them is kept. The index is written last and names just the levels whose files were
 * written.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Stackrun.Engine.Storage;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Commands;

/// <summary>
/// <c>stackrun levels generate --plan FILE --out DIR</c>: proposes one level file per line of a
/// plan (<see cref="LevelPlan"/>), each the deal whose mean win rate over the targeted player
/// models lies closest to the line's target among the seeds tried and that the solver wins, and an index naming them
/// as the loop list. The proposals are for an author to look at: the game ships only the
/// files that have been checked and copied into its level folder.
/// </summary>
internal static class LevelsGenerateCommand
{
    /// <summary>
    /// Serves both as the highest value of --tries and as the distance between the first seeds of
    /// neighbouring plan lines. With 40 tries, the first line's shapes start at seeds 1000, 1040,
    /// 1080 and so on, while the second line starts at 2000.
    /// </summary>
    private const int SeedsPerLevel = 1000;

    public static Command Create()
    {
        var threads = LevelsArguments.Threads();
        var plan = CommandPaths.InputFile("--plan", "The plan: one level a line, NAME TARGET [hard] SHAPE....");
        plan.Required = true;
        var output = CommandPaths.DataFolder("--out", "Folder to write the proposed level files and index.json into.", writes: true);
        output.Required = true;
        var tries = OptionValues.Int("--tries", "Seeds tried per shape.", 40, 1, SeedsPerLevel);
        var games = LevelsArguments.Games("Rating games of a deal that passes the screening.", 200);
        var command = new Command("generate", "Propose level files for target win rates of the fitted player models.") { plan, output, tries, games, threads };
        command.SetAction(parseResult =>
        {
            var writer = parseResult.InvocationConfiguration.Output;
            var error = parseResult.InvocationConfiguration.Error;
            var planFile = parseResult.GetValue(plan)!;
            if (!planFile.Exists)
            {
                error.WriteLine($"stackrun: the plan '{planFile.FullName}' does not exist.");
                return AppCommands.UsageError;
            }

            // A null text means the read failed, with the reason in the out value; the file's size
            // is also bounded by the limit passed in.
            if (BoundedFile.TryReadText(planFile.FullName, BoundedFile.DefaultMaxBytes, out var unread) is not { } planText)
            {
                error.WriteLine($"stackrun: the plan '{planFile.FullName}' cannot be read: {unread}.");
                return AppCommands.UsageError;
            }

            var (plans, problem) = LevelPlan.Parse(planText);
            if (problem is not null)
            {
                error.WriteLine($"stackrun: {problem}");
                return AppCommands.UsageError;
            }

            var folder = parseResult.GetValue(output)!.FullName;
            // Failing here gives exit status 1 rather than the usage error that a bad plan gives.
            if (!TryCreate(folder, error))
            {
                return 1;
            }

            var tried = parseResult.GetValue(tries);
            var rated = parseResult.GetValue(games);
            // One slot per plan line, each written by a single iteration, so no lock is needed;
            // null stays where no shape gave a proposal.
            var proposals = new LevelProposal?[plans.Count];
            Parallel.For(0, plans.Count, new ParallelOptions { MaxDegreeOfParallelism = parseResult.GetValue(threads) }, i =>
            {
                LevelProposal? best = null;
                // Shapes of one line are tried in the order written. Better is strict, so on a tie
                // the earlier shape's proposal stays, and the outcome does not depend on thread
                // timing.
                for (var s = 0; s < plans[i].Shapes.Count; s++)
                {
                    // Each level and shape draws its own seeds, so no two proposals share a deal.
                    var firstSeed = ((i + 1) * SeedsPerLevel) + (s * tried);
                    var proposal = LevelGenerator.Propose(plans[i].Name, plans[i].Shapes[s], plans[i].Target, firstSeed, tried, rated, SolveLimits.Default, plans[i].Bounds);
                    // A null proposal means that this shape gave nothing usable; it never replaces
                    // one already found.
                    if (proposal is not null && (best is null || Better(proposal, best, plans[i])))
                    {
                        best = proposal;
                    }
                }

                proposals[i] = best;
            });

            writer.WriteLine($"fitted to: {string.Join(", ", PlayerModels.Fitted.Select(m => m.Name))} (the target: the mean of {string.Join(" and ", PlayerModels.Targeted.Select(m => m.Name))}); held out: {PlayerModels.HeldOutNames}.");
            var names = new List<string>();
            for (var i = 0; i < plans.Count; i++)
            {
                // A line without a proposal gets no file and no index entry, but the run goes on;
                // the shorter name list turns the exit status into 1 at the end.
                if (proposals[i] is not { } proposal)
                {
                    writer.WriteLine($"{plans[i].Name}: no deal near {plans[i].Target:0.00} that the solver wins");
                    continue;
                }

                // The first failed write stops the run before the index is written, while level
                // files already written stay in the folder.
                if (!CommandPaths.TryWrite(Path.Combine(folder, plans[i].Name + LevelFileReader.Extension), LevelJson(proposal.Level), "--out", error))
                {
                    return 1;
                }

                // Added only after the file is written, so the index does not name a level whose
                // write failed.
                names.Add(plans[i].Name);
                // The placeholders are not in argument order: {6}, the rate of each model, is
                // printed before {3}. Inserting an argument in the middle shifts the numbers of
                // all those after it.
                writer.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: target {1:0.00}, fitted {2:0.00} ({6}), win in {3} of {4} moves, seed {5}{7}",
                    plans[i].Name, plans[i].Target, proposal.FittedRate, proposal.Solution.Moves.Count, proposal.Solution.MovesLeft, proposal.Level.Seed, string.Join(" ", proposal.Ratings.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Model.Name} {r.WinRate:0.00}"))),
                    proposal.BoundsMissed > 0 ? $", no seed tried meets {string.Join(" ", plans[i].Bounds)}" : ""));
            }

            // Both lists are written, the tutorial one empty, and the loop list keeps the order of
            // the plan.
            var index = JsonSerializer.Serialize(
                new Dictionary<string, List<string>> { [LevelLibrary.TutorialList] = [], [LevelLibrary.LoopList] = names },
                new JsonSerializerOptions { WriteIndented = true });
            if (!CommandPaths.TryWrite(Path.Combine(folder, LevelLibrary.IndexFileName), index, "--out", error))
            {
                return 1;
            }

            // Success means one written level per plan line; the index is written even when some
            // are missing.
            return names.Count == plans.Count ? 0 : 1;
        });
        return command;
    }

    /// <summary>
    /// An existing folder counts as success, because CreateDirectory does nothing then. Only
    /// input/output and access errors become a message and false; other exceptions pass through to
    /// the caller.
    /// </summary>
    private static bool TryCreate(string folder, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"stackrun: --out '{folder}' could not be made ({e.Message}).");
            return false;
        }
    }

    /// <summary>
    /// How far a proposal is from the target, in either direction: for a target of 0.60, a rate of
    /// 0.55 is 0.05 away and beats 0.70, which is 0.10 away. Better looks at this only when both
    /// proposals have the same BoundsMissed.
    /// </summary>
    private static double Distance(LevelProposal proposal, LevelPlan plan) => Math.Abs(proposal.FittedRate - plan.Target);

    /// <summary>Meeting the line's bounds comes first; then the target.</summary>
    private static bool Better(LevelProposal proposal, LevelProposal best, LevelPlan plan) =>
        proposal.BoundsMissed != best.BoundsMissed ? proposal.BoundsMissed < best.BoundsMissed : Distance(proposal, plan) < Distance(best, plan);

    /// <summary>A level file in the format the game reads, its fields in their declared order.</summary>
    internal static string LevelJson(LevelData level) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        [nameof(LevelData.MaxColor)] = level.MaxColor,
        [nameof(LevelData.NumberCellToSpawn)] = level.NumberCellToSpawn,
        [nameof(LevelData.StockSize)] = level.StockSize,
        [nameof(LevelData.Seed)] = level.Seed,
        [nameof(LevelData.Objective)] = level.Objective,
        [nameof(LevelData.NumberCollumn)] = level.NumberCollumn,
        [nameof(LevelData.HardLevel)] = level.HardLevel,
        [nameof(LevelData.TutoLevel)] = level.TutoLevel,
    }, new JsonSerializerOptions { WriteIndented = true }) + "\n";
}
