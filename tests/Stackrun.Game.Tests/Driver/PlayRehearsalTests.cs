/*
 * Runs the rehearsal and checks that it leaves no trace in shared state: preferences, analytics
 * sink, log, clock and game state. A second test plays the same opening with and without a
 * rehearsal beforehand and compares the boards and the pool's count of created objects.
 */
using Stackrun.Engine.Analytics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Driver;

/// <summary>The way into a level is rehearsed on a scene thrown away before the game's own is built.</summary>
public sealed class PlayRehearsalTests : StaticsFixture
{
    /// <summary>
    /// Loaded once and handed to rehearsal and real game alike, so a rehearsal that altered the
    /// level data would show up as a different deal.
    /// </summary>
    private static readonly LevelLibrary Levels = LevelLibrary.LoadForGame();

    [Fact]
    public void The_rehearsal_reaches_play_clears_and_leaves_the_store_the_reports_the_log_and_the_clock_as_they_were()
    {
        var store = new PreferenceStore();
        store.SetInt(LevelManager.LevelIndexKey, 20);
        // Saved first so that the store starts with no unsaved changes; otherwise the later check
        // would trip over the test's own write.
        store.Save();
        var sink = new RecordingAnalyticsSink();
        Prefs.Use(store);
        GameAnalytics.Use(sink);

        var rehearsed = PlayRehearsal.Run(Levels.Tutorial, Levels.Loop, levelIndex: 20, 540, 960);

        Assert.True(rehearsed is not null, "the rehearsal never reached a level in play");
        Assert.True(rehearsed.FindObjectsOfType<StockManager>().Single().Score > 0, "the rehearsal made no clear");

        Assert.Same(store, Prefs.Store);
        Assert.False(store.HasUnsavedChanges, "the rehearsal wrote into the player's preferences");
        Assert.Same(sink, GameAnalytics.Sink);
        Assert.Empty(sink.Reports);
        Assert.Empty(Log.Entries);
        Assert.Equal(TestNow, Clock.Now);
        Assert.Equal(GameState.None, GameManager.CurrentState);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void A_game_built_after_the_rehearsal_deals_and_plays_exactly_as_one_built_without_it(int levelIndex)
    {
        // The run without a rehearsal comes first; resetting the statics and the clock then gives
        // the second run the same starting point, leaving the rehearsal as the only difference.
        var without = PlayFirstMove(levelIndex);
        Statics.ResetAll();
        Clock.Set(TestNow);

        PlayRehearsal.Run(Levels.Tutorial, Levels.Loop, levelIndex, 540, 960);
        var after = PlayFirstMove(levelIndex);

        Assert.True(without.Dealt.SameAs(after.Dealt), "the deal differs after a rehearsal");
        Assert.True(without.Moved.SameAs(after.Moved), "the first move plays out otherwise after a rehearsal");
        Assert.Equal(without.PoolCopies, after.PoolCopies);
    }

    /// <summary>
    /// Deals the level, moves column 0 onto column 1 and waits for rest, because a snapshot taken
    /// mid-animation would not be comparable.
    /// </summary>
    private static (BoardSnapshot Dealt, BoardSnapshot Moved, int PoolCopies) PlayFirstMove(int levelIndex)
    {
        Prefs.SetInt(LevelManager.LevelIndexKey, levelIndex);
        var driver = new GameDriver(GameBuilder.Build(Levels.Tutorial, Levels.Loop), 1f / 60f);
        Assert.True(driver.EnterPlay(), "the level did not start");
        var dealt = driver.Board.TakeSnapshot();
        driver.Move(0, 1);
        Assert.True(driver.StepUntilAtRest(10), "the board did not come to rest");
        return (dealt, driver.Board.TakeSnapshot(), driver.World.Pool.CreatedCount);
    }
}
