/*
 * Plays a regular level for two moves, goes home, runs a daily puzzle and then checks that the
 * regular level resumes on exactly the board it was left with. Each test calls Start first, which
 * resets the statics, opens the preferences in the test's folder and builds the game. MakeMoves
 * and a snapshot then fix the state to compare with. One test ends the daily by a win or a loss
 * and restarts the game on the same folder; the other leaves a daily while its moves are still
 * travelling.
 */
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Game.Tests.Core;
using Stackrun.Testing;

namespace Stackrun.Game.Tests.Daily;

/// <summary>A daily puzzle played while a regular level is kept leaves that level where it was.</summary>
public sealed class DailyKeepsLevelTests : DailyScene
{
    private static readonly DateTime Monday = new(2026, 12, 21);

    /// <summary>
    /// Shared by every Start call of a test, so the second game reads the preferences the first one
    /// left behind.
    /// </summary>
    private readonly TempFolder _folder = new();

    [Theory]
    [InlineData(GameState.EndWin)]
    [InlineData(GameState.EndLose)]
    public void A_daily_that_ends_between_two_visits_of_a_level_leaves_it_to_resume_also_after_a_restart(GameState end)
    {
        Start();
        Assert.True(Driver.EnterPlay(), "the regular level did not start");
        MakeMoves(2);
        var left = Driver.Board.TakeSnapshot();
        Tap(Driver.Game.HudButtons.PauseButton);
        Tap(Driver.Game.HudButtons.Pause.HomeButton);
        Assert.True(Driver.StepUntil(() => GameManager.CurrentState == GameState.Home, 2));
        Driver.StepFor(1.0);

        Assert.True(Driver.EnterDailyPlay(Monday), "the daily puzzle did not start");
        // A win goes home through the next-level button. A loss takes the longer way, since trying
        // again puts the daily back in play and it must be left through the pause page.
        if (end == GameState.EndWin)
        {
            BoardOutcome.Win(Driver.Game.GameManager);
            Continue(Driver.Game.Interface.NextLevelButton);
        }
        else
        {
            // Lost, played again, then left from its pause page.
            BoardOutcome.Lose(Driver.Game.GameManager);
            Continue(Driver.Game.Interface.TryAgainButton);
            Assert.Equal(GameState.InGame, GameManager.CurrentState);
            Tap(Driver.Game.HudButtons.PauseButton);
            Tap(Driver.Game.HudButtons.Pause.HomeButton);
        }

        Assert.True(Driver.StepUntil(() => GameManager.CurrentState == GameState.Home, 2));
        Tap(Driver.Game.Interface.Home.PlayTab.GetComponent<Button>()!);
        Driver.StepFor(1.0);
        Assert.True(Driver.EnterPlay(), "the regular level did not come back");
        Assert.True(Driver.Board.TakeSnapshot().SameAs(left), "the level came back elsewhere than it was left");
        // The undo history has to come back with the board: one step for each of the two moves
        // made before leaving.
        Assert.Equal(2, Driver.Game.HudButtons.Undo.Steps.Count);

        // A new start of the game finds it too.
        Start();
        Assert.True(Driver.EnterPlay(), "the regular level did not start after the restart");
        Assert.True(Driver.Board.TakeSnapshot().SameAs(left), "the level came back elsewhere after a restart");
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_daily_step_made_in_flight_that_lands_at_home_is_not_kept_as_the_regular_level()
    {
        Start();
        Assert.True(Driver.EnterPlay(), "the regular level did not start");
        MakeMoves(2);
        var left = Driver.Board.TakeSnapshot();
        LeaveForHome();

        // 0>1 empties column 0; 2>0 fills it again while the first move still travels.
        Driver.Board.StartingBoard = [[0], [1, 1], [2]];
        Assert.True(Driver.EnterDailyPlay(Monday), "the daily puzzle did not start");
        Driver.Move(0, 1);
        Driver.Move(2, 0);
        // Both moves share one undo step, which shows that the second was accepted before the
        // first had landed. Without that overlap the test would not reach the case it is about.
        Assert.Equal(2, Assert.Single(Driver.Game.HudButtons.Undo.Steps).Moves.Count);
        LeaveForHome();
        // Gives the travelling cells time to land while the home screen is up, the moment at which
        // the daily board could be stored over the regular level.
        Driver.StepFor(3);

        Driver.Board.StartingBoard = null;
        Tap(Driver.Game.Interface.Home.PlayTab.GetComponent<Button>()!);
        Driver.StepFor(1.0);
        Assert.True(Driver.EnterPlay(), "the regular level did not come back");
        Assert.True(Driver.Board.TakeSnapshot().SameAs(left), "the level came back elsewhere than it was left");
        Assert.Empty(Log.Entries);
    }

    private void LeaveForHome()
    {
        Tap(Driver.Game.HudButtons.PauseButton);
        Tap(Driver.Game.HudButtons.Pause.HomeButton);
        Assert.True(Driver.StepUntil(() => GameManager.CurrentState == GameState.Home, 2));
        Driver.StepFor(1.0);
    }

    private void Start()
    {
        Statics.ResetAll();
        Clock.Set(TestNow);
        Prefs.Use(PreferenceStore.Open(_folder.Path));
        // Seeds level index 5 only on a store without one, so a restart within a test keeps the
        // index already there.
        if (!Prefs.HasKey(LevelManager.LevelIndexKey))
        {
            Prefs.SetInt(LevelManager.LevelIndexKey, 5);
        }

        BuildGame();
    }

    /// <summary>Makes <paramref name="count"/> accepted moves, trying the pairs of columns in turn.</summary>
    private void MakeMoves(int count)
    {
        var made = Driver.Board.MovesMade;
        for (var attempt = 0; Driver.Board.MovesMade < made + count; attempt++)
        {
            Assert.True(attempt < 50, "no move was accepted");
            var columns = Driver.Columns.Count;
            // Each round of attempts goes through all source columns with a fixed distance to the
            // target, one more each round. With 4 columns, attempts 0 to 3 try 0>1, 1>2, 2>3 and
            // 3>0, and attempt 4 starts the next round with 0>2.
            Driver.Move(attempt % columns, (attempt / columns + attempt + 1) % columns);
            Assert.True(Driver.StepUntilAtRest(10));
            // A move that ended the level would leave nothing to resume, so the level must still
            // be in play after each attempt.
            Assert.Equal(GameState.InGame, GameManager.CurrentState);
        }
    }

    private void Continue(Button button)
    {
        Driver.StepUntil(() => button.IsInteractableInHierarchy && button.IsDrawn, 5);
        Tap(button);
        Driver.StepFor(1.5);
    }

    public override void Dispose()
    {
        // The folder goes last because the preferences in use were opened on it.
        base.Dispose();
        _folder.Dispose();
    }
}
