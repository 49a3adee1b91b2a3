using System.Globalization;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Solving;

/// <summary>
/// The difficulty curve the loop list is held to. Every player model whose rates are neither
/// all near 0 nor all near 1 must find the list harder as it goes (the rank correlation of
/// position and win rate clearly negative). The one-move model is held to the whole curve: the
/// first levels easy, the last quarter hard on average, no level out of reach, every hard level
/// well below its neighbours and the level after it a breather; the slipping model to the hard
/// levels' rules too. Neighbours are taken around the loop, as the game plays it.
/// </summary>
internal static class LevelCurve
{
    public const double FirstLevelsAtLeast = 0.85;
    public const double LastQuarterAtMost = 0.70;
    public const double EveryLevelAtLeast = 0.15;
    public const double HardBelowNeighbours = 0.15;

    /// <summary>A model whose every rate lies this close to 0 or to 1 tells levels apart too little to hold a curve to.</summary>
    public const double Saturated = 0.05;

    /// <summary>The rank correlation of position and rate must be at most this: clearly falling.</summary>
    public const double FallingCorrelationAtMost = -0.5;

    /// <summary>The rules each model of the ensemble is held to, by model; a fault names the model.</summary>
    public static List<string> EnsembleFaults(IReadOnlyList<LevelData> loop, IReadOnlyDictionary<PlayerModel, double[]> rates)
    {
        var faults = new List<string>();
        foreach (var (model, values) in rates)
        {
            var own = model == PlayerModels.OneMove ? Faults(loop, values)
                : model == PlayerModels.Slip ? FallingFaults(values).Concat(HardFaults(loop, values)).ToList()
                : FallingFaults(values);
            faults.AddRange(own.Select(f => $"{model.Name}: {f}"));
        }

        return faults;
    }

    /// <summary>Every rate within <see cref="Saturated"/> of 0, or every one within it of 1.</summary>
    public static bool IsSaturated(IReadOnlyList<double> rates) =>
        rates.All(r => r <= Saturated) || rates.All(r => r >= 1 - Saturated);

    /// <summary>The rate does not fall clearly along the list (unless the model is saturated); empty when it does.</summary>
    public static List<string> FallingFaults(IReadOnlyList<double> rates)
    {
        var correlation = RankCorrelation(rates);
        return IsSaturated(rates) || correlation <= FallingCorrelationAtMost
            ? []
            : [string.Format(CultureInfo.InvariantCulture, "the win rate does not fall clearly along the list: rank correlation {0:0.00}, must be at most {1:0.00}", correlation, FallingCorrelationAtMost)];
    }

    /// <summary>The whole curve, for the one-move model: one text per rule the rates break; empty when the curve holds.</summary>
    public static List<string> Faults(IReadOnlyList<LevelData> loop, IReadOnlyList<double> rates)
    {
        var faults = new List<string>();
        var n = loop.Count;
        if (n < 4)
        {
            faults.Add($"the loop list has {n} levels; a curve needs at least 4");
            return faults;
        }

        for (var i = 0; i < n && !loop[i].HardLevel; i++)
        {
            if (rates[i] < FirstLevelsAtLeast)
            {
                faults.Add($"{loop[i].Name}, one of the first levels, is won {Percent(rates[i])}, below {Percent(FirstLevelsAtLeast)}");
            }
        }

        faults.AddRange(FallingFaults(rates));
        var lastQuarter = LastQuarter(rates);
        if (lastQuarter > LastQuarterAtMost)
        {
            faults.Add($"the last quarter is won {Percent(lastQuarter)} on average, above {Percent(LastQuarterAtMost)}");
        }

        for (var i = 0; i < n; i++)
        {
            if (rates[i] < EveryLevelAtLeast)
            {
                faults.Add($"{loop[i].Name} is won {Percent(rates[i])}, below {Percent(EveryLevelAtLeast)}");
            }
        }

        faults.AddRange(HardFaults(loop, rates));
        return faults;
    }

