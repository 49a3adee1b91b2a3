using Stackrun.Game.Assists;
using Stackrun.Game.Core;

namespace Stackrun.Game.Tests.Assists;

public sealed class EndResultTests
{
    // Objective 3: the first move, 1 onto 1,1, clears three cells and wins.
    private static readonly int[][] WinningBoard = [[1], [1, 1], [2, 3]];

    [Fact]
    public void The_won_page_shows_score_moves_and_the_best_result_which_the_preferences_keep()
    {
        using (var first = new PlayScene(PlayScene.Level(columns: 3, objective: 3), WinningBoard))
        {
            first.Move(2, 2);
            first.Driver.Move(0, 1);
            Assert.True(first.Driver.StepUntil(() => GameManager.CurrentState == GameState.EndWin, 5));

            // The finished board is held a moment: the card is not shown at once, the confetti is.
            first.Driver.StepFor(0.5);
            Assert.Equal(0f, first.Game.Interface.EndWinPage.GetComponent<Engine.Widgets.FadeGroup>()!.Alpha);
            Assert.True(first.Game.Results.Results._confetti.All(c => c.IsAlive));
            Assert.True(first.Driver.StepUntilAtRest(10));

            var results = first.Game.Results;
            Assert.Equal("Score 3 / 3", results.WonScore.Text);
            Assert.Equal("2 moves used", results.WonMoves.Text);
            Assert.Equal("New best!", results.WonBest.Text);
            Assert.Equal(2, EndResultUI.BestMoves(PlayScene.Level(columns: 3, objective: 3)));

            // Next level, which is the same one again: won in one move this time.
            Assert.True(first.Driver.EnterPlay());
            first.Move(0, 1);
            Assert.Equal("New best!", results.WonBest.Text);
            Assert.True(first.Driver.EnterPlay());
            first.Move(2, 2);
            first.Move(0, 1);
            Assert.Equal("Best: 1 move", results.WonBest.Text);
        }
    }

    [Fact]
    public void The_lost_page_says_how_many_cells_were_missing()
    {
        using var scene = new PlayScene(PlayScene.Level(columns: 3, colors: 3, objective: 3), [[0, 1], [2, 0], [1, 2]]);
        scene.Move(0, 1);
        scene.Move(2, 0);
        scene.Move(1, 2);

        Assert.Equal(GameState.EndLose, GameManager.CurrentState);
        Assert.Equal("3 more to clear", scene.Game.Results.LostMissing.Text);
    }
}
