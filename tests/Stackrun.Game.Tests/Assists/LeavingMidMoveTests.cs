using Stackrun.Game.Core;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Assists;

/// <summary>Home pressed while the level's last move still travels: the move ends unseen at home.</summary>
public sealed class LeavingMidMoveTests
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
}