    /// <summary>
    /// Every hard level well below the mean of its two neighbours, and the level after it (a
    /// breather) won at least as often as the level before it: both may be won every time.
    /// </summary>
    public static List<string> HardFaults(IReadOnlyList<LevelData> loop, IReadOnlyList<double> rates)
    {
        var faults = new List<string>();
        var n = loop.Count;
        for (var i = 0; i < n; i++)
        {
            if (!loop[i].HardLevel || n < 3)
            {
                continue;
            }

            var before = (i + n - 1) % n;
            var after = (i + 1) % n;
            var neighbours = (rates[before] + rates[after]) / 2;
            if (rates[i] > neighbours - HardBelowNeighbours)
            {
                faults.Add($"hard {loop[i].Name} is won {Percent(rates[i])}, not {Percent(HardBelowNeighbours)} below its neighbours' {Percent(neighbours)}");
            }

            if (rates[after] < rates[before])
            {
                faults.Add($"{loop[after].Name}, after hard {loop[i].Name}, is won {Percent(rates[after])}: no breather, as {loop[before].Name} before it is won {Percent(rates[before])}");
            }
        }

        return faults;
    }

    /// <summary>The lowest rate among the levels before the first hard one: the figure the first rule holds to.</summary>
    public static double FirstLevelsLowest(IReadOnlyList<LevelData> loop, IReadOnlyList<double> rates)
    {
        var lowest = 1.0;
        for (var i = 0; i < loop.Count && !loop[i].HardLevel; i++)
        {
            lowest = Math.Min(lowest, rates[i]);
        }

        return lowest;
    }

    public static double LastQuarter(IReadOnlyList<double> rates) => rates.Skip(3 * rates.Count / 4).DefaultIfEmpty(0).Average();

    /// <summary>The smallest margin by which a hard level lies below the mean of its neighbours; null without hard levels.</summary>
    public static double? SmallestHardGap(IReadOnlyList<LevelData> loop, IReadOnlyList<double> rates)
    {
        var n = loop.Count;
        double? gap = null;
        for (var i = 0; i < n; i++)
        {
            if (loop[i].HardLevel && n >= 3)
            {
                var g = ((rates[(i + n - 1) % n] + rates[(i + 1) % n]) / 2) - rates[i];
                gap = gap is { } known ? Math.Min(known, g) : g;
            }
        }

        return gap;
    }

    /// <summary>How many hard levels are followed by a breather (a level won at least as often as the one before the hard level).</summary>
    public static int Breathers(IReadOnlyList<LevelData> loop, IReadOnlyList<double> rates)
    {
        var n = loop.Count;
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            if (loop[i].HardLevel && n >= 3 && rates[(i + 1) % n] >= rates[(i + n - 1) % n])
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Spearman's rank correlation of the position in the list and the rate; ties share their mean rank.</summary>
    public static double RankCorrelation(IReadOnlyList<double> rates)
    {
        var n = rates.Count;
        var order = Enumerable.Range(0, n).OrderBy(i => rates[i]).ToArray();
        var ranks = new double[n];
        for (var start = 0; start < n;)
        {
            var end = start;
            while (end + 1 < n && rates[order[end + 1]] == rates[order[start]])
            {
                end++;
            }

            for (var k = start; k <= end; k++)
            {
                ranks[order[k]] = (start + end) / 2.0;
            }

            start = end + 1;
        }

        var meanPosition = (n - 1) / 2.0;
        var meanRank = ranks.Average();
        double covariance = 0, positionSpread = 0, rankSpread = 0;
        for (var i = 0; i < n; i++)
        {
            covariance += (i - meanPosition) * (ranks[i] - meanRank);
            positionSpread += (i - meanPosition) * (i - meanPosition);
            rankSpread += (ranks[i] - meanRank) * (ranks[i] - meanRank);
        }

        return rankSpread == 0 ? 0 : covariance / Math.Sqrt(positionSpread * rankSpread);
    }

    private static string Percent(double rate) => (rate * 100).ToString("0", CultureInfo.InvariantCulture) + " %";
}
