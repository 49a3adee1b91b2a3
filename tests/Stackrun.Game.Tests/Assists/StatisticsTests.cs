/*
 * Checks the play counters by playing small fixed boards to a known end, or by writing stored
 * values directly, and then reading PlayStatistics. The counters live in the static Prefs, backed
 * by a file in the test's own folder. A PlayScene given that folder opens the same file, which is
 * how a second scene resumes the first and how seeded values reach a level. Seeding therefore goes
 * in a fixed order: reset the statics, open the store, write, save, and only then create the
 * scene.
 */
using System.Reflection;
using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Assists;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Testing;

namespace Stackrun.Game.Tests.Assists;

/// <summary>The statistics, counted as levels end and as hints and undos are used, and read back key by key.</summary>
public sealed class StatisticsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Hints_and_undos_are_counted_as_used_and_a_resumed_level_does_not_count_them_again()
    {
        // The block disposes of the first scene before the second opens the same folder, leaving
        // the level unfinished, so Played is still 0 below.
        using (var first = new PlayScene(PlayScene.Level(columns: 3), [[1], [1, 1], [2, 3]], _folder.Path))
        {
            var keys = new PlayScene.KeyPlayer(first);
            first.Move(2, 0);
            keys.Press(Key.H);
            first.Driver.StepFor(1);
            keys.Press(Key.Z);
            Assert.True(first.Driver.StepUntilAtRest(5));
            // Played after the undo, so that the resumed level has a move left for its own Z to
            // take back.
            first.Move(1, 2);
            Assert.Equal((1, 1), (PlayStatistics.Hints, PlayStatistics.Undos));
        }

        using var second = new PlayScene(PlayScene.Level(columns: 3), [[1], [1, 1], [2, 3]], _folder.Path);
        // The level gets its used hint back from the saved run, while the lifetime counters must
        // stay at 1: restoring is not using.
        Assert.Equal(1, second.Game.Hint.HintsUsed);
        Assert.Equal((1, 1, 0), (PlayStatistics.Hints, PlayStatistics.Undos, PlayStatistics.Played));
        new PlayScene.KeyPlayer(second).Press(Key.Z);
        Assert.True(second.Driver.StepUntilAtRest(5));
        Assert.Equal(2, PlayStatistics.Undos);
        Assert.Empty(second.Log.Entries);
    }

    // One move from 0 to 1 decides each level: three 2s clear and win, or the only move of the budget is spent.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_finished_level_counts_as_played_won_or_not_and_only_a_sequence_level_moves_the_level_streak(bool win, bool daily)
    {
        var level = new LevelData { Name = "decided", NumberCollumn = 3, MaxColor = 3, Objective = win ? 3 : 1, NumberCellToSpawn = 0, StockSize = 8, Seed = 1 };
        int[][] board = win ? [[2], [2, 2, 0], [3, 4]] : [[0], [1, 2], [2, 1]];
        Statics.ResetAll();
        Prefs.Use(PreferenceStore.Open(_folder.Path));
        // The best streak starts level with the current one, so a win in the sequence has to raise
        // both.
        Prefs.SetInt(PlayStatistics.PlayedKey, 10);
        Prefs.SetInt(PlayStatistics.WonKey, 4);
        Prefs.SetInt(PlayStatistics.LevelStreakKey, 4);
        Prefs.SetInt(PlayStatistics.BestLevelStreakKey, 4);
        // Fills the history to its limit with 1, 2, 3 and so on, so that one more win has to push
        // out the oldest entry.
        Prefs.SetString(PlayStatistics.WinMovesKey, string.Join(',', Enumerable.Range(1, PlayStatistics.ChartWins)));
        // Needed because the scene below opens the folder for itself and sees only what was
        // written to the file.
        Prefs.Save();

        using var scene = new PlayScene(level, board, _folder.Path);
        if (daily)
        {
            // The clock stands a day after the chosen daily level, so a past day is being played.
            Clock.Set(new DateTime(2026, 12, 23, 15, 0, 0));
            Assert.True(scene.Game.LevelManager.SelectDailyLevel(new DateTime(2026, 12, 22)));
            // The move from 0 to 1 is meant for the board above, so the daily level is ended
            // directly through non-public methods. No move is made, which is why its win is
            // recorded with 0 moves below.
            typeof(GameManager).GetMethod(win ? "SetWin" : "SetLose", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(scene.Game.GameManager, null);
        }
        else
        {
            scene.Move(0, 1);
        }

        Assert.True(scene.Driver.StepUntil(() => GameManager.CurrentState == (win ? GameState.EndWin : GameState.EndLose), 5));
        // The extra second gives a level end counted twice the time to show up as 12 played.
        scene.Driver.StepFor(1);

        Assert.Equal((11, win ? 5 : 4), (PlayStatistics.Played, PlayStatistics.Won));
        // A daily level leaves the streak at 4 either way; in the sequence a win makes it 5 and a
        // loss 0.
        Assert.Equal(daily ? 4 : win ? 5 : 0, PlayStatistics.LevelStreak);
        // A loss ends the current streak but never lowers the best one.
        Assert.Equal(daily || !win ? 4 : 5, PlayStatistics.BestLevelStreak);
        var moves = PlayStatistics.WinMoves();
        Assert.Equal(PlayStatistics.ChartWins, moves.Count);
        // A win drops the 1 at the front, so the list starts at 2 and ends with the new win's
        // moves. A loss leaves it running from 1 to ChartWins.
        Assert.Equal(win ? (2, daily ? 0 : 1) : (1, PlayStatistics.ChartWins), (moves[0], moves[^1]));
        Assert.Empty(scene.Log.Entries);
    }

    [Fact]
    public void A_damaged_value_costs_only_itself_with_one_warning()
    {
        Statics.ResetAll();
        using var log = new LogCapture();
        var store = PreferenceStore.Open(_folder.Path);
        Prefs.Use(store);
        // Three kinds of damage: text in place of a count, a negative count, and a list with two
        // bad entries among good ones. Won stays sound to show that it is unaffected.
        Prefs.SetString(PlayStatistics.PlayedKey, "many");
        Prefs.SetInt(PlayStatistics.UndosKey, -3);
        Prefs.SetInt(PlayStatistics.WonKey, 7);
        Prefs.SetString(PlayStatistics.WinMovesKey, "12,x,9,-1,30");

        for (var read = 0; read < 2; read++)
        {
            Assert.Equal((0, 7, 0), (PlayStatistics.Played, PlayStatistics.Won, PlayStatistics.Undos));
            Assert.Equal([12, 9, 30], PlayStatistics.WinMoves());
        }

        // One each for Played, Undos and the list. The list's two bad entries share a warning, and
        // the second pass adds none.
        Assert.Equal(3, log.Warnings.Count());
        Assert.Equal("12,x,9,-1,30", Prefs.GetString(PlayStatistics.WinMovesKey + PreferenceStore.DamagedSuffix));
        // Counting goes on from the repaired values: played 0 to 1, won 7 to 8.
        PlayStatistics.Finished(won: true, daily: false);
        Assert.Equal((1, 8, 1), (PlayStatistics.Played, PlayStatistics.Won, PlayStatistics.LevelStreak));
        Assert.Equal(3, log.Warnings.Count());
    }

    [Fact]
    public void The_page_opens_from_its_button_shows_what_was_counted_allocates_nothing_at_rest_and_escape_closes_it()
    {
        var level = new LevelData { Name = "decided", NumberCollumn = 3, MaxColor = 3, Objective = 3, NumberCellToSpawn = 0, StockSize = 8, Seed = 1 };
        using var scene = new PlayScene(level, [[2], [2, 2, 0], [3, 4]], _folder.Path);
        scene.Move(0, 1);
        // A click only lands once the button is both enabled and drawn, so the end page is given
        // time to bring it in.
        Assert.True(scene.Driver.StepUntil(() => scene.Game.EndHome.WonHome.IsInteractableInHierarchy && scene.Game.EndHome.WonHome.IsDrawn, 10));
        scene.Click(scene.Game.EndHome.WonHome);
        var statistics = scene.Game.Statistics;
        Assert.True(scene.Driver.StepUntil(() => statistics.OpenButton.IsInteractableInHierarchy && statistics.OpenButton.IsDrawn, 5));

        scene.Click(statistics.OpenButton);
        Assert.True(statistics.Page.IsOpen);
        Assert.Equal(["1", "1", "100", "1", "1", "0", "0", "3", "0", "0"], StatisticsUI.Values.Select(statistics.Page.ValueOf));
        // One win on record gives a single bar.
        Assert.Equal([240f], statistics.Page.BarHeights());
        scene.Driver.StepFor(0.5);
        Assert.Equal(0, Allocations.OnThisThread(() => scene.Driver.StepFor(0.5)));

        // Over the page, the home screen's keys and buttons wait.
        scene.Click(scene.Game.Interface.PlayButton);
        Assert.Equal(GameState.Home, GameManager.CurrentState);
        new PlayScene.KeyPlayer(scene).Press(Key.Escape);
        Assert.False(statistics.Page.IsOpen);
        Assert.Empty(scene.Log.Entries);
    }

    /// <summary>
    /// One win in three is 33.3, cut to 33. No games give 0 instead of a division by zero, more
    /// wins than games are capped at 100, and the int.MaxValue row fails if the multiplication by
    /// 100 is done in int.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 1, 33)]
    [InlineData(3, 3, 100)]
    [InlineData(int.MaxValue, int.MaxValue, 100)]
    [InlineData(2, 5, 100)]
    public void The_win_share_is_whole_percent_rounded_down(int played, int won, int percent) =>
        Assert.Equal(percent, PlayStatistics.WinPercent(played, won));

    [Fact]
    public void The_best_daily_streak_is_the_longest_run_of_solved_days()
    {
        // The first three days run across the year's end; 2 January is missing, so the last two
        // form a shorter run of their own.
        DateTime[] days = [new(2026, 12, 30), new(2026, 12, 31), new(2027, 1, 1), new(2027, 1, 3), new(2027, 1, 4)];
        Assert.Equal(3, PlayStatistics.BestDailyStreak(days));
        Assert.Equal(0, PlayStatistics.BestDailyStreak([]));
    }
}
