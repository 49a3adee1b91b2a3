/*
 * Starts the whole game on a hand-written preference file with one damaged value and checks that
 * only that value is lost. DamagedCases pairs each key of Progress with several bad values. The
 * test writes the file, opens it as the current preferences, enters play and reads the values the
 * game would need later. It then checks the level chosen and the log, and reopens the store from
 * disk to compare the remaining keys.
 */
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Assists;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Daily;
using Stackrun.Game.Driver;
using Stackrun.Game.Hud;
using Stackrun.Game.Leaderboard;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Driver;

/// <summary>A whole game started on a preference file in which one value is damaged.</summary>
public sealed class StoredProgressTests : IDisposable
{
    private const int StoredLevel = 5;

    /// <summary>
    /// The same day as the last play date in Progress, so the solved flag stored there belongs to
    /// the current day.
    /// </summary>
    private static readonly DateTime Today = new(2026, 12, 21, 12, 0, 0);

    private readonly TempFolder _folder = new();
    private readonly LogCapture _log;

    public StoredProgressTests()
    {
        Statics.ResetAll();
        _log = new LogCapture();
        Clock.Set(Today);
    }

    public void Dispose()
    {
        _log.Dispose();
        Statics.ResetAll();
        Clock.UseSystemClock();
        _folder.Dispose();
    }

    /// <summary>Every key a player's file holds after some play, with a value of the kind the game writes.</summary>
    private static Dictionary<string, string> Progress() => new(StringComparer.Ordinal)
    {
        [LevelManager.LevelIndexKey] = StoredLevel.ToString(System.Globalization.CultureInfo.InvariantCulture),
        [EndResultUI.BestMovesKeyPrefix + "loop_003"] = "12",
        [CellSymbols.PreferenceKey] = "0",
        [HandCursorSetting.Key] = "0",
        [DailyProgress.SolvedDatesKey] = "\"2026-12-20,2026-12-21\"",
        [DailyPuzzleController.LastPlayDateKey] = "\"21/12/2026\"",
        [DailyPuzzleController.DidSolveDailyPuzzleKey] = "1",
        [LeaderboardPageManager.OnboardingKey] = "1",
        [LeaderboardPageManager.PendingClimbKey] = "1",
        [Game.Leaderboard.Leaderboard.PlayerRankKey] = "4321",
    };

    /// <summary>
    /// Six bad values for each of the ten keys, 60 cases in all. A key added to Progress is covered
    /// without further work.
    /// </summary>
    public static TheoryData<string, string> DamagedCases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var (key, value) in Progress())
        {
            // Swaps the kind: a key that holds text gets the bare number 7, and a key that holds a
            // number gets 7 as quoted text.
            var wrongKind = value.StartsWith('"') ? "7" : "\"7\"";
            foreach (var damaged in new[] { "1.5", "1e300", "null", "true", "[1, 2]", wrongKind })
            {
                cases.Add(key, damaged);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(DamagedCases))]
    public void One_damaged_value_costs_only_its_own_key(string key, string damaged)
    {
        // Progress builds a new dictionary on each call, so the damage done here does not reach
        // the intact values compared at the end.
        var progress = Progress();
        progress[key] = damaged;
        // Values go in as raw JSON, because the store's own setters could not write the wrong
        // kinds.
        _folder.Write(PreferenceStore.FileName, "{ " + string.Join(", ", progress.Select(p => $"\"{p.Key}\": {p.Value}")) + " }");
        Prefs.Use(PreferenceStore.Open(_folder.Path));

        var driver = new GameDriver(GameBuilder.Build(LevelLibrary.LoadForGame()), 1f / 60f);
        driver.World.FinishLoading();
        Assert.True(driver.EnterPlay(), "the level did not start");

        // What the game reads later (on the daily page, the leaderboard, the won page), read now.
        _ = DailyProgress.SolvedDates();
        _ = DailyPuzzleController.LastPlayDate;
        _ = LeaderboardPageManager.DidShowLeaderboardOnboarding;
        _ = Game.Leaderboard.Leaderboard.Instance!.GetRank();
        var levels = driver.Game.LevelManager;
        _ = EndResultUI.BestMoves(levels.loopLevels.Single(l => l.Name == "loop_003"));

        // A damaged level index falls back to 0, the first level; damage to another key must leave
        // the game on level 5.
        var expected = LevelManager.LevelAt(levels.tutorialLevels, levels.loopLevels, key == LevelManager.LevelIndexKey ? 0 : StoredLevel);
        Assert.Same(expected, levels.CurrentLevelData);
        Assert.Single(_log.Warnings, w => w.Contains($"\"{key}\"", StringComparison.Ordinal));
        // A last play date back at its default, none, is reported as it is on a fresh store.
        Assert.All(_log.Warnings.Where(w => !w.Contains($"\"{key}\"", StringComparison.Ordinal)), w => Assert.StartsWith("GetDateTime from date string", w, StringComparison.Ordinal));
        Assert.Empty(_log.Errors);

        var stored = PreferenceStore.Open(_folder.Path);
        Assert.False(stored.HasKey(key));
        // The damaged value is moved rather than dropped: its text is found under the key with the
        // suffix added. The quotes are trimmed because a damaged "7" is read back as the plain
        // text 7.
        Assert.Equal(damaged.Trim('"'), stored.GetString(key + PreferenceStore.DamagedSuffix));
        foreach (var (other, value) in Progress().Where(p => p.Key != key))
        {
            // Brings the stored value back to the form used in Progress, with quotes around text.
            // A missing number reads as -1, which none of the expected values is, so a lost key
            // shows up as a difference.
            var kept = value.StartsWith('"') ? "\"" + stored.GetString(other) + "\"" : stored.GetInt(other, -1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(value == kept, $"{other} was {value} and is now {kept}");
        }
    }
}
