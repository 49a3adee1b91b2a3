using System.Globalization;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Storage;
using Stackrun.Game.Daily;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Assists;

/// <summary>
/// The player's statistics, kept in the preferences as they happen, each under its own key, so
/// that a damaged value costs only itself: it reads as nothing yet, with one warning, and is set
/// aside. The daily streaks are read from the solved days themselves and the stars from the
/// levels' own keys, so they are never counted twice.
/// </summary>
internal static class PlayStatistics
{
    public const string PlayedKey = "Stats.Played";
    public const string WonKey = "Stats.Won";
    public const string LevelStreakKey = "Stats.LevelStreak";
    public const string BestLevelStreakKey = "Stats.BestLevelStreak";
    public const string HintsKey = "Stats.Hints";
    public const string UndosKey = "Stats.Undos";

    /// <summary>The moves of the last wins, oldest first, as whole numbers with commas between.</summary>
    public const string WinMovesKey = "Stats.WinMoves";

    /// <summary>How many of the last wins the chart shows.</summary>
    public const int ChartWins = 30;

    private const char Separator = ',';

    public static int Played => Count(PlayedKey);

    public static int Won => Count(WonKey);

    public static int LevelStreak => Count(LevelStreakKey);

    public static int BestLevelStreak => Math.Max(LevelStreak, Count(BestLevelStreakKey));

    public static int Hints => Count(HintsKey);

    public static int Undos => Count(UndosKey);

    /// <summary>The share of the games played that were won, in whole percent rounded down; 0 before any game.</summary>
    public static int WinPercent(int played, int won) => played <= 0 ? 0 : (int)(Math.Min(won, played) * 100L / played);

    /// <summary>A level finished: counted as played, and as won or as the end of the level streak.</summary>
    /// <param name="daily">A daily puzzle counts as a game, but its streak is the days solved, not this one.</param>
    public static void Finished(bool won, bool daily)
    {
        Add(PlayedKey, 1);
        if (won)
        {
            Add(WonKey, 1);
        }

        if (!daily)
        {
            if (won)
            {
                var streak = Add(LevelStreakKey, 1);
                if (streak > Count(BestLevelStreakKey))
                {
                    Prefs.SetInt(BestLevelStreakKey, streak);
                }
            }
            else
            {
                Prefs.SetInt(LevelStreakKey, 0);
            }
        }

        Prefs.Save();
    }

    /// <summary>Counts <paramref name="count"/> more hints or undos (by their key) and saves.</summary>
    public static void Used(string key, int count)
    {
        if (count > 0)
        {
            Add(key, count);
            Prefs.Save();
        }
    }

    /// <summary>Adds a win of <paramref name="moves"/> moves to the last wins; <paramref name="replaceLast"/> corrects the one added last.</summary>
    public static void RecordWinMoves(int moves, bool replaceLast)
    {
        var wins = WinMoves();
        if (replaceLast && wins.Count > 0)
        {
            wins[^1] = Math.Max(0, moves);
        }
        else
        {
            wins.Add(Math.Max(0, moves));
        }

        if (wins.Count > ChartWins)
        {
            wins.RemoveRange(0, wins.Count - ChartWins);
        }

        Prefs.SetString(WinMovesKey, string.Join(Separator, wins));
        Prefs.Save();
    }

    /// <summary>
    /// The moves of the last wins, oldest first, at most <see cref="ChartWins"/>. An entry that is
    /// not a whole number of 0 or more is left out; the list is then kept without it, and what
    /// was stored is set aside under the damaged key with one warning.
    /// </summary>
    public static List<int> WinMoves()
    {
        var text = Prefs.ReadString(WinMovesKey);
        var wins = new List<int>();
        var damaged = false;
        foreach (var entry in text.Split(Separator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out var moves))
            {
                wins.Add(moves);
            }
            else
            {
                damaged = true;
            }
        }

        if (wins.Count > ChartWins)
        {
            wins.RemoveRange(0, wins.Count - ChartWins);
        }

        if (damaged)
        {
            Log.Warning($"The preference '{WinMovesKey}' holds \"{text}\", which is not a list of move counts; the counts that could be read are kept and the value is set aside under '{WinMovesKey}{PreferenceStore.DamagedSuffix}'.");
            Prefs.SetString(WinMovesKey + PreferenceStore.DamagedSuffix, text);
            Prefs.SetString(WinMovesKey, string.Join(Separator, wins));
            Prefs.Save();
        }

        return wins;
    }

    /// <summary>The longest run of consecutive solved days.</summary>
    public static int BestDailyStreak(IEnumerable<DateTime> solvedInOrder)
    {
        var best = 0;
        var run = 0;
        DateTime? previous = null;
        foreach (var day in solvedInOrder)
        {
            run = previous is { } before && day.Date == before.AddDays(1) ? run + 1 : 1;
            best = Math.Max(best, run);
            previous = day.Date;
        }

        return best;
    }

    /// <summary>The stars of every level listed, as the level map lists them (the tutorial, then the loop list once).</summary>
    public static int TotalStars(IEnumerable<LevelData> levels)
    {
        var total = 0;
        foreach (var level in levels)
        {
            total += LevelStars.Stored(level);
        }

        return total;
    }

    /// <summary>The daily streak now and the best there has been.</summary>
    public static (int Current, int Best) DailyStreaks(DateTime today)
    {
        var solved = DailyProgress.SolvedDates();
        var current = DailyProgress.Streak(solved, today.Date);
        return (current, Math.Max(current, BestDailyStreak(solved)));
    }

    private static int Count(string key) => Prefs.ReadInt(key, 0, 0, int.MaxValue);

    // A count at its largest stays there rather than turning negative.
    private static int Add(string key, int count)
    {
        var value = (int)Math.Min((long)Count(key) + count, int.MaxValue);
        Prefs.SetInt(key, value);
        return value;
    }
}
