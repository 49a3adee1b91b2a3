using Stackrun.Game.Levels;

namespace Stackrun.Game.Solving;

/// <summary>
/// Proposes levels of a shape for a target difficulty: it tries seeds in turn, rates each deal
/// with the fitted player models only (<see cref="PlayerModels.Fitted"/>), keeps the deals whose
/// mean win rate over the targeted models lies closest to the target, and proposes the closest
/// one the solver wins; deals that meet the plan's bounds on single models come before those
/// that miss them. The held-out models take no part, so that they can judge the result. The
/// same arguments always propose the same level.
/// </summary>
internal static class LevelGenerator
{
    /// <summary>Rating games of a deal that is still in the running; a deal far off the target is dropped after the first few.</summary>
    private const int ScreeningGames = 24;

    /// <param name="target">The fitted models' mean win rate wanted, from 0 to 1.</param>
    /// <param name="firstSeed">The first seed tried; then the following ones.</param>
    /// <param name="tries">Seeds tried.</param>
    /// <param name="games">Rating games of the deals that pass the screening.</param>
    /// <returns>Null when no seed tried gives a level the solver wins.</returns>
    /// <param name="bounds">Bounds on single fitted models' rates; none leaves the choice to the target alone.</param>
    public static LevelProposal? Propose(string name, LevelShape shape, double target, int firstSeed, int tries, int games, SolveLimits limits, IReadOnlyList<RateBound>? bounds = null)
    {
        bounds ??= [];
        var candidates = new List<(double Missed, double Distance, LevelData Level, double Rate, List<ModelRating> Ratings)>();
        for (var seed = firstSeed; seed < firstSeed + tries; seed++)
        {
            var level = shape.WithSeed(name, seed);
            if (Math.Abs(FittedRate(level, ScreeningGames, out _) - target) > 0.25)
            {
                continue;
            }

            var rate = FittedRate(level, games, out var ratings);
            foreach (var model in bounds.Select(b => b.Model).Distinct().Where(m => ratings.All(r => r.Model != m)))
            {
                ratings.Add(ModelRating.Of(level, model, games));
            }

            var missed = bounds.Sum(b => b.Miss(ratings.First(r => r.Model == b.Model).WinRate));
            candidates.Add((missed, Math.Abs(rate - target), level, rate, ratings));
        }

        foreach (var (missed, _, level, rate, ratings) in candidates.OrderBy(c => c.Missed).ThenBy(c => c.Distance).ThenBy(c => c.Level.Seed))
        {
            var solution = Solver.Solve(level, limits);
            if (solution.Status == SolveStatus.Solved)
            {
                return new LevelProposal(level, rate, ratings, solution, missed);
            }
        }

        return null;
    }

    /// <summary>The mean win rate of the targeted models over <paramref name="games"/> games each.</summary>
    public static double FittedRate(LevelData level, int games, out List<ModelRating> ratings)
    {
        ratings = PlayerModels.Targeted.Select(m => ModelRating.Of(level, m, games)).ToList();
        return ratings.Average(r => r.WinRate);
    }
}
