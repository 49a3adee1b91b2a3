/*
 * Checks which level LevelManager chooses, when it loads it, what it reports and how the stored
 * index moves. LevelScene supplies a manager with tutorial levels t0, t1 and so on and loop levels
 * l0, l1 and so on, and records loads and reports. The tests act through Flow clicks, Win, Lose
 * and the Skip and Previous selectors. The index lives in Prefs, so it must be stored before the
 * action that reads it, and a win is what advances it in normal play. Replays chosen from the map
 * run beside this sequence and leave the index alone.
 */
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Levels;

public sealed class LevelManagerTests : StaticsFixture
{
    /// <summary>
    /// Past the tutorial the loop position is (index - 3) % 4 here: index 6 gives 3, index 7 wraps
    /// to 0, and index 13 gives 10 % 4 = 2.
    /// </summary>
    [Theory]
    [InlineData(0, "t0")]
    [InlineData(2, "t2")]
    [InlineData(3, "l0")]
    [InlineData(6, "l3")]
    [InlineData(7, "l0")]
    [InlineData(13, "l2")]
    public void The_index_runs_through_the_tutorial_once_then_loops(int index, string expected)
    {
        var scene = new LevelScene(tutorialCount: 3, loopCount: 4, storedIndex: index);
        scene.Flow.ClickStart();

        Assert.Equal([expected], scene.LoadedNames);
        Assert.Same(scene.Loaded[0], scene.Manager.CurrentLevelData);
    }

    [Fact]
    public void With_no_tutorial_the_first_level_is_the_first_loop_level()
    {
        var scene = new LevelScene(tutorialCount: 0, loopCount: 2);
        scene.Flow.ClickStart();

        Assert.Equal(["l0"], scene.LoadedNames);
    }

    /// <summary>
    /// Building the scene must have no effect on levels; the choice is made when play starts.
    /// </summary>
    [Fact]
    public void Nothing_is_chosen_or_loaded_before_play()
    {
        var scene = new LevelScene(tutorialCount: 3, loopCount: 4);

        Assert.Null(scene.Manager.CurrentLevelData);
        Assert.Empty(scene.Loaded);
        Assert.Empty(scene.Reports);
    }

    [Theory]
    [InlineData(true, "finished won score 1 5 LEVEL_=l2", 6)]
    [InlineData(false, "finished lost score 1 5 LEVEL_=l2", 5)]
    public void Winning_advances_the_stored_index_and_losing_keeps_it(bool win, string report, int storedAfter)
    {
        var scene = new LevelScene(tutorialCount: 3, loopCount: 4, storedIndex: 5);
        scene.Flow.ClickStart();
        if (win)
        {
            scene.Win();
        }
        else
        {
            scene.Lose();
        }

        // The finish report carries index 5 although a win stores 6, so the report has to use the
        // index that was played and not the advanced one.
        Assert.Equal(["started 5 LEVEL_=l2", report], scene.Reports);
        Assert.Equal(storedAfter, LevelManager.LevelIndex);
        // Read with the key written out, so a changed key, which would lose players' progress,
        // fails here.
        Assert.Equal(storedAfter, Prefs.GetInt("LevelIndex"));
    }

    /// <summary>
    /// Index 2 is the last tutorial level. The win moves to 3, the first loop level, and the loss
    /// keeps 3, so l0 is started twice.
    /// </summary>
    [Fact]
    public void Continue_after_a_win_plays_and_reports_the_next_level_and_after_a_loss_the_same_one()
    {
        var scene = new LevelScene(tutorialCount: 3, loopCount: 4, storedIndex: 2);
        scene.Flow.ClickStart();
        scene.Win();
        scene.Flow.ClickContinue();
        scene.Lose();
        scene.Flow.ClickContinue();

        Assert.Equal(["t2", "l0", "l0"], scene.LoadedNames);
        Assert.Equal(
            [
                "started 2 LEVEL_=t2",
                "finished won score 1 2 LEVEL_=t2",
                "started 3 LEVEL_=l0",
                "finished lost score 1 3 LEVEL_=l0",
                "started 3 LEVEL_=l0",
            ],
            scene.Reports);
    }

    [Fact]
    public void Every_read_of_the_index_fetches_the_stored_value()
    {
        var scene = new LevelScene(tutorialCount: 3, loopCount: 4);
        // Changed after the scene exists and without telling the manager; a remembered index would
        // still be 0 and load t0.
        Prefs.SetInt("LevelIndex", 4);
        scene.Flow.ClickStart();

        Assert.Equal(4, LevelManager.LevelIndex);
        Assert.Equal(["l1"], scene.LoadedNames);
    }

