/*
 * Drives the leaderboard from the tap on its tab down to the stored rank, the rows around the
 * player and the notification bubble. Most tests build a LeaderboardScene, move it with Visit,
 * Leave, TapOpen and StepFor, then compare the popup with what Prefs holds under RankKey; others
 * call Show, ShowNoProgress, Hide, GetRank or Reset directly. The rank, the pending climb and the
 * onboarding flag are all kept in Prefs, so what a test stores before a visit decides whether that
 * visit draws, climbs or explains. Prefs, Log and Rng are static, and a test that needs its own
 * preference store installs it before building the scene.
 */
using Stackrun.Engine.Randomness;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Leaderboard;
using Stackrun.Game.Pages;
using Stackrun.Game.Tests.Core;
using Stackrun.Game.Tests.Levels;
using LeaderboardComponent = Stackrun.Game.Leaderboard.Leaderboard;

namespace Stackrun.Game.Tests.Leaderboard;

public sealed class LeaderboardTests : StaticsFixture
{
    /// <summary>
    /// Taken from the component's own constant, so a renamed key cannot leave the tests reading an
    /// entry that the game no longer writes.
    /// </summary>
    private const string RankKey = LeaderboardComponent.PlayerRankKey;

    [Fact]
    public void A_first_visit_draws_and_stores_a_rank_shows_it_without_counting_and_explains_the_league_once()
    {
        var scene = new LeaderboardScene();
        Assert.False(Prefs.HasKey(RankKey));

        scene.Visit();

        var rank = Prefs.GetInt(RankKey);
        // The upper setting is exclusive while InRange includes both ends, hence the minus one
        // here and in the other range checks.
        Assert.InRange(rank, scene.Settings.lowestInitialRank, scene.Settings.highestInitialRank - 1);
        Assert.True(scene.OnboardingDrawn);
        Assert.True(LeaderboardPageManager.DidShowLeaderboardOnboarding);
        var popup = scene.ShownPopup;
        Assert.True(popup.IsShown);
        // The duration tells the two kinds of visit apart: 0 after one without a climb, 1 after
        // one that counts the rank down.
        Assert.Equal(0f, scene.Settings.rankCounterAnimationDuration);
        Assert.Equal(rank, popup.PlayerRow!.Rank);
        Assert.False(popup.PlayerRow.marker.Enabled);
        // Copied with ToList before the second visit; a lazy query would read the rows as they are
        // later and compare them with themselves.
        var names = popup.rows.Select(r => r.Username).ToList();

        scene.Leave();
        Assert.False(popup.IsShown);
        Assert.False(popup.canvas.Enabled);
        scene.Visit();

        Assert.False(scene.OnboardingDrawn);
        Assert.Equal(rank, Prefs.GetInt(RankKey));
        Assert.Same(popup, scene.ShownPopup);
        Assert.Equal(names, popup.rows.Select(r => r.Username));
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void The_onboarding_stays_clear_while_the_page_slides_in_and_fades_in_after()
    {
        var scene = new LeaderboardScene();
        var fade = scene.Parts.Onboarding.GetComponent<FadeGroup>()!;
        scene.TapOpen();
        // Without this check the loop below could run zero times and the test would pass without
        // having looked at a single frame.
        Assert.True(UIHomeScreenManager.InAnimation);
        while (UIHomeScreenManager.InAnimation)
        {
            Assert.Equal(0f, fade.Alpha);
            scene.StepFor(1.0 / 60);
        }

        scene.StepFor(0.5);
        Assert.Equal(1f, fade.Alpha);
        Assert.True(scene.Parts.Onboarding.IsVisible);
    }

    /// <summary>
    /// The window is three rows either side of the player, shifted where it would leave the valid
    /// ranks. Rank 200 gives 197 to 203 with the player in the middle, rank 2 gives 1 to 7 with the
    /// player second, and the largest int puts the player in the last row.
    /// </summary>
    [Fact]
    public void The_list_holds_seven_distinct_rows_around_the_player_and_stays_within_the_ranks_at_either_end()
    {
        var scene = new LeaderboardScene();
        Prefs.SetInt(RankKey, 200);
        scene.Visit();
        var popup = scene.ShownPopup;

        Assert.Equal(Enumerable.Range(197, 7), popup.rows.Select(r => r.Rank));
        Assert.Equal([false, false, false, true, false, false, false], popup.rows.Select(r => r.IsPlayer));
        Assert.Equal(7, popup.rows.Select(r => r.Username).Distinct().Count());
        Assert.All(popup.rows.Where(r => !r.IsPlayer), r => Assert.StartsWith("flag-", r.flag.Picture));

        scene.Leave();
        Prefs.SetInt(RankKey, 2);
        scene.Visit();

        Assert.Equal(Enumerable.Range(1, 7), popup.rows.Select(r => r.Rank));
        Assert.True(popup.rows[1].IsPlayer);

        scene.Leave();
        Prefs.SetInt(RankKey, int.MaxValue);
        scene.Visit();

        // Starting six below the largest int makes the seventh number exactly int.MaxValue, so
        // neither the list nor this expectation overflows.
        Assert.Equal(Enumerable.Range(int.MaxValue - 6, 7), popup.rows.Select(r => r.Rank));
        Assert.True(popup.rows[6].IsPlayer);
    }

    [Fact]
    public void Showing_the_rows_leaves_the_engine_generator_where_it_was()
    {
        var scene = new LeaderboardScene();
        Prefs.SetInt(RankKey, 200);
        scene.TapOpen();
        scene.StepFor(0.05);
        // Sampled shortly after the tap and not before it, so that draws made on opening fall
        // outside the comparison and the rest of the opening falls inside it.
        var before = Rng.State;

        scene.StepFor(1.0);

        // An unchanged generator would prove nothing if the popup had not appeared.
        Assert.True(scene.ShownPopup.IsShown);
        Assert.Equal(before, Rng.State);
    }

    /// <summary>
    /// The new rank is the stored one minus the step, held at 1: 5 - 10 would be -5 and becomes 1,
    /// 1 - 3 also becomes 1, and 120 - 7 stays 113.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 1)]
    [InlineData(1, 3, 1)]
    [InlineData(120, 7, 113)]
    public void A_climb_takes_the_drawn_step_but_never_passes_rank_one(int stored, int step, int expected)
    {
        var scene = new LeaderboardScene();
        Prefs.SetInt(RankKey, stored);
        scene.Settings.smallestRankStep = step;
        // The upper end of the draw is exclusive, so the pair step and step + 1 leaves a single
        // possible value and makes the climb predictable.
        scene.Settings.largestRankStep = step + 1;

        // No frame is stepped after this call, so the climbed rank has to be stored during Show
        // itself and not at the end of an animation.
        scene.Leaderboard.Show(null);

        Assert.Equal(expected, Prefs.GetInt(RankKey));
    }

    [Fact]
    public void Steps_drawn_in_three_to_eight_climb_three_to_seven_places_never_eight()
    {
        var scene = new LeaderboardScene();
        scene.Settings.smallestRankStep = 3;
        scene.Settings.largestRankStep = 8;
        var climbs = new HashSet<int>();
        // With five possible steps drawn evenly, 400 rounds make a missing one practically
        // impossible, while a single 8 would add a sixth entry to the set.
        for (var i = 0; i < 400; i++)
        {
            // Putting the rank back each round makes the difference equal to one step, and 10,000
            // is far enough from rank 1 that the lower limit plays no part.
            Prefs.SetInt(RankKey, 10_000);
            scene.Leaderboard.Show(null);
            climbs.Add(10_000 - Prefs.GetInt(RankKey));
        }

        Assert.Equal([3, 4, 5, 6, 7], climbs.Order());
    }

    [Theory]
    [InlineData("text")]
    [InlineData("0")]
    [InlineData("-4")]
    public void A_damaged_stored_rank_reads_as_no_rank_and_the_next_show_stores_a_fresh_one(string damaged)
    {
        var scene = new LeaderboardScene();
        // Numbers are stored as ints and other text as a string, which covers both kinds of
        // damage: a value of the wrong type, and an int below 1, the best rank.
        if (int.TryParse(damaged, out var number))
        {
            Prefs.SetInt(RankKey, number);
        }
        else
        {
            Prefs.SetString(RankKey, damaged);
        }

        var read = scene.Leaderboard.GetRank();
        // GetRank does not store what it draws, so this call may settle on a different number.
        // That is why both ranks are checked by range and not against each other.
        scene.Leaderboard.ShowNoProgress(null);

        var lowest = scene.Settings.lowestInitialRank;
        var highest = scene.Settings.highestInitialRank;
        Assert.InRange(read, lowest, highest - 1);
        Assert.InRange(Prefs.GetInt(RankKey), lowest, highest - 1);
    }

    [Fact]
    public void GetRank_draws_a_rank_without_storing_it_and_draws_even_when_one_is_stored()
    {
        var scene = new LeaderboardScene();
        var drawn = scene.Leaderboard.GetRank();
        Assert.False(Prefs.HasKey(RankKey));
        Assert.InRange(drawn, scene.Settings.lowestInitialRank, scene.Settings.highestInitialRank - 1);

        Prefs.SetInt(RankKey, 42);
        var before = Rng.State;
        Assert.Equal(42, scene.Leaderboard.GetRank());
        // The stored 42 is returned, yet the generator has moved on. Skipping the draw when a rank
        // exists would shift the random numbers that come after it.
        Assert.NotEqual(before, Rng.State);
    }

    [Fact]
    public void Reset_stores_a_fresh_first_rank_and_writes_it_to_disk_at_once()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path);
        // With saving on change switched off, the new rank can reach the disk only if Reset asks
        // for a save itself.
        store.SaveOnChange = false;
        Prefs.Use(store);
        var scene = new LeaderboardScene();

