/*
 * Checks that the interface makes room for larger text and returns exactly to its authored layout.
 * Each test builds a game with one fixed level, sets the screen size before loading finishes, and
 * enters play. The first records each box and the camera position, then steps the text size
 * through 1.5 and 1.25 back to 1 and compares. The second starts play already enlarged and checks
 * that the display stays centred in the side panel. The text size is static state, so statics are
 * reset before and after each test.
 */
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Hud;

/// <summary>The interface laid out for a larger text size, and back, in play on an upright and on a wide screen.</summary>
public sealed class TextGrowthLayoutTests : IDisposable
{
    /// <summary>
    /// One fixed level with its own seed, so that both tests lay out the same board.
    /// </summary>
    private static readonly LevelData Level = new()
    {
        Name = "growth",
        MaxColor = 4,
        NumberCellToSpawn = 6,
        StockSize = 10,
        Seed = 7,
        Objective = 500,
        NumberCollumn = 4,
    };

    public TextGrowthLayoutTests() => Statics.ResetAll();

    public void Dispose() => Statics.ResetAll();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Going_back_to_the_authored_size_puts_every_box_of_play_home_settings_the_calendar_the_end_pages_and_how_to_play_and_the_camera_back(int width, int height)
    {
        var driver = new GameDriver(GameBuilder.Build([], [Level]), 1f / 60f);
        driver.World.Screen.Width = width;
        driver.World.Screen.Height = height;
        driver.World.FinishLoading();
        Assert.True(driver.EnterPlay());
        // The camera must be at rest before its position is recorded, or the later comparison
        // would measure its start-up movement.
        Assert.True(driver.StepUntil(() => driver.Game.Board.CameraRig.IsSettled, 5));
        var ui = driver.Game.Interface;
        GameObject[] pages = [ui.InGamePage.GameObject, ui.Home.PlayPage.GameObject, ui.Home.TabBar.GameObject, driver.Game.Settings.Panel.GameObject, ui.Daily.Controller.GameObject, ui.EndWinPage.GameObject, ui.EndLosePage.GameObject, ui.InformationMenu.GameObject];
        var authored = Boxes(pages);
        var camera = driver.Game.Board.CameraRig.Transform.Position;

        // Ends at 1, the authored size. Passing through 1.25 also shows that a change between two
        // enlarged sizes works, not only one from the authored layout.
        foreach (var size in new[] { 1.5f, 1.25f, 1f })
        {
            PlayerSettings.TextSize = size;
            // The camera eases to the new room from the frame the layout changed.
            driver.StepFor(0.1);
            Assert.True(driver.StepUntil(() => driver.Game.Board.CameraRig.IsSettled, 10), $"settled at {size}");
            var laidOut = Boxes(pages);
            // Compared exactly, with no tolerance, so a box that drifts slightly on the way back
            // is reported.
            var moved = authored.Keys.Where(rect => laidOut[rect] != authored[rect]).ToList();
            // Upright, the board makes room under the grown display; beside the panel it has the height already.
            var shifted = Vector3.Distance(camera, driver.Game.Board.CameraRig.Transform.Position);
            // The camera must move on the upright screen and stay put on the wide one. Size 1 is
            // exempt here because the return is checked after the loop.
            Assert.True(size == 1f || (width < height) == (shifted > 0.01f), $"the camera moved by {shifted} at {size}");
            // At enlarged sizes more than ten boxes must have changed, which proves that the text
            // size really took effect; at size 1 none may differ.
            Assert.True(size == 1f ? moved.Count == 0 : moved.Count > 10, $"{moved.Count} boxes moved at {size}: {string.Join(", ", moved.Take(5).Select(r => $"{r.GameObject.Name} of {r.Transform.Parent?.GameObject.Name} {authored[r]} -> {laidOut[r]}"))}");
        }

        var back = driver.Game.Board.CameraRig.Transform.Position;
        Assert.True(Vector3.Distance(camera, back) < 1e-3f, $"the camera stands at {back}, at {camera} before");
    }

    [Fact]
    public void On_a_wide_screen_the_grown_display_stays_in_the_side_panel()
    {
        var driver = new GameDriver(GameBuilder.Build([], [Level]), 1f / 60f);
        driver.World.Screen.Width = 1280;
        driver.World.Screen.Height = 720;
        driver.World.FinishLoading();
        // Set before play is entered, so the play page opens at the larger size instead of being
        // resized while open.
        PlayerSettings.TextSize = 1.5f;
        Assert.True(driver.EnterPlay());
        driver.StepFor(3);

        // Grown, yet moved across into the panel (the camera's rig says how wide it is).
        var panel = driver.Game.Board.CameraRig._sidePanelWidth * CanvasMetrics.For(driver.World.Screen).ScaleFactor;
        var ui = driver.Game.Interface;
        foreach (var rect in new[] { ui.HudBand.GetComponent<RectTransform>()!, driver.Game.HudButtons.Row, ui.HardLevelLabel.RectTransform! })
        {
            var screen = rect.GetScreenRect();
            // The panel starts at the left screen edge, so its centre is at half its width.
            Assert.Equal(panel * 0.5f, screen.Center.X, 0.5f);
        }

        // Pins the grown height, in canvas units, so the band cannot fit the panel merely by
        // staying small.
        Assert.Equal(450f, ui.HudBand.GetComponent<RectTransform>()!.SizeDelta.Y);
    }

    /// <summary>
    /// Takes a snapshot by value, so later layout changes do not alter it. Inactive objects are
    /// included because most of these pages are closed during play. No page may lie inside another,
    /// since a repeated key would make ToDictionary throw.
    /// </summary>
    private static Dictionary<RectTransform, (Vector2 Position, Vector2 Size)> Boxes(GameObject[] pages) =>
        pages.SelectMany(p => p.GetComponentsInChildren<RectTransform>(includeInactive: true)).ToDictionary(r => r, r => (r.AnchoredPosition, r.SizeDelta));
}
