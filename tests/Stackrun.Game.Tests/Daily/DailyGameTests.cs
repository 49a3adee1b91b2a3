/*
 * Plays daily puzzles on the built game through the calendar page: pick a day, press play, then
 * win, lose or continue. The constructor stores level index 5 before the game is built and then
 * records the level data announced by each load, so the tests can compare what was loaded with
 * what the calendar, HUD and stored progress show. Days are chosen relative to the fixture's date,
 * a Wednesday, because streak and pill depend on it. The helpers build on each other: PlayDay has
 * to reach play before the solver's moves are made, and Continue needs an ended level.
 */
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Daily;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Daily;

/// <summary>A daily puzzle played from the calendar page, as a player does, on the real scene.</summary>
public sealed class DailyGameTests : DailyScene
{
    // A Monday: the easiest puzzle of its week, won in a few moves.
    private static readonly DateTime Monday = new(2026, 12, 21);

    /// <summary>
    /// Level data in load order, so a replay adds a second entry and the last entry is the level
    /// played most recently.
    /// </summary>
    private readonly List<LevelData> _loaded = new();

    /// <summary>
    /// The index goes into the preferences before BuildGame so that the game starts from it. The
    /// recorder is attached after the build, so it holds only loads that the test itself causes.
    /// </summary>
    public DailyGameTests()
    {
        Prefs.SetInt(LevelManager.LevelIndexKey, 5);
        BuildGame();
        LevelManager.OnLoadLevelData += _loaded.Add;
    }

    /// <summary>
    /// Needs the home screen and a day in the month the calendar opens on, since the day's button
    /// is looked up there without paging. It returns once the board is at rest in play, which is
    /// what the solver's moves rely on.
    /// </summary>
    private void PlayDay(DateTime day)
    {
        OpenCalendarPage();
        Tap(Picker.GetObjectByDate(day)!.buttonDay);
        Tap(Daily.PlayButton.GetComponent<Button>()!);
        Assert.True(Driver.StepUntil(() => Driver.IsAtRest && GameManager.CurrentState == GameState.InGame, 10), "the daily puzzle did not start");
    }

    /// <summary>
    /// Solves the level data, not the live board, so it must run on an untouched deal: a move made
    /// beforehand would put the replay out of step with the solution.
    /// </summary>
    private void WinWithTheSolversMoves()
    {
        var result = Solver.Solve(Driver.Game.LevelManager.CurrentLevelData!, SolverWinnableCheck.DailyLimits);
        Assert.Equal(SolveStatus.Solved, result.Status);
        foreach (var move in result.Moves)
        {
            Driver.Move(move.From, move.To);
            // The winning move may take the state out of InGame before the board rests, so leaving
            // play also ends the wait.
            Driver.StepUntil(() => Driver.IsAtRest || GameManager.CurrentState != GameState.InGame, 10);
        }

        Assert.Equal(GameState.EndWin, GameManager.CurrentState);
    }

    private void Continue(Button button)
    {
        // The won page comes in once the finished board has been seen, and takes input after its fade.
        Driver.StepUntil(() => button.IsInteractableInHierarchy && button.IsDrawn, 5);
        Tap(button);
        Driver.StepFor(1.5);
    }

    [Fact]
    public void Play_on_a_picked_day_loads_that_days_puzzle_and_the_hud_shows_its_date()
    {
        PlayDay(Monday);

        var level = Assert.Single(_loaded);
        Assert.Equal("daily-2026-12-21", level.Name);
        // Asking again for the same day must give the very object that was loaded, not merely an
        // equal one.
        Driver.Game.LevelManager.GetDailyLevel(Monday, out var expected);
        Assert.Same(expected, level);
        Assert.Equal(Monday, Driver.Game.LevelManager.DailyDate);
        Assert.Equal("Daily puzzle 12/21/2026", Driver.Game.Interface.HudLevelLabel.Text);
        Assert.Equal(level.NumberCollumn, Driver.Columns.Count);
    }

