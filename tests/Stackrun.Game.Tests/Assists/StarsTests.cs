using Stackrun.Engine.Storage;
using Stackrun.Game.Core;
using Stackrun.Game.Hud;
using Stackrun.Game.Levels;
using Stackrun.Game.Tests.Hud;

namespace Stackrun.Game.Tests.Assists;

public sealed class StarsTests
{
    // Objective 3 on a budget of 5: the move 0>1 clears three cells and wins. With a best win of
    // one move, three stars take at most 3 moves and two stars 4.
    private static readonly int[][] WinningBoard = [[1], [1, 1], [2, 3]];

    private static LevelData Level => PlayScene.Level(columns: 3, objective: 3).WithBestWin(1);

    [Fact]
    public void The_won_page_brings_the_stars_in_with_a_chime_each_and_the_level_keeps_its_most()
    {
        using var scene = new PlayScene(Level, WinningBoard);
        var sounds = new RecordingFeedbackSink();
        var stars = scene.Game.Stars;

        // Four moves: three wasted in place, then the win. The last move is still being counted as the win is reported.
        Win(scene, wasted: 3);
        Assert.Equal(2, stars.Earned);
        Assert.Equal(2, Prefs.ReadInt(LevelStars.KeyPrefix + "fixture", 0));
        Assert.True(scene.Driver.StepUntil(() => stars._stars[2].Transform.LocalScale.X >= 1f && scene.Driver.IsAtRest, 5));
        Assert.Equal(2, sounds.Sounds.Count(c => c == SoundCue.Star));
        Assert.Equal([stars._earnedColor, stars._earnedColor, stars._missedColor], stars._stars.Select(s => s.Color));

        // The same level again (a one-level list), won at once: three stars.
        Assert.True(scene.Driver.EnterPlay());
        Win(scene, wasted: 0);
        Assert.Equal(3, stars.Earned);
        Assert.Equal(3, LevelStars.Stored(Level));

        // A worse win shows its own stars but never lowers the kept ones.
        Assert.True(scene.Driver.EnterPlay());
        Win(scene, wasted: 4);
        Assert.Equal(1, stars.Earned);
        Assert.Equal(3, LevelStars.Stored(Level));
        Assert.Empty(scene.Log.Warnings);
    }

    [Fact]
    public void With_reduced_motion_the_stars_come_in_whole_on_their_beats()
    {
        using var scene = new PlayScene(Level, WinningBoard);
        PlayerSettings.ReduceMotion = true;
        var stars = scene.Game.Stars;
        Win(scene, wasted: 0);

        var seen = new HashSet<float>();
        Assert.True(scene.Driver.StepUntil(() =>
        {
            seen.Add(stars._stars[2].Transform.LocalScale.X);
            return stars._stars[2].Transform.LocalScale.X >= 1f;
        }, 5));
        Assert.Equal([0f, 1f], seen.Order());
    }

    [Fact]
    public void Damaged_stored_stars_cost_one_warning_and_the_win_stores_its_own()
    {
        using var scene = new PlayScene(Level, WinningBoard);
        Prefs.SetString(LevelStars.KeyPrefix + "fixture", "3");
        Win(scene, wasted: 3);

        Assert.Equal(2, LevelStars.Stored(Level));
        Assert.Contains("Stars.fixture", Assert.Single(scene.Log.Warnings));
    }

    private static void Win(PlayScene scene, int wasted)
    {
        for (var i = 0; i < wasted; i++)
        {
            scene.Move(2, 2);
        }

        scene.Move(0, 1);
        Assert.Equal(GameState.EndWin, GameManager.CurrentState);
    }
}