        scene.Leaderboard.Reset();

        Assert.False(store.HasUnsavedChanges);
        // A second store opened on the same folder reads the file, so the comparison is between
        // memory and disk.
        Assert.Equal(Prefs.GetInt(RankKey), PreferenceStore.Open(folder.Path).GetInt(RankKey));
    }

    [Fact]
    public void A_rank_damaged_in_prefs_json_reads_as_no_rank_with_one_warning_and_the_rest_of_the_file_is_kept()
    {
        using var folder = new TempFolder();
        // The doubled dollar sign keeps single braces as JSON text and fills in only the key. The
        // rank is a string where a number is expected, next to a healthy entry that must survive.
        folder.Write(PreferenceStore.FileName, $$"""{ "LevelIndex": 4, "{{RankKey}}": "#12" }""");
        Prefs.Use(PreferenceStore.Open(folder.Path));
        var scene = new LeaderboardScene();

        scene.Visit();

        Assert.InRange(PreferenceStore.Open(folder.Path).GetInt(RankKey), scene.Settings.lowestInitialRank, scene.Settings.highestInitialRank - 1);
        Assert.Equal(4, Prefs.GetInt("LevelIndex"));
        // The unreadable value is moved to the key with the damaged suffix, which frees the
        // original key for the fresh rank.
        Assert.Equal("#12", Prefs.GetString(RankKey + PreferenceStore.DamagedSuffix));
        Assert.Contains($"\"{RankKey}\"", Assert.Single(Log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_leaderboard_removes_its_own_object_without_a_message()
    {
        var scene = new LeaderboardScene();
        var second = scene.World.Create("SecondLeaderboard");
        second.AddComponent(new LeaderboardComponent { data = scene.Settings });

        // Checked without stepping a frame: the duplicate has to be gone by the time AddComponent
        // returns, and the first instance stays registered.
        Assert.True(second.IsDestroyed);
        Assert.Same(scene.Leaderboard, LeaderboardComponent.Instance);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Hiding_before_any_show_does_nothing_and_calls_nothing()
    {
        var scene = new LeaderboardScene();
        var called = false;

        scene.Leaderboard.Hide(() => called = true);
        // The second of frames gives a delayed callback or a late popup time to show up before the
        // checks.
        scene.StepFor(1.0);

        Assert.False(called);
        Assert.Null(scene.Popup);
        Assert.False(Prefs.HasKey(RankKey));
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_hide_in_the_frame_between_reset_and_show_keeps_the_popup_hidden()
    {
        var scene = new LeaderboardScene();
        scene.Leaderboard.ShowNoProgress(null);
        // No frame runs between the two calls, so the hide arrives while the show is still
        // waiting. A show that was not cancelled would open the popup during the step below.
        scene.Leaderboard.Hide(null);
        scene.StepFor(1.0);

        Assert.False(scene.ShownPopup.IsShown);
        Assert.False(scene.ShownPopup.canvas.Enabled);
    }

    [Fact]
    public void The_first_show_creates_the_popup_under_its_parent_beneath_the_siblings_and_the_dispatcher_stand_in_once()
    {
        var scene = new LeaderboardScene();
        Assert.Null(scene.World.FindObjectOfType<UiInputDispatcher>());

        scene.Leaderboard.ShowNoProgress(null);
        scene.Leaderboard.ShowNoProgress(null);
        scene.StepFor(0.5);

        var popup = scene.ShownPopup;
        Assert.Same(scene.Leaderboard.popupParent, popup.Transform.Parent);
        Assert.Equal(0, popup.Transform.GetSiblingIndex());
        Assert.Single(scene.World.FindObjectsOfType<UiInputDispatcher>());
        // Inactive objects are included because a second popup that was merely hidden would
        // otherwise go unnoticed.
        Assert.Single(scene.World.FindObjectsOfType<LeaderboardPopup>(includeInactive: true));
    }

    [Fact]
    public void A_cleared_level_lights_the_bubble_and_the_visit_after_a_restart_counts_the_rank_down_over_a_second()
    {
        using var folder = new TempFolder();
        Prefs.Use(PreferenceStore.Open(folder.Path));
        var scene = new LeaderboardScene();
        scene.Visit();
        scene.Leave();
        var before = Prefs.GetInt(RankKey);
        Assert.False(scene.Parts.NotificationBubble.ActiveSelf);

        scene.WinALevel();
        Assert.True(scene.Parts.NotificationBubble.ActiveSelf);

        // The home screen comes back only with the next start of the game, from prefs.json.
        Engine.Scene.Statics.ResetAll();
        // Opening the folder again reads the file, so the rank and the pending climb that follow
        // come from disk and not from memory left by the first scene. The rank is still the old
        // one, because winning only marks the climb and the visit carries it out.
        Prefs.Use(PreferenceStore.Open(folder.Path));
        Assert.Equal(before, Prefs.GetInt(RankKey));
        var next = new LeaderboardScene();
        Assert.True(next.Parts.NotificationBubble.ActiveSelf);

        next.TapOpen();
        // This lands inside the one-second count, so the row must show a number strictly between
        // the old and the new rank.
        next.StepFor(0.6);
        var popup = next.ShownPopup;
        var after = Prefs.GetInt(RankKey);
        Assert.InRange(before - after, next.Settings.smallestRankStep, next.Settings.largestRankStep - 1);
        Assert.True(popup.IsCounting);
        Assert.InRange(popup.PlayerRow!.Rank, after + 1, before - 1);
        Assert.True(popup.PlayerRow.marker.Enabled);
        Assert.False(next.Parts.NotificationBubble.ActiveSelf);
        Assert.False(next.OnboardingDrawn);

        // No number shows twice while it counts: the rows below the player move with it.
        while (popup.IsCounting)
        {
            var ranks = popup.rows.Select(r => r.Rank).ToArray();
            // Pairs each rank with its right neighbour, so 5, 6, 7 is checked as (5, 6) and (6,
            // 7). A strict rise in every pair rules out repeated numbers.
            Assert.True(ranks.Zip(ranks.Skip(1)).All(p => p.First < p.Second), $"the list shows {string.Join(", ", ranks)}");
            next.StepFor(1.0 / 60);
        }

        Assert.False(popup.IsCounting);
        Assert.Equal(after, popup.PlayerRow.Rank);
        var first = popup.rows[0].Rank;
        Assert.Equal(Enumerable.Range(first, popup.rows.Count), popup.rows.Select(r => r.Rank));
        Assert.Equal(1f, next.Settings.rankCounterAnimationDuration);
        Assert.Equal(0, Prefs.GetInt(LeaderboardPageManager.PendingClimbKey));
    }

    [Fact]
    public void A_won_daily_puzzle_climbs_on_the_visit_when_the_game_comes_back_home()
    {
        // Fixes today as 23 December, which makes the puzzle of the 22nd a past day that may be
        // selected.
        Engine.Scene.Clock.Set(new DateTime(2026, 12, 23, 15, 0, 0));
        var scene = new LeaderboardScene();
        scene.Visit();
        scene.Leave();
        var before = Prefs.GetInt(RankKey);

        Assert.True(scene.Game.LevelManager.SelectDailyLevel(new DateTime(2026, 12, 22)));
        scene.WinALevel();
        Assert.True(scene.Parts.NotificationBubble.ActiveSelf);
        var next = scene.Game.Interface.NextLevelButton;
        // The button has to be both drawn and tappable before the tap, or the tap would be lost
        // and the wait for home below would run out.
        scene.Driver.StepUntil(() => next.IsInteractableInHierarchy && next.IsDrawn, 5);
        scene.Driver.TapButton(next);
        Assert.True(scene.Driver.StepUntil(() => GameManager.CurrentState == GameState.Home && scene.LeaderboardTab.IsInteractableInHierarchy, 5), "the won daily puzzle did not lead home");

        scene.Visit();

        Assert.InRange(before - Prefs.GetInt(RankKey), scene.Settings.smallestRankStep, scene.Settings.largestRankStep - 1);
        Assert.Equal(Prefs.GetInt(RankKey), scene.ShownPopup.PlayerRow!.Rank);
        Assert.False(scene.Parts.NotificationBubble.ActiveSelf);
    }

    [Fact]
    public void Frames_with_the_list_at_rest_allocate_nothing()
    {
        var scene = new LeaderboardScene();
        // Marks the onboarding as already shown, so that its fade does not run during the measured
        // frames.
        Prefs.SetInt(LeaderboardPageManager.OnboardingKey, 1);
        scene.Visit();
        Assert.True(scene.ShownPopup is { IsShown: true, IsCounting: false });

        Assert.Equal(0, Allocations.OnThisThread(() => scene.StepFor(0.5)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Quick_taps_on_the_tabs_leave_the_list_shown_exactly_when_its_page_is_current(int seed)
    {
        Prefs.SetInt(LeaderboardPageManager.OnboardingKey, 1);
        // A climb is left pending so that a tap can also interrupt a running count.
        Prefs.SetInt(LeaderboardPageManager.PendingClimbKey, 1);
        var scene = new LeaderboardScene();
        UIPage current = scene.Game.Interface.Home.PlayPage;
        UIHomeScreenManager.PageSelected += page => current = page;
        var tabs = new[] { scene.LeaderboardTab, scene.PlayTab, scene.Game.Interface.Home.CalendarTab.GetComponent<Button>()! };
        // Seeded, so a failing case replays the same taps and pauses.
        var random = new Random(seed);
        for (var i = 0; i < 30; i++)
        {
            scene.Driver.TapButton(tabs[random.Next(tabs.Length)]);
            scene.StepFor(random.NextDouble() * 0.4);
        }

        // Long enough for the last slide and a full one-second count to finish before the state is
        // judged.
        scene.StepFor(2.5);

        var onLeaderboard = current == scene.Parts.Page;
        // The popup may not exist if its tab was not reached; the pattern and the null fallbacks
        // below then read as hidden, disabled and not counting.
        Assert.Equal(onLeaderboard, scene.Popup is { IsShown: true });
        Assert.Equal(onLeaderboard, scene.Popup?.canvas.Enabled ?? false);
        Assert.False(scene.Popup?.IsCounting ?? false);
        Assert.Empty(Log.Entries);
    }
}