    [Fact]
    public void A_selector_below_index_0_warns_and_changes_nothing()
    {
        var scene = new LevelScene(tutorialCount: 3, loopCount: 4);
        scene.Previous.Click();

        Assert.Equal(["Cannot select level inferior to index 0."], Log.Warnings);
        Assert.Empty(scene.Loaded);
        Assert.Equal(0, LevelManager.LevelIndex);
    }

    /// <summary>
    /// Skip moves two places and Previous one back: from 1 to 3, which is l0, then to 2, which is
    /// t2.
    /// </summary>
    [Fact]
    public void A_selector_moves_the_index_and_loads_at_once_without_reports_or_a_state_change()
    {
        var scene = new LevelScene(tutorialCount: 3, loopCount: 4, storedIndex: 1);
        scene.Skip.Click();
        scene.Previous.Click();

        Assert.Equal(["l0", "t2"], scene.LoadedNames);
        Assert.Equal(2, LevelManager.LevelIndex);
        Assert.Equal(GameState.Home, GameManager.CurrentState);
        Assert.Empty(scene.Reports);
    }

    [Fact]
    public void A_disabled_manager_answers_neither_states_nor_selectors_and_once_again_when_re_enabled()
    {
        var scene = new LevelScene(tutorialCount: 3, loopCount: 4);
        // The start click below still changes the game state, but the disabled manager must not
        // hear of it.
        scene.Manager.Enabled = false;
        scene.Flow.ClickStart();
        scene.Skip.Click();

        Assert.Empty(scene.Loaded);
        Assert.Empty(scene.Reports);
        Assert.Equal(0, LevelManager.LevelIndex);

        scene.Manager.Enabled = true;
        scene.Skip.Click();
        scene.Win();

        // A single load after one click shows that enabling again did not subscribe the manager
        // twice. Skip has moved the index from 0 to 2, and the win then makes it 3.
        Assert.Equal(["t2"], scene.LoadedNames);
        Assert.Equal(["finished won score 1 2 LEVEL_=t2"], scene.Reports);
        Assert.Equal(3, LevelManager.LevelIndex);
    }

    [Fact]
    public void Restart_reloads_the_same_level_and_reports_nothing()
    {
        var scene = new LevelScene(tutorialCount: 3, loopCount: 4, storedIndex: 4);
        scene.Flow.ClickStart();
        scene.Manager.Restart();

        Assert.Equal(2, scene.Loaded.Count);
        // The same object is loaded again, so a restart cannot end up on another level.
        Assert.Same(scene.Loaded[0], scene.Loaded[1]);
        Assert.Equal(["started 4 LEVEL_=l1"], scene.Reports);
        Assert.Equal(4, LevelManager.LevelIndex);
        Assert.Equal(GameState.InGame, GameManager.CurrentState);
    }

