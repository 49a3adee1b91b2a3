using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Assists;

/// <summary>
/// A move made while the one before it still travels (it emptied its source, so the input stayed
/// open) lands on a board no replay from rest reproduces: the level comes back from the home
/// screen as it was left all the same.
/// </summary>
public sealed class InFlightResumeTests
{
    // 0>1 empties column 0; 2>0 then fills it again before it can be removed, and empties column 2.
    private static readonly int[][] Board = [[0], [1, 1], [2]];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_left_with_a_move_made_in_flight_comes_back_as_it_was(bool leaveInFlight)
    {
        using var scene = new PlayScene(PlayScene.Level(columns: 3, cells: 3), Board);
        var dealt = scene.Board.TakeSnapshot();
        var states = new List<GameState>();
        GameManager.GameStateChanged += states.Add;

        scene.Driver.Move(0, 1);
        Assert.False(scene.Driver.IsAtRest);
        scene.Driver.Move(2, 0);
        Assert.Equal(2, Assert.Single(scene.Hud.Undo.Steps).Moves.Count);
        if (!leaveInFlight)
        {
            Assert.True(scene.Driver.StepUntilAtRest(10));
        }

        scene.Click(scene.Hud.PauseButton);
        scene.Click(scene.Hud.Pause.HomeButton);
        scene.Driver.StepFor(3);
        var left = scene.Board.TakeSnapshot();

        Assert.True(scene.Driver.EnterPlay());
        Assert.True(scene.Driver.StepUntilAtRest(10));

        Assert.True(scene.Board.TakeSnapshot().SameAs(left), "the resumed board differs from the one left");
        Assert.Equal([GameState.Home, GameState.InGame], states);
        Assert.Empty(scene.Log.Entries);

        // Both moves are still one step, back to the board as dealt.
        Assert.True(scene.Hud.Undo.Undo());
        Assert.True(scene.Board.TakeSnapshot().SameAs(dealt));
    }
}
