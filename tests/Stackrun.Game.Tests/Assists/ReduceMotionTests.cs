/*
 * Checks what PlayerSettings.ReduceMotion changes: home pages fade instead of sliding, a win
 * throws no confetti, a self move stays level and the hard level panel does not scale. The setting
 * is static and is switched on after the game is built, so each effect has to read it when it
 * starts. The tests step the game into the middle of an animation and look at positions and alphas
 * there, then step past its end.
 */
using System.Numerics;
using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Tests.Assists;

/// <summary>
/// The first test builds its game without PlayScene, so the class resets the statics itself, which
/// also puts the setting back.
/// </summary>
public sealed class ReduceMotionTests : IDisposable
{
    /// <summary>
    /// Moving 0 to 1 joins three 1s and wins at an objective of 3; column 2 takes no part and is
    /// free for the self move.
    /// </summary>
    private static readonly int[][] WinningBoard = [[1], [1, 1], [2, 3]];

    public void Dispose() => Statics.ResetAll();

    [Fact]
    public void With_reduced_motion_a_home_page_fades_in_place_quickly_instead_of_sliding()
    {
        Statics.ResetAll();
        var game = GameBuilder.Build([], [PlayScene.Level()]);
        var driver = new GameDriver(game, 1f / 60f);
        driver.World.FinishLoading();
        // Lets the home screen finish coming in, so that what moves afterwards is the page change
        // alone.
        driver.StepFor(1.5);
        PlayerSettings.ReduceMotion = true;

        driver.World.Input.PressKey(Key.D1);
        driver.Step();
        // Half-way through the fade the alpha should be near the middle; the wide range below
        // leaves room for easing and whole frames.
        driver.StepFor(UIPageSlide.ReducedFadeTime / 2);
        var calendar = game.Interface.Home.CalendarPage;
        var play = game.Interface.Home.PlayPage;
        Assert.Equal(Vector2.Zero, calendar.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.InRange(calendar.GetComponent<FadeGroup>()!.Alpha, 0.1f, 0.9f);
        Assert.Equal(0f, play.GetComponent<RectTransform>()!.AnchoredPosition.X);

        driver.StepFor(UIPageSlide.ReducedFadeTime);
        Assert.Equal(1f, calendar.GetComponent<FadeGroup>()!.Alpha);
        // The page that left is switched off but keeps full alpha, so it is opaque when it slides
        // in later.
        Assert.False(play.GetComponent<Canvas>()!.Enabled);
        Assert.Equal(1f, play.GetComponent<FadeGroup>()!.Alpha);

        // Back to sliding: the page comes in from the side, opaque.
        PlayerSettings.ReduceMotion = false;
        driver.StepFor(0.5);
        driver.World.Input.PressKey(Key.D2);
        driver.Step();
        driver.StepFor(0.1);
        Assert.NotEqual(0f, play.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.Equal(1f, play.GetComponent<FadeGroup>()!.Alpha);
    }

    [Fact]
    public void With_reduced_motion_a_win_bursts_no_confetti_and_a_self_move_takes_no_dip()
    {
        using var scene = new PlayScene(PlayScene.Level(columns: 3, objective: 3), WinningBoard);
        PlayerSettings.ReduceMotion = true;
        var column = scene.Board.Columns[2];
        var floor = column.Transform.Position.Y;
        // Starts at the largest value so that the first frame's reading replaces it.
        var lowest = float.MaxValue;
        scene.Driver.Move(2, 2);
        // At most 120 frames, two seconds at 60 a second, so a board that does not settle cannot
        // hang the test.
        for (var i = 0; i < 120 && !scene.Driver.IsAtRest; i++)
        {
            scene.Driver.Step();
            lowest = MathF.Min(lowest, column.Stock.Min(c => c.Transform.Position.Y));
        }

        // The column's own height is the floor; the hundredth allows for rounding.
        Assert.True(lowest >= floor - 0.01f, $"a cell dipped to {lowest} under {floor}");

        scene.Driver.Move(0, 1);
        Assert.True(scene.Driver.StepUntil(() => GameManager.CurrentState == GameState.EndWin, 5));
        scene.Driver.StepFor(0.5);
        Assert.DoesNotContain(scene.Game.Results.Results._confetti, c => c.IsAlive);
    }

    [Fact]
    public void With_reduced_motion_the_hard_level_panel_stands_at_its_size_while_its_backdrop_fades()
    {
        using var scene = new PlayScene(PlayScene.Level());
        PlayerSettings.ReduceMotion = true;
        var announcer = scene.Game.Interface.HardLevelAnnouncer;
        announcer.Show();
        scene.Driver.Step();
        // Full size after one frame, while Visible turns true only when the backdrop has faded in.
        Assert.Equal(Vector3.One, announcer.Transform.LocalScale);
        Assert.False(announcer.Visible);

        scene.Driver.StepFor(announcer.scaleDuration + 0.05);
        Assert.True(announcer.Visible);
        announcer.Dismiss();
        // In the middle of the way out the panel still has its full size; it drops to zero at the
        // end instead of shrinking.
        scene.Driver.StepFor(announcer.scaleDuration / 2);
        Assert.Equal(Vector3.One, announcer.Transform.LocalScale);
        scene.Driver.StepFor(announcer.scaleDuration);
        Assert.Equal(Vector3.Zero, announcer.Transform.LocalScale);
        Assert.False(announcer.Visible);
        Assert.False(announcer.IsOpen);
    }
}
