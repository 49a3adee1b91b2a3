using Stackrun.Game.Levels;

namespace Stackrun.Game.Solving;

/// <summary>
/// Proposes levels of a shape for a target difficulty: it tries seeds in turn, rates each deal
/// with the fitted player models only (<see cref="PlayerModels.Fitted"/>), keeps the deals whose
/// mean win rate lies closest to the target, and proposes the closest one the solver wins. The
/// held-out models take no part, so that they can judge the result. The same arguments always
/// propose the same level.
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
    public static LevelProposal? Propose(string name, LevelShape shape, double target, int firstSeed, int tries, int games, SolveLimits limits)
    {
        var candidates = new List<(double Distance, LevelData Level, double Rate, List<ModelRating> Ratings)>();
        for (var seed = firstSeed; seed < firstSeed + tries; seed++)
        {
            var level = shape.WithSeed(name, seed);
            if (Math.Abs(FittedRate(level, ScreeningGames, out _) - target) > 0.25)
            {
                continue;
            }

            var rate = FittedRate(level, games, out var ratings);
            candidates.Add((Math.Abs(rate - target), level, rate, ratings));
        }

        foreach (var (_, level, rate, ratings) in candidates.OrderBy(c => c.Distance).ThenBy(c => c.Level.Seed))
        {
            var solution = Solver.Solve(level, limits);
            if (solution.Status == SolveStatus.Solved)
            {
                return new LevelProposal(level, rate, ratings, solution);
            }
        }

        return null;
    }

    /// <summary>The mean win rate of the fitted models over <paramref name="games"/> games each.</summary>
    public static double FittedRate(LevelData level, int games, out List<ModelRating> ratings)
    {
        ratings = PlayerModels.Fitted.Select(m => ModelRating.Of(level, m, games)).ToList();
        return ratings.Average(r => r.WinRate);
    }
}
