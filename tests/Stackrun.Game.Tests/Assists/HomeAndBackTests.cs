using Stackrun.Engine.Input;
using Stackrun.Engine.Storage;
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
        var level = new LevelData { Name = "decided", NumberCollumn = 3, MaxColor = 3, Objective = objective, NumberCellToSpawn = 0, StockSize = 8, Seed = 1 };
        using var scene = new PlayScene(level, board);
        var states = new List<GameState>();
        GameManager.GameStateChanged += states.Add;

        scene.Driver.TapColumn(0);
        scene.Driver.Step();
        scene.Driver.TapColumn(1);
        scene.Driver.Step();
        scene.Click(scene.Hud.PauseButton);
        scene.Click(scene.Hud.Pause.HomeButton);
        scene.Driver.StepFor(3);

        Assert.Equal([GameState.Home], states);
        Assert.Equal(0, LevelManager.LevelIndex);
        Assert.DoesNotContain(scene.Analytics.Reports, r => r.Event == AnalyticsEvent.GameFinished);

        // Play deals the level again and replays the stored move, which decides it as before.
        scene.Driver.EnterPlay();
        scene.Driver.StepFor(1);
        Assert.Equal([GameState.Home, GameState.InGame, outcome], states);
        Assert.Equal(outcome == GameState.EndWin ? 1 : 0, LevelManager.LevelIndex);
        Assert.Single(scene.Analytics.Reports, r => r.Event == AnalyticsEvent.GameFinished);
        Assert.Empty(scene.Log.Entries);
    }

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
        var left = scene.Board.TakeSnapshot();
        scene.Click(scene.Hud.PauseButton);
        scene.Click(scene.Hud.Pause.HomeButton);
        scene.Driver.StepFor(1);

        // Either selects a column of the fresh deal while the stored moves are still to replay.
        scene.Driver.TapButton(scene.Game.Interface.PlayButton);
        if (input.StartsWith("a tap", StringComparison.Ordinal))
        {
            // Queued as the level is dealt again, it is delivered during the replay's own steps.
            LevelManager.OnLoadLevelData += _ => scene.Driver.TapColumn(0);
        }
        else
        {
            scene.Driver.Step();
            Assert.Equal(GameState.Home, GameManager.CurrentState);
            scene.Driver.World.Input.PressKey(Key.D1);
        }

        Assert.True(scene.Driver.StepUntil(() => GameManager.CurrentState == GameState.InGame, 2));
        Assert.True(scene.Driver.StepUntilAtRest(10));
        Assert.True(scene.Board.TakeSnapshot().SameAs(left));
        Assert.Empty(scene.Log.Entries);
    }
}
