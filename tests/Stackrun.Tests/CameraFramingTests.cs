/*
 * Checks where the board lands on the screen by projecting world positions through the game's main
 * camera and comparing them with the pixel rectangles of the interface. Each test builds a
 * one-level game, enters it through the play button and waits until the board is at rest, then
 * measures markers or cells. Screen Y grows downwards here, so a smaller Y is higher up and a
 * rectangle's YMax is its lower edge. One test also changes the screen size in play and follows
 * the camera rig as it eases to the new framing.
 */
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;

namespace Stackrun.Tests;

/// <summary>The game's camera rig on real level set-ups, without a window.</summary>
public sealed class CameraFramingTests : IDisposable
{
    private const float Frame = 1f / 60f;

    public CameraFramingTests() => Statics.ResetAll();

    public void Dispose() => Statics.ResetAll();

    [Theory]
    [InlineData(3, 10, 540, 960)]
    [InlineData(7, 15, 540, 960)]
    [InlineData(7, 15, 360, 640)]
    [InlineData(7, 15, 1280, 720)]
    [InlineData(3, 10, 1280, 720)]
    [InlineData(1, 3, 1080, 1920)]
    [InlineData(12, 4, 720, 1280)]
    [InlineData(2, 40, 1920, 1080)]
    [InlineData(5, 12, 1000, 1000)]
    public void The_markers_are_in_view_between_the_hud_and_its_buttons_and_fill_it(int columns, int capacity, int width, int height)
    {
        var driver = Enter(Level(columns, capacity), width, height);
        var camera = driver.World.MainCamera!;
        var hudBottom = Hud(driver).YMax;
        var buttonsTop = HudButtons(driver).Y;

        // A marker behind the camera has no meaningful screen point, so it becomes NaN, which
        // fails the range checks below instead of passing by chance.
        var points = Markers(driver).Select(m => camera.WorldToScreenPoint(m, out var depth) is var p && depth > 0 ? p : new Vector2(float.NaN)).ToArray();

        foreach (var p in points)
        {
            Assert.InRange(p.X, 0f, width);
            Assert.InRange(p.Y, hudBottom, buttonsTop);
        }

        // Framed tightly along one of the two axes: the board is as big as the screen allows,
        // in the room under the hint button and the toggles that sit under the head-up display.
        var spanX = points.Max(p => p.X) - points.Min(p => p.X);
        var spanY = points.Max(p => p.Y) - points.Min(p => p.Y);
        var roomTop = driver.Game.Interface.HintButton.RectTransform!.GetScreenRect().YMax;
        // One axis is enough, since the shape of the board rarely matches that of the screen: at
        // 540 × 960 the markers must span more than 432 pixels across, or over 80% of the height
        // between the hint button and the lower buttons.
        Assert.True(spanX > 0.8f * width || spanY > 0.8f * (buttonsTop - roomTop), $"the board spans only {spanX} × {spanY} pixels");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void On_a_tutorial_level_the_board_stays_below_the_hint_line(int width, int height)
    {
        var driver = Enter(Level(3, 10, tutorial: true), width, height);
        var camera = driver.World.MainCamera!;
        var hint = driver.Game.Interface.TutorialHints[0];
        Assert.True(driver.CloseOverlays());
        // The hint fades in, so its rectangle is measured only once it is practically opaque.
        Assert.True(driver.StepUntil(() => hint.GetComponent<FadeGroup>()!.Alpha > 0.99f, 5), "the hint shows");
        var hintBottom = hint.GetComponent<RectTransform>()!.GetScreenRect().YMax;

        // The far end of the tubes, and the cells that enter beyond it, are the top of the board.
        var top = Markers(driver).Min(m => camera.WorldToScreenPoint(m, out _).Y);
        Assert.True(top > hintBottom, $"the board reaches up to {top}, the hint ends at {hintBottom}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void A_lifted_head_run_stays_clear_of_the_hud_buttons(int width, int height)
    {
        // Four columns whose head runs are as long as a full column of one colour can make them.
        var driver = Enter(Level(4, 10), width, height);
        var camera = driver.World.MainCamera!;
        var buttonsTop = HudButtons(driver).Y;
        Assert.True(driver.CloseOverlays());
        // Each column is tapped twice, once to lift its head run and once to put it back, so that
        // the next column is measured with no other one lifted.
        for (var slot = 0; slot < driver.Columns.Count; slot++)
        {
            driver.TapColumn(slot);
            Assert.True(driver.StepUntil(() => driver.Columns[slot].IsSelected, 1), $"column {slot} is lifted");
            // Selection is reported before the movement need be over; the extra second lets the
            // lifted cells reach their final place.
            driver.StepFor(1);
            foreach (var cell in driver.Columns[slot].Stock)
            {
                // The near edge of the cell: half a slot towards the player.
                var near = camera.WorldToScreenPoint(cell.Transform.Position - new Vector3(0f, 0f, 0.5f), out _);
                Assert.True(near.Y < buttonsTop, $"column {slot}: a cell reaches {near.Y}, the buttons start at {buttonsTop}");
            }

            driver.TapColumn(slot);
            Assert.True(driver.StepUntilAtRest(2));
        }
    }

    [Theory]
    [InlineData(5, 7, 1920, 1080)]
    [InlineData(7, 14, 1920, 1080)]
    [InlineData(7, 7, 1280, 720)]
    [InlineData(3, 10, 3840, 2160)]
    [InlineData(7, 14, 540, 960)]
    [InlineData(5, 7, 360, 640)]
    [InlineData(5, 12, 1000, 1000)]
    public void The_cells_stay_below_the_hint_button_and_the_toggles_under_the_hud(int columns, int capacity, int width, int height)
    {
        // Full columns: the far cells stand at the far end of the tubes.
        var driver = Enter(Level(columns, capacity, cells: capacity), width, height);
        var camera = driver.World.MainCamera!;
        var rowBottom = driver.Game.Interface.HintButton.RectTransform!.GetScreenRect().YMax;

        // The top of a cell's far face is the highest point of it on the screen.
        var top = driver.Columns.SelectMany(c => c.Stock).Min(cell =>
        {
            // Adding half the height and half the depth to the centre, but nothing sideways, gives
            // the middle of the upper far edge of the bounds.
            var bounds = cell.renderer.Bounds;
            return camera.WorldToScreenPoint(bounds.Center + new Vector3(0f, bounds.Size.Y, bounds.Size.Z) * 0.5f, out _).Y;
        });
        // Dividing by the scale factor turns pixels into canvas units, so one limit serves all the
        // window sizes: at a factor of 2, the 40 units are 80 pixels.
        var gap = (top - rowBottom) / CanvasMetrics.For(driver.World.Screen).ScaleFactor;
        Assert.True(gap >= 40f, $"the cells reach up to {top}, {gap} canvas units under the hint button's bottom at {rowBottom}");
    }

    [Fact]
    public void The_camera_looks_from_above_the_head_end_so_the_head_run_is_nearest()
    {
        var driver = Enter(Level(4, 10), 540, 960);
        var camera = driver.World.MainCamera!;
        var column = driver.Columns[0];

        var head = camera.WorldToScreenPoint(column.Stock[0].Transform.Position, out var headDepth);
        var last = camera.WorldToScreenPoint(column.Stock[^1].Transform.Position, out var lastDepth);

        // The camera stands above the board and at a smaller Z than the column, which is the side
        // the head cell is on.
        Assert.True(camera.Transform.Position.Y > 0f && camera.Transform.Position.Z < column.Transform.Position.Z);
        Assert.True(headDepth < lastDepth && head.Y > last.Y, "the head cell is nearer and lower on the screen than the far cell");
    }

    [Fact]
    public void A_new_screen_shape_is_eased_to_at_the_same_pace_at_any_frame_rate()
    {
        var paths = new List<Vector3[]>();
        // The same resize is played at a low and a high frame rate, and the two paths are compared
        // sample by sample afterwards.
        foreach (var frame in new[] { 1f / 24f, 1f / 144f })
        {
            Statics.ResetAll();
            var driver = Enter(Level(5, 12), 540, 960);
            var rig = driver.Game.Board.CameraRig;
            var portrait = rig.Transform.Position;

            // The size changes only after the first framing has settled, so the movement recorded
            // below comes from the resize alone.
            driver.World.Screen.Width = 1280;
            driver.World.Screen.Height = 720;
            var path = new List<Vector3>();
            // A quarter of a second is 6 steps at 24 frames per second and 36 at 144. Both are
            // whole numbers, so the samples of the two runs fall on the same moments; a rate that
            // doesn't divide evenly would shift them apart.
            var stepsPerSample = (int)MathF.Round(0.25f / frame);
            // Eight samples cover two seconds, the time in which the rig has to settle.
            for (var step = 1; step <= 8 * stepsPerSample; step++)
            {
                driver.World.Step(frame);
                if (step % stepsPerSample == 0)
                {
                    path.Add(rig.Transform.Position);
                }
            }

            Assert.NotEqual(portrait, path[0]);
            Assert.True(rig.IsSettled, "settled within two seconds");
            paths.Add([.. path]);
        }

        Assert.Equal(paths[0].Length, paths[1].Length);
        for (var i = 0; i < paths[0].Length; i++)
        {
            Assert.True(Vector3.Distance(paths[0][i], paths[1][i]) < 0.02f, $"at {0.25 * (i + 1)} s: {paths[0][i]} and {paths[1][i]}");
        }

        // Eased, not jumped: a quarter of a second in, the camera is on its way but not there.
        var start = Enter(Level(5, 12), 540, 960).Game.Board.CameraRig.Transform.Position;
        // The first sample must differ both from the last one, or the camera jumped, and from the
        // portrait position, or it has not started to move.
        Assert.True(Vector3.Distance(paths[0][0], paths[0][^1]) > 0.01f && Vector3.Distance(paths[0][0], start) > 0.01f);
    }

    /// <summary>
    /// Without an explicit cell count a column gets at most 6 cells and never more than it can
    /// hold: a capacity of 10 gives 6, a capacity of 3 gives 3. The fixed seed keeps the set-up the
    /// same from run to run.
    /// </summary>
    private static LevelData Level(int columns, int capacity, bool tutorial = false, int? cells = null) => new()
    {
        TutoLevel = tutorial,
        Name = $"{columns}x{capacity}",
        MaxColor = 4,
        NumberCellToSpawn = cells ?? Math.Min(capacity, 6),
        StockSize = capacity,
        Seed = 7,
        Objective = 500,
        NumberCollumn = columns,
    };

    /// <summary>
    /// Returns a driver whose level is running with the board at rest. The screen size is set
    /// before loading finishes, so the first framing is already made for it and no resize is eased
    /// in.
    /// </summary>
    private static GameDriver Enter(LevelData level, int width, int height)
    {
        Statics.ResetAll();
        var driver = new GameDriver(GameBuilder.Build([], [level]), Frame);
        driver.World.Screen.Width = width;
        driver.World.Screen.Height = height;
        driver.World.FinishLoading();
        var play = driver.Game.Interface.PlayButton;
        Assert.True(driver.StepUntil(() => play.IsInteractableInHierarchy && play.IsDrawn, 5));
        driver.TapButton(play);
        Assert.True(driver.StepUntil(() => GameManager.CurrentState == GameState.InGame, 1));
        // Asserted before any further waiting, because the wait for rest below would give an
        // easing camera time to arrive and hide it.
        Assert.True(driver.Game.Board.CameraRig.IsSettled, "the first board is framed at once");
        Assert.True(driver.StepUntilAtRest(10), "the board did not come to rest");
        return driver;
    }

    private static Rect Hud(GameDriver driver) => driver.World.Find("Hud")!.GetComponent<RectTransform>()!.GetScreenRect();

    private static Rect HudButtons(GameDriver driver) => driver.World.Find("HudButtons")!.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// Reads the four world positions on the camera controller that the framing tests treat as the
    /// extent of the board; they are projected to the screen by the callers.
    /// </summary>
    private static Vector3[] Markers(GameDriver driver)
    {
        var c = driver.Game.Board.CameraController;
        return [c.bl.Position, c.br.Position, c.tl.Position, c.tr.Position];
    }
}
