/*
 * Averages each player model's daily win rates by weekday, renders the averages as a Markdown
 * table and checks the one-move model's week against fixed limits. Report sums the ratings into
 * one row of seven per model, divides by the number of days on each weekday, then builds the text
 * and the fault list from those same means. Row i of the ratings belongs to date i and column k to
 * model k, so the three inputs must be in matching order. The date list must not be empty, because
 * the summary line reads its first and last entries.
 */
using System.Globalization;
using System.Text;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Commands;

/// <summary>
/// The daily puzzles' week, as the player models find it: each model's mean win rate on each
/// weekday of a range of days, the rank correlation of those means with the weekday (Monday
/// first), and the one-move model's rules: Monday gentle, Sunday hard, and Sunday at least as
/// hard as the middle half of the loop list.
/// </summary>
internal static class DailyWeek
{
    /// <summary>
    /// Win rates here are fractions, and a mean exactly on a limit passes.
    /// </summary>
    public const double MondayAtLeast = 0.90;
    public const double SundayAtMost = 0.60;
    public const double WeekCorrelationAtMost = -0.8;

    /// <summary>
    /// The position in this array is the weekday index used throughout: 0 is Monday, 6 is Sunday. A
    /// cast of DayOfWeek would not do, since that enum starts at Sunday.
    /// </summary>
    private static readonly DayOfWeek[] Week = [DayOfWeek.Monday, DayOfWeek.Tuesday, DayOfWeek.Wednesday, DayOfWeek.Thursday, DayOfWeek.Friday, DayOfWeek.Saturday, DayOfWeek.Sunday];

    /// <summary>The week table as Markdown, and the faults of the one-move model's rules (empty when they hold).</summary>
    public static (string Table, List<string> Faults) Report(IReadOnlyList<DateTime> dates, ModelRating[,] ratings, IReadOnlyList<PlayerModel> models, double? midLoop)
    {
        var means = new double[models.Count][];
        var counts = new int[7];
        for (var k = 0; k < models.Count; k++)
        {
            means[k] = new double[7];
        }

        for (var i = 0; i < dates.Count; i++)
        {
            var w = Array.IndexOf(Week, dates[i].DayOfWeek);
            counts[w]++;
            for (var k = 0; k < models.Count; k++)
            {
                // Holds sums until the next loop divides them by the day counts.
                means[k][w] += ratings[i, k].WinRate;
            }
        }

        for (var k = 0; k < models.Count; k++)
        {
            for (var w = 0; w < 7; w++)
            {
                // A weekday with no dates gets 0 instead of the NaN that 0.0 / 0 would give.
                means[k][w] = counts[w] == 0 ? 0 : means[k][w] / counts[w];
            }
        }

        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"| model | role | {string.Join(" | ", Week.Select(d => d.ToString()[..3]))} | rank correlation with the weekday |");
        // Ten columns: model, role, seven weekdays and the correlation.
        text.AppendLine("|" + string.Concat(Enumerable.Repeat("---|", 10)));
        text.AppendLine(CultureInfo.InvariantCulture, $"| shape |  | {string.Join(" | ", Week.Select(d => ShapeText(DailyLevels.DifficultyOf(d))))} |  |");
        for (var k = 0; k < models.Count; k++)
        {
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, "| {0} | {1} | {2} | {3:0.00} |", models[k].Name, PlayerModels.IsHeldOut(models[k]) ? "held out" : "fitted",
                string.Join(" | ", means[k].Select(m => (m * 100).ToString("0", CultureInfo.InvariantCulture))), LevelCurve.RankCorrelation(means[k])));
        }

        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Mean win rate in % over {dates.Count} days from {DayText.Of(dates[0])} to {DayText.Of(dates[^1])} ({counts.Min()} to {counts.Max()} of each weekday).");
        var faults = new List<string>();
        var one = models.ToList().IndexOf(PlayerModels.OneMove);
        // The rules need a day on every weekday; otherwise a placeholder 0 would be judged as a
        // real mean.
        if (one >= 0 && counts.All(c => c > 0))
        {
            var m = means[one];
            var correlation = LevelCurve.RankCorrelation(m);
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, "One-move: Monday {0:0} %, Sunday {1:0} %, rank correlation {2:0.00}; the middle half of the loop list {3}.",
                m[0] * 100, m[6] * 100, correlation, midLoop is { } mid ? (mid * 100).ToString("0", CultureInfo.InvariantCulture) + " %" : "not rated"));
            // The unrounded mean is compared: 0.896 is printed as 90 % and still breaks the rule.
            if (m[0] < MondayAtLeast)
            {
                faults.Add($"Monday is won {m[0]:P0} by the one-move model, below {MondayAtLeast:P0}");
            }

            if (m[6] > SundayAtMost)
            {
                faults.Add($"Sunday is won {m[6]:P0} by the one-move model, above {SundayAtMost:P0}");
            }

            // A falling week correlates negatively, so -0.75 is a fault and -0.85 passes.
            if (correlation > WeekCorrelationAtMost)
            {
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"the weekday means do not fall clearly: rank correlation {correlation:0.00}, must be at most {WeekCorrelationAtMost:0.0}"));
            }

            // Without a loop rating this rule is skipped; with one, Sunday at 0.55 against 0.50 is
            // a fault, while equal values pass.
            if (midLoop is { } loop && m[6] > loop)
            {
                faults.Add($"Sunday ({m[6]:P0}) is easier for the one-move model than the middle of the loop list ({loop:P0})");
            }
        }

        text.AppendLine(faults.Count == 0 ? "The week meets every rule." : "The week breaks: " + string.Join("; ", faults) + ".");
        return (text.ToString(), faults);
    }

    private static string ShapeText(DailyDifficulty d) =>
        LoopVariety.Text((d.NumberCollumn, d.MaxColor, d.StockSize, d.NumberCellToSpawn, d.Objective)) + (d.HardLevel ? " hard" : "");
}
