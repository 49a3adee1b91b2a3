/*
 * Each test plays a whole game through PlayScene, leaves the level for the home screen from the
 * pause page or an end page, and presses Play again. What must survive is compared by board
 * snapshot; what must happen, and in which order, by a list fed from GameStateChanged. That event,
 * LevelIndex and Prefs are static, so the tests lean on PlayScene resetting the statics when it is
 * built and when it is disposed. A test subscribes after its scene has entered the level, so its
 * list starts with the first change the test itself causes.
 */
using System.Reflection;
using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Assists;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Assists;

/// <summary>Leaving a level for the home screen and coming back to it with Play.</summary>
public sealed class HomeAndBackTests
{
    // One move from 0 to 1 decides each level: three 2s clear and win, or the only move of the budget is spent.
    public static TheoryData<GameState, int, int[][]> Outcomes => new()
    {
        { GameState.EndWin, 3, [[2], [2, 2, 0], [3, 4]] },
        { GameState.EndLose, 1, [[0], [1, 2], [2, 1]] },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_outcome_of_a_move_still_travelling_waits_at_home_for_play_to_bring_the_level_back(GameState outcome, int objective, int[][] board)
    {
        // The row's board lists the head of a column first: moving the 2 of column 0 onto [2, 2,
        // 0] gives three 2s at the head, which meets an objective of 3.
        var level = new LevelData { Name = "decided", NumberCollumn = 3, MaxColor = 3, Objective = objective, NumberCellToSpawn = 0, StockSize = 8, Seed = 1 };
        using var scene = new PlayScene(level, board);
        var states = new List<GameState>();
        GameManager.GameStateChanged += states.Add;

        scene.Driver.TapColumn(0);
        // One frame after each tap delivers it without waiting for rest, so the move is still
        // under way when the pause button is clicked.
        scene.Driver.Step();
        scene.Driver.TapColumn(1);
        scene.Driver.Step();
        scene.Click(scene.Hud.PauseButton);
        scene.Click(scene.Hud.Pause.HomeButton);
        // Long enough for the move to land while the home screen is up, so an outcome raised too
        // early would show in the list below.
        scene.Driver.StepFor(3);

        Assert.Equal([GameState.Home], states);
        Assert.Equal(0, LevelManager.LevelIndex);
        Assert.DoesNotContain(scene.Analytics.Reports, r => r.Event == AnalyticsEvent.GameFinished);

        // Play deals the level again and replays the stored move, which decides it as before.
        scene.Driver.EnterPlay();
        scene.Driver.StepFor(1);
        Assert.Equal([GameState.Home, GameState.InGame, outcome], states);
        // A win moves the sequence on from index 0 to 1; a loss stays on the same level.
        Assert.Equal(outcome == GameState.EndWin ? 1 : 0, LevelManager.LevelIndex);
        Assert.Single(scene.Analytics.Reports, r => r.Event == AnalyticsEvent.GameFinished);
        Assert.Empty(scene.Log.Entries);
    }

    /// <summary>
    /// The replay needs the column selection for itself. A foreign selection in the middle of it
    /// would turn the next stored move into another one, and the board would differ from the one
    /// left.
    /// </summary>
    [Theory]
    [InlineData("a column key pressed with the Play click")]
    [InlineData("a tap on a column that arrives while the stored moves replay")]
    public void Input_that_comes_with_the_play_click_does_not_stop_the_level_from_resuming(string input)
    {
        using var scene = new PlayScene(PlayScene.Level());

        // Past index 0, so that "How to play" does not open over the board when Play comes back.
        Prefs.SetInt(LevelManager.LevelIndexKey, 1);
        scene.Game.LevelManager.Restart();
        Assert.True(scene.Driver.StepUntilAtRest(10));
        scene.Move(0, 1);
        scene.Move(2, 3);
        // Taken at rest and before leaving, this is the board the replay has to arrive at.
        var left = scene.Board.TakeSnapshot();
        scene.Click(scene.Hud.PauseButton);
        scene.Click(scene.Hud.Pause.HomeButton);
        scene.Driver.StepFor(1);

        // Either selects a column of the fresh deal while the stored moves are still to replay.
        scene.Driver.TapButton(scene.Game.Interface.PlayButton);
        // The wording of the inline data picks the branch, so a case renamed to start otherwise
        // would silently run the key branch.
        if (input.StartsWith("a tap", StringComparison.Ordinal))
        {
            // Queued as the level is dealt again, it is delivered during the replay's own steps.
            LevelManager.OnLoadLevelData += _ => scene.Driver.TapColumn(0);
        }
        else
        {
            // After this frame the Play click is under way but the state is still Home, so the key
            // is queued before the level is back.
            scene.Driver.Step();
            Assert.Equal(GameState.Home, GameManager.CurrentState);
            scene.Driver.World.Input.PressKey(Key.D1);
        }

        Assert.True(scene.Driver.StepUntil(() => GameManager.CurrentState == GameState.InGame, 2));
        Assert.True(scene.Driver.StepUntilAtRest(10));
        Assert.True(scene.Board.TakeSnapshot().SameAs(left));
        Assert.Empty(scene.Log.Entries);
    }

    /// <summary>
    /// Escape and the end page's home button must have the same effect, so both run through the
    /// same checks for a win and for a loss.
    /// </summary>
    [Theory]
    [InlineData(GameState.EndWin, false)]
    [InlineData(GameState.EndWin, true)]
    [InlineData(GameState.EndLose, false)]
    [InlineData(GameState.EndLose, true)]
    public void Home_on_an_end_page_keeps_nothing_of_the_finished_level_and_play_deals_the_sequences_level(GameState outcome, bool escape)
    {
        // A row is untyped here: item 0 is the outcome, 1 the objective and 2 the columns, hence
        // the casts.
        var board = Outcomes.First(row => (GameState)row[0] == outcome);
        var level = new LevelData { Name = "decided", NumberCollumn = 3, MaxColor = 3, Objective = (int)board[1], NumberCellToSpawn = 0, StockSize = 8, Seed = 1 };
        using var scene = new PlayScene(level, (int[][])board[2]);
        scene.Move(0, 1);
        var home = outcome == GameState.EndWin ? scene.Game.EndHome.WonHome : scene.Game.EndHome.LostHome;
        // The state changes before the page can be used, so the wait also asks for a home button
        // that is drawn and takes clicks.
        Assert.True(scene.Driver.StepUntil(() => GameManager.CurrentState == outcome && home.IsInteractableInHierarchy && home.IsDrawn, 10), "the end page never took clicks");
        var states = new List<GameState>();
        GameManager.GameStateChanged += states.Add;

        if (escape)
        {
            new PlayScene.KeyPlayer(scene).Press(Key.Escape);
        }
        else
        {
            scene.Click(home);
        }

        Assert.Equal([GameState.Home], states);
        Assert.Equal(outcome == GameState.EndWin ? 1 : 0, LevelManager.LevelIndex);
        // The label counts from one: index 1 after a win reads "Level 2".
        Assert.Equal(outcome == GameState.EndWin ? "Level 2" : "Level 1", scene.Game.Interface.HomeLevelLabel.Text);
        Assert.Null(ResumeController.Stored());

        Assert.True(scene.Driver.EnterPlay());
        Assert.True(scene.Driver.StepUntilAtRest(10));
        Assert.Equal([GameState.Home, GameState.InGame], states);
        // No stored move was replayed; a replay would have counted 1 here and decided the level
        // again.
        Assert.Equal(0, scene.Board.MovesMade);
        Assert.Empty(scene.Log.Entries);
    }

    [Fact]
    public void Home_from_a_lost_daily_brings_back_the_level_kept_before_it()
    {
        using var scene = new PlayScene(PlayScene.Level());
        // Fixes today, so that the daily entered below is the one of the day before, whenever the
        // test runs.
        Clock.Set(new DateTime(2026, 12, 23, 15, 0, 0));
        Prefs.SetInt(LevelManager.LevelIndexKey, 1);
        scene.Game.LevelManager.Restart();
        Assert.True(scene.Driver.StepUntilAtRest(10));
        scene.Move(0, 1);
        scene.Move(2, 3);
        var left = scene.Board.TakeSnapshot();
        scene.Click(scene.Hud.PauseButton);
        scene.Click(scene.Hud.Pause.HomeButton);

        Assert.True(scene.Driver.EnterDailyPlay(new DateTime(2026, 12, 22)));
        // Forces the loss instead of playing the daily out. SetLose is found by name, so renaming
        // it compiles but fails here with a null reference.
        typeof(GameManager).GetMethod("SetLose", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(scene.Game.GameManager, null);
        var home = scene.Game.EndHome.LostHome;
        Assert.True(scene.Driver.StepUntil(() => home.IsInteractableInHierarchy && home.IsDrawn, 10), "the lost page never took clicks");
        scene.Click(home);
        Assert.Equal(GameState.Home, GameManager.CurrentState);
        // With the daily's date cleared, Play goes back to the level of the sequence.
        Assert.Null(scene.Game.LevelManager.DailyDate);

        Assert.True(scene.Driver.EnterPlay());
        Assert.True(scene.Driver.StepUntilAtRest(10));
        // The daily was dealt and lost in between, yet the two moves made before it are still
        // there.
        Assert.True(scene.Board.TakeSnapshot().SameAs(left));
        Assert.Equal(2, scene.Board.MovesMade);
        Assert.Equal(1, LevelManager.LevelIndex);
        Assert.Empty(scene.Log.Entries);
    }
}
