/*
 * Builds the whole game around one made-up level, enters play at a given window and text size, and
 * checks where the board lands on the screen. `Enter` does the set-up and hands back a driver with
 * the board at rest; the tests then project world points through the main camera and compare the
 * pixels with the screen rectangles of the interface. Screen y grows downwards, so `YMax` is a
 * bottom edge and the smallest y is the highest point. Tall and square windows are checked with
 * the display above the board and its buttons below, wide ones with both in a panel on the left.
 * Static game state and settings are shared by all games in the process, so they are reset before
 * each build.
 */
using System.Numerics;
using Stackrun.Engine.Rendering;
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
    /// <summary>
    /// The frame time of the drivers that `Enter` makes. The pace test goes around it and steps the
    /// world with frame times of its own.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit makes a new instance for each test case, so this and `Dispose` run around every row of
    /// data, not once for the class.
    /// </summary>
    public CameraFramingTests() => Statics.ResetAll();

    public void Dispose() => Statics.ResetAll();

    [Theory]
    [InlineData(3, 10, 540, 960)]
    [InlineData(7, 15, 540, 960)]
    [InlineData(7, 15, 360, 640)]
    [InlineData(1, 3, 1080, 1920)]
    [InlineData(12, 4, 720, 1280)]
    [InlineData(5, 12, 1000, 1000)]
    [InlineData(7, 15, 540, 960, 1.5f)]
    [InlineData(3, 10, 360, 640, 1.25f)]
    public void The_markers_are_in_view_between_the_hud_and_its_buttons_and_fill_it(int columns, int capacity, int width, int height, float textSize = 1f)
    {
        // The text size goes in together with the window size because larger text can change the
        // room the interface leaves; some rows repeat a window with larger text for that reason.
        var driver = Enter(Level(columns, capacity), width, height, textSize);
        var camera = driver.World.MainCamera!;
        var hudBottom = Hud(driver).YMax;
        var buttonsTop = HudButtons(driver).Y;

        // A marker behind the camera can still project to a plausible pixel, so it is replaced by
        // NaN. NaN orders below every number, which makes the range checks that follow fail.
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
        // One axis is enough, since board and room seldom have the same proportions. At 540 pixels
        // wide the board must span more than 432 across, or more than 80% of the height between
        // the hint button's bottom and the top of the buttons.
        Assert.True(spanX > 0.8f * width || spanY > 0.8f * (buttonsTop - roomTop), $"the board spans only {spanX} × {spanY} pixels");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1080, 1920)]
    [InlineData(540, 960, 1.5f)]
    public void On_a_tutorial_level_the_board_stays_below_the_hint_line(int width, int height, float textSize = 1f)
    {
        var driver = Enter(Level(3, 10, tutorial: true), width, height, textSize);
        var camera = driver.World.MainCamera!;
        var hint = driver.Game.Interface.TutorialHints[0];
        Assert.True(driver.CloseOverlays());
        // The hint fades in, so it is measured only once it is almost opaque; if that takes more
        // than five seconds of game time, the test fails here.
        Assert.True(driver.StepUntil(() => hint.GetComponent<FadeGroup>()!.Alpha > 0.99f, 5), "the hint shows");
        var hintBottom = hint.GetComponent<RectTransform>()!.GetScreenRect().YMax;

        // The far end of the tubes, and the cells that enter beyond it, are the top of the board.
        var top = Markers(driver).Min(m => camera.WorldToScreenPoint(m, out _).Y);
        // Larger y is lower on the screen, so the board's smallest y must still be greater than
        // the hint's bottom edge.
        Assert.True(top > hintBottom, $"the board reaches up to {top}, the hint ends at {hintBottom}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(540, 960, 1.5f)]
    public void A_lifted_head_run_stays_clear_of_the_hud_buttons(int width, int height, float textSize = 1f)
    {
        // Four columns whose head runs are as long as a full column of one colour can make them.
        var driver = Enter(Level(4, 10), width, height, textSize);
        var camera = driver.World.MainCamera!;
        // Beside a side panel no buttons lie under the board: the run must stay on the screen.
        var buttonsTop = driver.Game.Board.CameraRig.HasSidePanel ? height : HudButtons(driver).Y;
        Assert.True(driver.CloseOverlays());
        // Every slot is tried, since the perspective puts the outer columns elsewhere on the
        // screen than the middle ones.
        for (var slot = 0; slot < driver.Columns.Count; slot++)
        {
            driver.TapColumn(slot);
            Assert.True(driver.StepUntil(() => driver.Columns[slot].IsSelected, 1), $"column {slot} is lifted");
            // Selection is reported before the lift need be over; the extra second lets the cells
            // travel before they are measured.
            driver.StepFor(1);
            foreach (var cell in driver.Columns[slot].Stock)
            {
                // The near edge of the cell: half a slot towards the player.
                var near = camera.WorldToScreenPoint(cell.Transform.Position - new Vector3(0f, 0f, 0.5f), out _);
                Assert.True(near.Y < buttonsTop, $"column {slot}: a cell reaches {near.Y}, the buttons start at {buttonsTop}");
            }

            // The second tap and the wait for rest come before the next slot, so that each column
            // is measured from a resting board and not with the previous run still lifted.
            driver.TapColumn(slot);
            Assert.True(driver.StepUntilAtRest(2));
        }
    }

    [Theory]
    [InlineData(7, 14, 540, 960)]
    [InlineData(5, 7, 360, 640)]
    [InlineData(5, 12, 1000, 1000)]
    [InlineData(7, 14, 540, 960, 1.5f)]
    [InlineData(5, 7, 360, 640, 1.25f)]
    [InlineData(3, 10, 540, 960, 1.5f)]
    public void The_cells_stay_below_the_hint_button_and_the_toggles_under_the_hud(int columns, int capacity, int width, int height, float textSize = 1f)
    {
        // Full columns: the far cells stand at the far end of the tubes.
        var driver = Enter(Level(columns, capacity, cells: capacity), width, height, textSize);
        var camera = driver.World.MainCamera!;
        var rowBottom = driver.Game.Interface.HintButton.RectTransform!.GetScreenRect().YMax;

        // The top of a cell's far face is the highest point of it on the screen.
        var top = driver.Columns.SelectMany(c => c.Stock).Min(cell =>
        {
            // From the centre, half the height up and half the depth away from the player gives
            // the middle of the far face's top edge. The smallest y over all cells is the board's
            // highest point on the screen.
            var bounds = cell.renderer.Bounds;
            return camera.WorldToScreenPoint(bounds.Center + new Vector3(0f, bounds.Size.Y, bounds.Size.Z) * 0.5f, out _).Y;
        });
        // Dividing pixels by the canvas scale gives canvas units, so one limit of 40 serves every
        // window: at a scale of 0.5, a gap of 20 pixels counts as 40 units.
        var gap = (top - rowBottom) / CanvasMetrics.For(driver.World.Screen).ScaleFactor;
        Assert.True(gap >= 40f, $"the cells reach up to {top}, {gap} canvas units under the hint button's bottom at {rowBottom}");
    }

    [Theory]
    [InlineData(7, 15, 1280, 720)]
    [InlineData(3, 10, 1280, 720)]
    [InlineData(2, 40, 1920, 1080)]
    [InlineData(5, 7, 1920, 1080)]
    [InlineData(7, 14, 1920, 1080)]
    [InlineData(7, 7, 1280, 720)]
    [InlineData(3, 10, 3840, 2160)]
    [InlineData(12, 4, 1366, 768)]
    public void On_a_wide_window_the_board_fills_the_room_right_of_the_side_panel(int columns, int capacity, int width, int height)
    {
        // Full columns: the far cells stand at the far end of the tubes.
        var driver = Enter(Level(columns, capacity, cells: capacity), width, height);
        var camera = driver.World.MainCamera!;
        // The display and the buttons may differ in width, so the one reaching further right marks
        // the panel's edge.
        var panelRight = MathF.Max(Hud(driver).XMax, HudButtons(driver).XMax);
        Assert.True(HudButtons(driver).YMax <= height && Hud(driver).Y >= 0f, "the panel is on the screen");

        var points = Markers(driver).Select(m => camera.WorldToScreenPoint(m, out var depth) is var p && depth > 0 ? p : new Vector2(float.NaN)).ToArray();
        foreach (var p in points)
        {
            Assert.InRange(p.X, panelRight, width);
            Assert.InRange(p.Y, 0f, height);
        }

        // Every corner of every cell, the far faces' tops included, is clear of the panel and on the screen.
        foreach (var cell in driver.Columns.SelectMany(c => c.Stock))
        {
            // The markers alone do not show how tall the cells stand, so all eight corners of each
            // cell's bounds are projected as well.
            var bounds = cell.renderer.Bounds;
            foreach (var corner in Corners(bounds))
            {
                var p = camera.WorldToScreenPoint(corner, out _);
                Assert.InRange(p.X, panelRight, width);
                Assert.InRange(p.Y, 0f, height);
            }
        }

        // Framed tightly along one of the two axes of the room.
        var spanX = points.Max(p => p.X) - points.Min(p => p.X);
        var spanY = points.Max(p => p.Y) - points.Min(p => p.Y);
        // The width is judged against the room right of the panel, not the whole window. If the
        // panel ended at pixel 400 of 1280, the room would be 880 wide and the board would have to
        // span more than 704 of it, or else more than 80% of the height.
        Assert.True(spanX > 0.8f * (width - panelRight) || spanY > 0.8f * height, $"the board spans only {spanX} × {spanY} pixels");
    }

    [Fact]
    public void On_a_wide_window_a_tutorial_board_stays_right_of_the_hint_line()
    {
        var driver = Enter(Level(3, 10, tutorial: true), 1280, 720);
        var camera = driver.World.MainCamera!;
        var hint = driver.Game.Interface.TutorialHints[0];
        Assert.True(driver.CloseOverlays());
        Assert.True(driver.StepUntil(() => hint.GetComponent<FadeGroup>()!.Alpha > 0.99f, 5), "the hint shows");
        var hintRight = hint.GetComponent<RectTransform>()!.GetScreenRect().XMax;

        var left = Markers(driver).Min(m => camera.WorldToScreenPoint(m, out _).X);
        // Here the hint stands beside the board instead of above it, so the comparison is on x:
        // the leftmost marker against the hint's right edge.
        Assert.True(left > hintRight, $"the board reaches left to {left}, the hint ends at {hintRight}");
    }

    /// <summary>
    /// The expected panel widths are 9/16 of the window's height: 720 gives 405, 1080 gives 607.5
    /// and 768 gives 432. A width of 0 marks a window without a panel, where the share is not read.
    /// Seven columns are held to a smaller share than four, as a wider board is limited sooner by
    /// the room's width.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 4, 0f, 0f)]
    [InlineData(540, 960, 7, 0f, 0f)]
    [InlineData(1280, 720, 4, 405f, 0.7f)]
    [InlineData(1280, 720, 7, 405f, 0.5f)]
    [InlineData(1920, 1080, 4, 607.5f, 0.7f)]
    [InlineData(1366, 768, 4, 432f, 0.7f)]
    public void The_side_panel_and_the_board_at_common_window_sizes(int width, int height, int columns, float panelWidth, float tubesShare)
    {
        var driver = Enter(Level(columns, 10, cells: 10), width, height);
        var camera = driver.World.MainCamera!;
        var hud = Hud(driver);
        var buttons = HudButtons(driver);
        // Measures the tubes by the projected corners of their mesh bounds, not by the camera's
        // markers, so the result is what the player sees of them.
        var tubes = driver.Columns.SelectMany(c => Corners(c._container.GetComponent<MeshRenderer>()!.Bounds))
            .Select(p => camera.WorldToScreenPoint(p, out _)).ToArray();
        var tubesTop = tubes.Min(p => p.Y);
        var tubesBottom = tubes.Max(p => p.Y);
        var tubesLeft = tubes.Min(p => p.X);
        // The part of the window's height that the tubes cover: in a window 720 high, a required
        // share of 0.7 means at least 504 pixels.
        var share = (tubesBottom - tubesTop) / height;

        if (panelWidth == 0f)
        {
            // Portrait: the display across the top, the buttons across the bottom, both centred.
            Assert.False(driver.Game.Board.CameraRig.HasSidePanel);
            // The last argument is a tolerance of half a pixel, which leaves room for rounding in
            // the layout.
            Assert.Equal(width * 0.5f, hud.Center.X, 0.5f);
            Assert.Equal(width * 0.5f, buttons.Center.X, 0.5f);
            Assert.True(tubesTop > hud.YMax && tubesBottom < buttons.Y, $"the tubes lie from {tubesTop} to {tubesBottom}");
            return;
        }

        // The panel takes the left panelWidth pixels, the display and its buttons centred in it;
        // the tubes lie right of it and span at least tubesShare of the height.
        Assert.True(driver.Game.Board.CameraRig.HasSidePanel);
        // A panel 405 wide has its middle at 202.5, and both rectangles must be centred there.
        Assert.Equal(panelWidth * 0.5f, hud.Center.X, 0.5f);
        Assert.Equal(panelWidth * 0.5f, buttons.Center.X, 0.5f);
        Assert.True(hud.XMax <= panelWidth && buttons.XMax <= panelWidth && hud.YMax < buttons.Y);
        Assert.True(tubesLeft > panelWidth, $"the tubes start at x {tubesLeft}, the panel ends at {panelWidth}");
        Assert.True(tubesTop >= 0f && tubesBottom <= height, $"the tubes lie from {tubesTop} to {tubesBottom}");
        Assert.True(share >= tubesShare, $"the tubes span {share:P0} of the height ({tubesTop} to {tubesBottom})");
    }

    [Fact]
    public void The_camera_looks_from_above_the_head_end_so_the_head_run_is_nearest()
    {
        var driver = Enter(Level(4, 10), 540, 960);
        var camera = driver.World.MainCamera!;
        var column = driver.Columns[0];

        // `Stock[0]` is the head cell and `Stock[^1]` the one at the far end, so the two depths
        // compare the ends of a single column.
        var head = camera.WorldToScreenPoint(column.Stock[0].Transform.Position, out var headDepth);
        var last = camera.WorldToScreenPoint(column.Stock[^1].Transform.Position, out var lastDepth);

        // The camera must be above the ground plane and on the smaller-z side of the column, which
        // is the player's side.
        Assert.True(camera.Transform.Position.Y > 0f && camera.Transform.Position.Z < column.Transform.Position.Z);
        Assert.True(headDepth < lastDepth && head.Y > last.Y, "the head cell is nearer and lower on the screen than the far cell");
    }

    [Fact]
    public void A_new_screen_shape_is_eased_to_at_the_same_pace_at_any_frame_rate()
    {
        var paths = new List<Vector3[]>();
        foreach (var frame in new[] { 1f / 24f, 1f / 144f })
        {
            Statics.ResetAll();
            var driver = Enter(Level(5, 12), 540, 960);
            var rig = driver.Game.Board.CameraRig;
            var portrait = rig.Transform.Position;

            // Only the window's size is changed; the rig has to notice it by itself in the steps
            // that follow.
            driver.World.Screen.Width = 1280;
            driver.World.Screen.Height = 720;
            var path = new List<Vector3>();
            // Samples lie a quarter of a second apart at either rate: 6 steps at 24 frames a
            // second, 36 at 144. Rounding guards against a quotient just under the whole number.
            // Eight samples cover two seconds.
            var stepsPerSample = (int)MathF.Round(0.25f / frame);
            for (var step = 1; step <= 8 * stepsPerSample; step++)
            {
                // Steps the world directly, because the driver's own steps would use `Frame` and
                // not the frame time under test.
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
            // Sample i was taken at 0.25 × (i + 1) seconds in both runs. Easing by a fixed
            // fraction per frame would get further at 144 frames a second than at 24 and fail
            // here.
            Assert.True(Vector3.Distance(paths[0][i], paths[1][i]) < 0.02f, $"at {0.25 * (i + 1)} s: {paths[0][i]} and {paths[1][i]}");
        }

        // Eased, not jumped: a quarter of a second in, the camera is on its way but not there.
        var start = Enter(Level(5, 12), 540, 960).Game.Board.CameraRig.Transform.Position;
        // The first sample must differ both from the final position, which rules out a jump, and
        // from the portrait position, which rules out a camera that has not started. A fresh game
        // supplies the portrait position.
        Assert.True(Vector3.Distance(paths[0][0], paths[0][^1]) > 0.01f && Vector3.Distance(paths[0][0], start) > 0.01f);
    }

    /// <summary>
    /// Without `cells`, a column starts with six cells, or with its whole capacity if that is
    /// smaller: 15 gives 6, 4 gives 4. Tests that need cells at the far end of the tubes pass the
    /// capacity itself.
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
    /// Returns a driver in play with the board at rest. The order counts: the reset comes first
    /// because it would wipe the text size, and text size and window are set before loading
    /// finishes so that the first framing already uses them.
    /// </summary>
    private static GameDriver Enter(LevelData level, int width, int height, float textSize = 1f)
    {
        Statics.ResetAll();
        var driver = new GameDriver(GameBuilder.Build([], [level]), Frame);
        PlayerSettings.TextSize = textSize;
        driver.World.Screen.Width = width;
        driver.World.Screen.Height = height;
        driver.World.FinishLoading();
        var play = driver.Game.Interface.PlayButton;
        // The tap waits until the button both takes input and is drawn; being present in the scene
        // is not enough.
        Assert.True(driver.StepUntil(() => play.IsInteractableInHierarchy && play.IsDrawn, 5));
        driver.TapButton(play);
        Assert.True(driver.StepUntil(() => GameManager.CurrentState == GameState.InGame, 1));
        // Checked before the wait for rest, which would otherwise give a slow first framing time
        // to finish unnoticed.
        Assert.True(driver.Game.Board.CameraRig.IsSettled, "the first board is framed at once");
        Assert.True(driver.StepUntilAtRest(10), "the board did not come to rest");
        return driver;
    }

    /// <summary>
    /// Looks the object up by name on the running world, so renaming it there ends these tests with
    /// a null reference.
    /// </summary>
    private static Rect Hud(GameDriver driver) => driver.World.Find("Hud")!.GetComponent<RectTransform>()!.GetScreenRect();

    private static Rect HudButtons(GameDriver driver) => driver.World.Find("HudButtons")!.GetComponent<RectTransform>()!.GetScreenRect();

    private static IEnumerable<Vector3> Corners(Bounds bounds)
    {
        var half = bounds.Size * 0.5f;
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i pick the side on each axis, a set bit meaning the positive
            // one: i = 5, binary 101, gives +X, −Y, +Z. Counting from 0 to 7 yields each corner
            // once.
            yield return bounds.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
        }
    }

    private static Vector3[] Markers(GameDriver driver)
    {
        var c = driver.Game.Board.CameraController;
        // Callers check every point or take a minimum or maximum, so the order of the four does
        // not matter to them.
        return [c.bl.Position, c.br.Position, c.tl.Position, c.tr.Position];
    }
}
