using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Commands;

/// <summary>Rates levels with a set of player models on a few threads, and names the held-out ones.</summary>
internal static class EnsembleRating
{
    /// <summary>Every level with every model, <paramref name="games"/> games each: [level, model].</summary>
    public static ModelRating[,] Rate(IReadOnlyList<LevelData> levels, IReadOnlyList<PlayerModel> models, int games, int threads)
    {
        var ratings = new ModelRating[levels.Count, models.Count];

        // The slow models first, so that the last jobs left are short ones.
        var jobs = Enumerable.Range(0, levels.Count * models.Count).OrderBy(n => Cost(models[n % models.Count])).ToArray();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = threads },
            n => ratings[n / models.Count, n % models.Count] = ModelRating.Of(levels[n / models.Count], models[n % models.Count], games));
        return ratings;
    }

    /// <summary>The model's name as a column heading: "win%" after it, a star for a held-out model.</summary>
    public static string Label(PlayerModel model) => model.Name + (PlayerModels.IsHeldOut(model) ? "*" : "") + " win%";

    public static string HeldOutLine(IEnumerable<PlayerModel> models)
    {
        var held = models.Where(PlayerModels.IsHeldOut).Select(m => m.Name).ToList();
        return $"* held out: not used to generate or tune the levels ({(held.Count == 0 ? "none here" : string.Join(", ", held))}); fitted: {string.Join(", ", PlayerModels.Fitted.Select(m => m.Name))}.";
    }

    private static int Cost(PlayerModel model) => model.Name switch
    {
        "monte-carlo" => 0,
        "two-move" => 1,
        "clear-ahead" => 2,
        _ => 3,
    };
}