    /// <summary>
    /// The win stores index 2, which is past both tutorial levels with no loop to enter. The
    /// manager keeps t1 as the current level, so the report pairs the new index 2 with the old
    /// name.
    /// </summary>
    [Fact]
    public void Past_an_empty_loop_list_the_level_chosen_before_is_played_again()
    {
        var scene = new LevelScene(tutorialCount: 2, loopCount: 0, storedIndex: 1);
        scene.Flow.ClickStart();
        scene.Win();
        scene.Flow.ClickContinue();

        Assert.Equal(["t1", "t1"], scene.LoadedNames);
        Assert.Equal("started 2 LEVEL_=t1", scene.Reports[^1]);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// Unlike the case above, no level was chosen earlier, so there is nothing to fall back on. The
    /// game still enters the InGame state.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, "No level can be played at index 3: the tutorial and loop lists are empty.")]
    [InlineData(2, 0, 2, "No level can be played at index 2: it is past the 2 tutorial levels and the loop list is empty.")]
    public void With_no_level_to_choose_one_error_is_logged_and_nothing_is_loaded_or_reported(
        int tutorialCount, int loopCount, int index, string error)
    {
        var scene = new LevelScene(tutorialCount, loopCount, index);
        scene.Flow.ClickStart();

        Assert.Equal([error], Log.Errors);
        Assert.Empty(scene.Loaded);
        Assert.Empty(scene.Reports);
        Assert.Null(scene.Manager.CurrentLevelData);
        Assert.Equal(GameState.InGame, GameManager.CurrentState);
    }

    /// <summary>
    /// The null case stands for a stored text; the two numbers are ints below the first index.
    /// </summary>
    [Theory]
    [InlineData(-1, "-1")]
    [InlineData(int.MinValue, "-2147483648")]
    [InlineData(null, "\"abc\"")]
    public void A_damaged_stored_index_is_set_aside_with_a_warning_and_play_starts_from_the_first_level(int? stored, string shown)
    {
        if (stored is { } number)
        {
            Prefs.SetInt(LevelManager.LevelIndexKey, number);
        }
        else
        {
            Prefs.SetString(LevelManager.LevelIndexKey, "abc");
        }

        // A null storedIndex keeps the scene from overwriting the damaged value that was just
        // stored.
        var scene = new LevelScene(tutorialCount: 3, loopCount: 4, storedIndex: null);
        scene.Flow.ClickStart();

        Assert.Equal(["t0"], scene.LoadedNames);
        Assert.Equal(0, LevelManager.LevelIndex);
        // The copy under the damaged key is the bare value, while the warning shows a text in
        // quotes, hence abc here against "abc" in the message.
        Assert.Equal(stored is null ? "abc" : shown, Prefs.GetString(LevelManager.DamagedLevelIndexKey));
        var warning = Assert.Single(Log.Warnings);
        Assert.StartsWith($"The stored value of \"{LevelManager.LevelIndexKey}\" is damaged ({shown}:", warning);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// Adding one to the largest int would wrap to a negative index, which counts as damaged and
    /// would send the player back to the first level.
    /// </summary>
    [Fact]
    public void A_win_at_the_last_index_repeats_its_level_instead_of_overflowing()
    {
        var scene = new LevelScene(tutorialCount: 3, loopCount: 4, storedIndex: int.MaxValue);
        scene.Flow.ClickStart();
        scene.Win();
        scene.Flow.ClickContinue();

        Assert.Equal(int.MaxValue, LevelManager.LevelIndex);
        Assert.Equal(2, scene.Loaded.Count);
        Assert.Same(scene.Loaded[0], scene.Loaded[1]);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_win_is_kept_on_disk_so_the_next_run_of_the_game_resumes_at_the_next_level()
    {
        using var folder = new TempFolder();
        Prefs.Use(PreferenceStore.Open(folder.Path));
        var scene = new LevelScene(tutorialCount: 3, loopCount: 4, storedIndex: 5);
        scene.Flow.ClickStart();
        scene.Win();

        // Clears the static state as a new process would, so the index below can come only from
        // the file.
        Statics.ResetAll();
        Prefs.Use(PreferenceStore.Open(folder.Path));
        var rerun = new LevelScene(tutorialCount: 3, loopCount: 4, storedIndex: null);
        rerun.Flow.ClickStart();

        Assert.Equal(6, LevelManager.LevelIndex);
        Assert.Equal(["l3"], rerun.LoadedNames);
    }

    /// <summary>
    /// Indexes inside the lists map to themselves. Later ones fold back into the loop: 12 gives 3 +
    /// (12 - 3) % 4 = 4. With an empty loop the last tutorial level is used, so 9 gives 2, and -1
    /// means there is no place, for a negative index or no levels.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 4, 0)]
    [InlineData(6, 3, 4, 6)]
    [InlineData(7, 3, 4, 3)]
    [InlineData(12, 3, 4, 4)]
    [InlineData(int.MaxValue, 3, 4, 3)]
    [InlineData(-1, 3, 4, -1)]
    [InlineData(5, 0, 0, -1)]
    [InlineData(9, 3, 0, 2)]
    public void A_sequence_index_has_a_place_on_the_map_and_past_the_list_the_loop_level_it_repeats(int index, int tutorial, int loop, int position) =>
        Assert.Equal(position, LevelManager.MapPositionOf(index, tutorial, loop));

    [Fact]
    public void A_replay_from_the_map_is_reported_as_its_own_index_leaves_the_stored_one_and_ends_at_home()
    {
        var scene = new LevelScene(tutorialCount: 3, loopCount: 4, storedIndex: 5);
        // The stored index is 5, so 6 has not been reached and is refused. The warning counts
        // levels from 1 and calls it level 7.
        Assert.False(scene.Manager.SelectMapLevel(6));
        Assert.Contains("Level 7 cannot be played from the level map", Assert.Single(Log.Warnings));

        // Selecting does not load anything yet; the start click does, as the single t1 in the
        // loaded names shows.
        Assert.True(scene.Manager.SelectMapLevel(1));
        scene.Flow.ClickStart();
        Assert.Equal((1, true), (scene.Manager.PlayedIndex, scene.Manager.IsOutsideSequence));
        scene.Win();
        scene.Flow.ClickContinue();

        // Continue after a replay goes home instead of on to t2, and it clears the replay so that
        // the next start follows the sequence again.
        Assert.Equal(GameState.Home, GameManager.CurrentState);
        Assert.Equal(["t1"], scene.LoadedNames);
        Assert.Equal(["started 1 LEVEL_=t1", "finished won score 1 1 LEVEL_=t1"], scene.Reports);
        Assert.Equal(5, LevelManager.LevelIndex);
        Assert.Null(scene.Manager.ReplayIndex);

        // The next level's own place plays the sequence as Play does.
        Assert.True(scene.Manager.SelectMapLevel(5));
        Assert.False(scene.Manager.IsReplay);
    }
}
