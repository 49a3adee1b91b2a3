using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Storage;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Daily;

/// <summary>
/// The days whose daily puzzle the player has won, kept in the preference store, and the day
/// streak they make. A solved day stays solved; nothing removes one.
/// </summary>
/// <remarks>
/// Stored under <see cref="SolvedDatesKey"/> as ISO dates (yyyy-MM-dd) joined by commas, in
/// ascending order. An entry that does not read as a date is skipped with a warning and dropped
/// at the next write, so a damaged store costs that entry only.
/// </remarks>
internal static class DailyProgress
{
    public const string SolvedDatesKey = "DailySolvedDates";
    private const char Separator = ',';

    /// <summary>Every solved day, at midnight.</summary>
    public static SortedSet<DateTime> SolvedDates()
    {
        var dates = new SortedSet<DateTime>();
        foreach (var entry in Prefs.ReadString(SolvedDatesKey).Split(Separator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (DayText.TryParse(entry, out var date))
            {
                dates.Add(date);
            }
            else
            {
                Log.Warning($"Solved daily puzzles: '{entry}' is not a date ({DayText.Format}); it is skipped.");
            }
        }

        return dates;
    }

    public static bool IsSolved(DateTime date) => SolvedDates().Contains(date.Date);

    /// <summary>Records <paramref name="date"/>'s day as solved and saves the store.</summary>
    public static void MarkSolved(DateTime date)
    {
        var dates = SolvedDates();
        dates.Add(date.Date);
        Prefs.SetString(SolvedDatesKey, string.Join(Separator, dates.Select(DayText.Of)));
        Prefs.Save();
    }

    /// <summary>
    /// Consecutive solved days ending today, or ending yesterday while today is still unsolved:
    /// a streak is only broken once a whole day has passed without a solve.
    /// </summary>
    public static int Streak(DateTime today) => Streak(SolvedDates(), today.Date);

    public static int Streak(ISet<DateTime> solved, DateTime today)
    {
        var day = solved.Contains(today) ? today : PreviousDay(today);
        var streak = 0;
        while (day is { } d && solved.Contains(d))
        {
            streak++;
            day = PreviousDay(d);
        }

        return streak;
    }

    private static DateTime? PreviousDay(DateTime day) => day > DateTime.MinValue.AddDays(1) ? day.AddDays(-1) : null;
}