    [Fact]
    public void A_won_daily_puzzle_marks_its_day_keeps_the_level_index_and_continue_returns_to_the_calendar()
    {
        PlayDay(Monday);
        WinWithTheSolversMoves();

        Assert.Equal(5, LevelManager.LevelIndex);
        Assert.True(DailyProgress.IsSolved(Monday));
        Assert.Equal("Calendar", Driver.Game.Interface.NextLevelButton.GameObject.GetComponentInChildren<TextLabel>()!.Text);
        Assert.False(DailyPuzzleController.DidSolveDailyPuzzle); // Monday is not today

        Continue(Driver.Game.Interface.NextLevelButton);

        Assert.Equal(GameState.Home, GameManager.CurrentState);
        Assert.Null(Driver.Game.LevelManager.DailyDate);
        Assert.True(Picker.Visible);
        Assert.True(Picker.GetObjectByDate(Monday)!.markImage!.Enabled);
        Assert.False(Picker.GetObjectByDate(Monday.AddDays(1))!.markImage!.Enabled);
        // Only Monday the 21st is solved; Tuesday the 22nd and today, the 23rd, are not, so no run
        // reaches the present and the streak is 0.
        Assert.Equal("Day streak: 0", Daily.StreakLabel.Text);
        Assert.True(Daily.Pill.ActiveSelf);
        // Still one load: continuing from a daily win goes to the calendar without dealing another
        // level.
        Assert.Single(_loaded);
    }

    [Fact]
    public void Solving_todays_puzzle_sets_the_solved_flag_hides_the_pill_and_counts_the_streak()
    {
        // The 21st and 22nd are marked by hand; winning the 23rd extends that run to the expected
        // streak of 3.
        DailyProgress.MarkSolved(Today.AddDays(-2));
        DailyProgress.MarkSolved(Today.AddDays(-1));
        PlayDay(Today);
        WinWithTheSolversMoves();

        Assert.True(DailyPuzzleController.DidSolveDailyPuzzle);
        Continue(Driver.Game.Interface.NextLevelButton);

        Assert.False(Daily.Pill.ActiveSelf);
        Assert.Equal("Day streak: 3", Daily.StreakLabel.Text);
        Assert.True(Picker.GetObjectByDate(Today)!.markImage!.Enabled);
    }

    [Fact]
    public void A_lost_daily_puzzle_is_played_again_from_the_same_deal_and_the_sequence_stays()
    {
        PlayDay(Monday);
        BoardOutcome.Lose(Driver.Game.GameManager);
        Assert.Equal("Try again", Driver.Game.Interface.TryAgainButton.GameObject.GetComponentInChildren<TextLabel>()!.Text);

        Continue(Driver.Game.Interface.TryAgainButton);

        Assert.Equal(GameState.InGame, GameManager.CurrentState);
        Assert.Equal(2, _loaded.Count);
        // The replay must reuse the same level object, which is how the deal is shown to be
        // unchanged.
        Assert.Same(_loaded[0], _loaded[1]);
        Assert.Equal(5, LevelManager.LevelIndex);
        Assert.False(DailyProgress.IsSolved(Monday));
    }

    [Fact]
    public void After_a_daily_puzzle_the_play_page_plays_the_regular_level_of_the_index()
    {
        PlayDay(Monday);
        WinWithTheSolversMoves();
        Continue(Driver.Game.Interface.NextLevelButton);

        Tap(Driver.Game.Interface.Home.PlayTab.GetComponent<Button>()!);
        Driver.StepFor(1.0);
        Assert.True(Driver.EnterPlay(), "the regular level did not start");
        BoardOutcome.Win(Driver.Game.GameManager);
        Assert.Equal("Next level", Driver.Game.Interface.NextLevelButton.GameObject.GetComponentInChildren<TextLabel>()!.Text);

        // The daily puzzle was loaded first, so the regular level is the last entry. It is looked
        // up with 5, the index at the time of play, because the win has already moved the stored
        // index to 6.
        Assert.Equal(LevelManager.LevelAt(Driver.Game.LevelManager.tutorialLevels, Driver.Game.LevelManager.loopLevels, 5), _loaded[^1]);
        // The HUD counts from one: index 5 reads as level 6, and the label keeps the level just
        // won.
        Assert.Equal("Level 6", Driver.Game.Interface.HudLevelLabel.Text);
        Assert.Equal(6, LevelManager.LevelIndex);
    }

    [Fact]
    public void A_day_without_a_puzzle_starts_nothing()
    {
        OpenCalendarPage();
        PlayDailyPuzzleButtonRaise(DateTime.MinValue);
        PlayDailyPuzzleButtonRaise(Today.AddDays(1));
        Driver.StepFor(1.0);

        Assert.Equal(GameState.Home, GameManager.CurrentState);
        Assert.Empty(_loaded);
        Assert.Equal(2, Log.Warnings.Count(w => w.StartsWith("There is no daily puzzle for", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Sets the date on the play button and clicks it directly, which gets past the calendar: there
    /// a future day's button is not interactable, so a tap could not ask for tomorrow.
    /// </summary>
    private void PlayDailyPuzzleButtonRaise(DateTime date)
    {
        Daily.PlayButton.UpdateDate(date);
        Daily.PlayButton.GetComponent<Button>()!.Click();
    }
}
