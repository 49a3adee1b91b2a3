using System.Globalization;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Solving;

/// <summary>
/// The difficulty curve the loop list is held to, on the one-move bot's win rates: the first
/// levels are easy, the rate falls along the list, the last quarter is hard on average, no
/// level is out of reach, every hard level stands well below its neighbours, and the level
/// after it is a breather. Neighbours are taken around the loop, as the game plays it.
/// </summary>
public static class LevelCurve
{
    public const double FirstLevelsAtLeast = 0.85;
    public const double LastQuarterAtMost = 0.75;
    public const double EveryLevelAtLeast = 0.15;
    public const double HardBelowNeighbours = 0.15;

    /// <summary>The rank correlation of position and rate must be at most this: clearly falling.</summary>
    public const double FallingCorrelationAtMost = -0.5;

    /// <summary>One text per rule the rates break; empty when the curve holds.</summary>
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

        var quarters = Enumerable.Range(0, 4).Select(q => rates.Skip(q * n / 4).Take(((q + 1) * n / 4) - (q * n / 4)).Average()).ToList();
        for (var q = 1; q < 4; q++)
        {
            if (quarters[q] >= quarters[q - 1])
            {
                faults.Add($"quarter {q + 1} is won {Percent(quarters[q])} on average, not less than quarter {q} ({Percent(quarters[q - 1])})");
            }
        }

        var correlation = RankCorrelation(rates);
        if (correlation > FallingCorrelationAtMost)
        {
            faults.Add(string.Format(CultureInfo.InvariantCulture, "the win rate does not fall clearly along the list: rank correlation {0:0.00}, must be at most {1:0.00}", correlation, FallingCorrelationAtMost));
        }

        if (quarters[3] > LastQuarterAtMost)
        {
            faults.Add($"the last quarter is won {Percent(quarters[3])} on average, above {Percent(LastQuarterAtMost)}");
        }

        for (var i = 0; i < n; i++)
        {
            if (rates[i] < EveryLevelAtLeast)
            {
                faults.Add($"{loop[i].Name} is won {Percent(rates[i])}, below {Percent(EveryLevelAtLeast)}");
            }

            if (!loop[i].HardLevel)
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

            if (rates[after] <= rates[before])
            {
                faults.Add($"{loop[after].Name}, after hard {loop[i].Name}, is won {Percent(rates[after])}: no breather, as {loop[before].Name} before it is won {Percent(rates[before])}");
            }
        }

        return faults;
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
