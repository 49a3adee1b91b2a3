using Stackrun.Game.Levels;

namespace Stackrun.Game.Solving;

/// <summary>
/// Proposes levels of a shape for a target difficulty: it tries seeds in turn, rates each
/// deal with the one-move bot, keeps the deals whose win rate lies closest to the target, and
/// proposes the closest one the solver wins. The same arguments always propose the same level.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Rating games of a deal that is still in the running; a deal far off the target is dropped after the first few.</summary>
    private const int ScreeningGames = 24;

    /// <param name="target">The one-move bot's win rate wanted, from 0 to 1.</param>
    /// <param name="firstSeed">The first seed tried; then the following ones.</param>
    /// <param name="tries">Seeds tried.</param>
    /// <param name="games">Rating games of the deals that pass the screening.</param>
    /// <returns>Null when no seed tried gives a level the solver wins.</returns>
    public static LevelProposal? Propose(string name, LevelShape shape, double target, int firstSeed, int tries, int games, SolveLimits limits)
    {
        var candidates = new List<(double Distance, LevelData Level, BotRating Rating)>();
        for (var seed = firstSeed; seed < firstSeed + tries; seed++)
        {
            var level = shape.WithSeed(name, seed);
            var screen = BotRating.Of(level, BotKind.OneMove, ScreeningGames);
            if (Math.Abs(screen.WinRate - target) > 0.25)
            {
                continue;
            }

            var rating = BotRating.Of(level, BotKind.OneMove, games);
            candidates.Add((Math.Abs(rating.WinRate - target), level, rating));
        }

        foreach (var (_, level, rating) in candidates.OrderBy(c => c.Distance).ThenBy(c => c.Level.Seed))
        {
            var solution = Solver.Solve(level, limits);
            if (solution.Status == SolveStatus.Solved)
            {
                return new LevelProposal(level, rating, solution);
            }
        }

        return null;
    }
}
