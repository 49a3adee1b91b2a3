/*
 * Checks that a match still resolves after the player leaves for the home page in mid-move, but is
 * not heard there. The same move is played with and without going home, and the sounds after the
 * drop are compared.
 */
using Stackrun.Game.Hud;
using Stackrun.Game.Levels;
using Stackrun.Game.Tests.Assists;

namespace Stackrun.Game.Tests.Hud;

public sealed class BoardCuesAtHomeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_move_that_lands_after_the_player_went_home_makes_no_sound_there(bool goHome)
    {
        // 0>1 makes three 2s, which match, and empties column 0, which is replaced.
        var level = new LevelData { Name = "quiet", NumberCollumn = 3, MaxColor = 5, Objective = 30, NumberCellToSpawn = 3, StockSize = 8, Seed = 1 };
        using var scene = new PlayScene(level, [[2], [2, 2, 0], [3, 4]]);
        var sink = new RecordingFeedbackSink();

        scene.Driver.TapColumn(0);
        scene.Driver.Step();
        scene.Driver.TapColumn(1);
        // Stops at the drop, while the match and the column replacement are still to come.
        scene.Driver.StepUntil(() => sink.Sounds.Contains(SoundCue.Drop), 1);
        if (goHome)
        {
            scene.Click(scene.Hud.PauseButton);
            scene.Click(scene.Hud.Pause.HomeButton);
        }

        // Discards the cues of the taps and clicks so far.
        sink.Sounds.Clear();
        scene.Driver.StepFor(3);

        // The score of 3 shows that the match happened in both cases.
        Assert.Equal(3, scene.Board.Score);
        SoundCue[] landing = [SoundCue.Match, SoundCue.ColumnReplaced];
        Assert.Equal(goHome ? [] : landing, sink.Sounds.Order());
    }
}
