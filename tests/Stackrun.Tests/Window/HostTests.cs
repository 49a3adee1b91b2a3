/*
 * Runs the game host on small worlds and on the real game, then compares a screenshot, the
 * engine's own state and the stored preferences with what they should be. A test hands Run a
 * factory; Run lets the host build and draw that world for a set number of frames, then returns
 * the saved picture. The factory also keeps the world or game in a local, because the checks
 * afterwards ask it where things lie on screen. Two tests call GameHost directly, since they need
 * settings or an error writer that Run does not take. Static state is reset around a test, and the
 * folder belongs to one test instance.
 */
using System.Numerics;
using Stackrun.Engine.Input;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Hosting;
using Color = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Tests.Window;

/// <summary>
/// The host and its drawing, run in this process on the display with small scenes built here,
/// so a screenshot can be checked against what the engine itself says about the scene.
/// </summary>
public sealed class HostTests : IDisposable
{
    /// <summary>
    /// These colours are shared by Scene, which paints with them, and by the checks, so a change
    /// here moves both sides together.
    /// </summary>
    private static readonly Color Sky = Color.FromHex("#102030");
    private static readonly Color CubeRed = Color.FromHex("#FF2020");
    private static readonly Color CubeBlue = Color.FromHex("#2040FF");
    private static readonly Color PanelBlue = Color.FromHex("#3D8EF0");
    private static readonly Color CardWhite = Color.FromHex("#F0F0F0");
    private static readonly Color FadedRed = Color.FromHex("#E00000");
    private static readonly Color ButtonGold = Color.FromHex("#F0C040");

    /// <summary>
    /// xUnit makes a new instance for each test case, theory rows included, so preferences and
    /// pictures of one case are not seen by another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-host-").FullName;

    /// <summary>
    /// The tests go through static members such as GameManager.CurrentState and Prefs, which
    /// outlive an instance, so a case must not start from what an earlier one left there.
    /// </summary>
    public HostTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        // The folder still holds preferences and pictures at this point, and a delete that is not
        // recursive throws on a folder with content.
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void Models_appear_where_the_engine_camera_projects_them()
    {
        World? world = null;
        var shot = Run(() => world = Scene(), frames: 1);

        var camera = world!.MainCamera!;
        // The expected pixel comes from the engine's camera after the run, so the test fails if
        // the drawing and the engine's projection disagree about where a cube lies.
        var red = camera.WorldToScreenPoint(world.Find("Red cube")!.Transform.Position);
        var blue = camera.WorldToScreenPoint(world.Find("Blue cube")!.Transform.Position);
        // 270 is the middle of the default 540-pixel width, so the cubes must fall on opposite
        // halves before their colours are worth comparing.
        Assert.True(red.X > 270 && blue.X < 270, "red lies right (+x), blue left and farther (+z)");
        AssertHue(shot.At(red), CubeRed, "red cube");
        AssertHue(shot.At(blue), CubeBlue, "blue cube");
        AssertColor(Sky, shot.At(270, 5), "sky above the board");
    }

    [DisplayFact]
    public void Panels_fades_and_sliders_are_drawn_in_their_layout_rectangles()
    {
        World? world = null;
        var shot = Run(() => world = Scene(), frames: 1);

        AssertColor(PanelBlue, shot.At(Rect(world!, "Panel").Center), "opaque panel");
        // The half alpha must mix evenly with the card beneath: #F0F0F0 and #E00000 at 0.5 give
        // about (232, 120, 120).
        AssertColor(Color.Lerp(CardWhite, FadedRed, 0.5f), shot.At(Rect(world!, "Faded").Center), "half-faded panel on the card");
        // The slider's value is 0.5, so the fill ends in the middle of the bar; the samples at a
        // quarter and at three quarters stay well clear of that edge.
        var bar = Rect(world!, "Bar");
        AssertColor(Color.FromHex("#40C060"), shot.At(bar.X + bar.Width * 0.25f, bar.Center.Y), "filled part of the slider");
        AssertColor(Color.FromHex("#202020"), shot.At(bar.X + bar.Width * 0.75f, bar.Center.Y), "empty part of the slider");
    }

    [DisplayFact]
    public void Text_labels_draw_in_their_colour_inside_their_rectangle()
    {
        World? world = null;
        var shot = Run(() => world = Scene(), frames: 1);

        var rect = Rect(world!, "Card");
        var inked = 0;
        for (var y = (int)rect.Y; y < rect.YMax; y++)
        {
            for (var x = (int)rect.X; x < rect.XMax; x++)
            {
                var c = shot.At(x, y);
                // The label's #101010 is 16 in each channel, while the card is 240 and the faded
                // panel about (232, 120, 120), so a limit of 60 counts text and neither
                // background.
                inked += c.R < 60 && c.G < 60 && c.B < 60 ? 1 : 0;
            }
        }

        Assert.True(inked > 200, $"only {inked} dark text pixels on the card");
    }

    [DisplayFact]
    public void A_held_button_and_its_image_look_pressed()
    {
        World? world = null;
        var shot = Run(() =>
        {
            world = Scene();
            world.FinishLoading();
            // The tap is injected while the scene is being built, so it is already waiting when
            // the host runs its single frame, and that frame's picture has to show the button
            // held.
            world.Input.InjectTap(Rect(world, "Button").Center);
            return world;
        }, frames: 1);

        Assert.True(world!.Find("Button")!.GetComponent<Button>()!.IsPressed);
        // The pressed look multiplies each channel by this factor: #F0C040, or (240, 192, 64),
        // becomes about (197, 157, 52).
        var shade = 0.82f;
        AssertColor(new Color(ButtonGold.R * shade, ButtonGold.G * shade, ButtonGold.B * shade), shot.At(Rect(world, "Button").Center), "pressed button");
    }

    [DisplayFact]
    public void The_scene_gets_the_window_size_a_focus_gain_after_its_start_and_the_fixed_frame_time_and_closing_loses_the_focus_then_saves()
    {
        Probe? probe = null;
        Run(() =>
        {
            var world = new World();
            probe = world.Create("Probe").AddComponent<Probe>();
            return world;
        }, frames: 3, width: 300, height: 500, frameTime: 0.02f);

        // The order matters here: focus is gained only after the component has started, and the
        // loss on closing is the last event.
        Assert.Equal(["start", "focus True", "focus False"], probe!.Events);
        Assert.Equal((300, 500), probe.LastScreen);
        // Three frames of 0.02 seconds make 0.06, whatever time the frames really took.
        Assert.Equal(0.06, probe.World.Time.Time, 5);
        // The store is opened anew, so both values must have reached the disk. The second is
        // written only in the focus-loss handler, which shows that the host saves after that event
        // and not before it.
        Assert.Equal(7, PreferenceStore.Open(_folder).GetInt(Probe.Key));
        Assert.Equal(1, PreferenceStore.Open(_folder).GetInt(Probe.FocusLostKey));
    }

    /// <remarks>
    /// The second level has three colours and columns (the first opens the "How to play"
    /// overlay over the board); the 19th (loop level 16) has all eight colours in seven columns.
    /// </remarks>
    [DisplayTheory]
    [InlineData(1, 540, 960)]
    [InlineData(18, 1280, 720)]
    public void Clicking_play_on_the_home_page_starts_the_level_and_draws_every_cell_in_its_colour(int level, int width, int height)
    {
        BuiltGame? game = null;
        var home = Path.Combine(_folder, "home.png");
        var clickedAt = 0;
        // These settings build the game, while Run makes its own for the host; the size is passed
        // to both so that they agree. Level is an index from zero, so 18 is the nineteenth level.
        var settings = new PlaySettings(width, height, null, null, null, null) { Level = level };
        // 240 frames of a sixtieth make four seconds, which must cover the home page becoming
        // ready, the start of the level and the board coming to rest.
        var shot = Run(() => (game = GameFactory.Build(settings)).World, frames: 240, width, height, frameTime: 1f / 60f, afterDraw: (world, frame) =>
        {
            var play = game!.Interface.PlayButton;
            // Zero means not clicked yet, so the tap is sent once, on the first frame where the
            // button is both drawn and able to take input.
            if (clickedAt == 0 && play.IsInteractableInHierarchy && play.IsDrawn)
            {
                // The picture is taken before the tap is injected, so it shows the home page and
                // not the start of the level.
                ScreenCapture.SavePng(home);
                world.Input.InjectTap(play.RectTransform!.GetScreenRect().Center);
                clickedAt = frame;
            }
        });

        Assert.True(clickedAt > 0, "the play button never took input");
        Assert.True(PngImage.Load(home).DistinctColors > 50, "the home page is one colour");
        Assert.Equal(GameState.InGame, GameManager.CurrentState);
        var driver = new GameDriver(game!, 1f / 60f);
        // The cells are projected from where they stand after the run, so they match the picture
        // only if neither the pieces nor the camera were still moving when it was taken.
        Assert.True(driver.IsAtRest && game!.Board.CameraRig.IsSettled, "the board is still moving");

        var camera = game!.World.MainCamera!;
        var cells = 0;
        foreach (var column in driver.Columns)
        {
            foreach (var cell in column.Stock)
            {
                // The piece's top face, which faces the camera, beside the symbol printed in its middle.
                var bounds = cell.renderer.Bounds;
                // The offset goes 0.36 of the width sideways, where the edge is at 0.5, and 0.45
                // of the height upwards, just below the top.
                var top = camera.WorldToScreenPoint(bounds.Center + new Vector3(bounds.Size.X * 0.36f, bounds.Size.Y * 0.45f, 0f));
                var seen = NearestCellColour(shot.At(top));
                Assert.True(seen == cell.Value, $"cell {cells} of value {cell.Value} at {top} looks like value {seen}: {shot.At(top)}");
                cells++;
            }
        }

        // Without this count, a board with no cells would pass the loop above without a single
        // comparison.
        Assert.Equal(driver.Columns.Count * game.LevelManager.CurrentLevelData!.NumberCellToSpawn, cells);
    }

    [DisplayFact]
    public void A_run_that_names_its_level_leaves_the_stored_progress_alone_and_writes_no_log_or_analytics_there()
    {
        var stored = PreferenceStore.Open(_folder);
        stored.SetInt("LevelIndex", 5);
        stored.Save();
        BuiltGame? game = null;
        // The same settings go to the host and to the factory, with a null screenshot path: Run
        // would leave shot.png in the folder and break the file listing at the end.
        var settings = new PlaySettings(540, 960, null, 120, null, _folder) { Level = 1, FrameTime = 1f / 60f, Autoplay = true };

        var status = new GameHost(settings, () => (game = GameFactory.Build(settings)).World, TextWriter.Null, TextWriter.Null).Run();

        Assert.Equal(0, status);
        // The label counts from one, so index 1 reads "Level 2"; the stored index 5 would have
        // given another text.
        Assert.Equal("Level 2", game!.Interface.HomeLevelLabel.Text);
        Assert.Equal(5, PreferenceStore.Open(_folder).GetInt("LevelIndex"));

        // The scripted player pressed Play, which reports the level's start: not into the folder.
        Assert.NotEqual(GameState.Home, GameManager.CurrentState);
        Assert.Equal([PreferenceStore.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [DisplayFact]
    public void A_second_game_on_a_data_folder_in_use_says_so_in_one_line_and_stops_before_reading_it()
    {
        // The lock is held until the test ends, standing for the first game, so the host below
        // finds the folder taken.
        using var first = FolderLock.TryAcquire(_folder, GameHost.LockFileName, out _);
        var stored = PreferenceStore.Open(_folder);
        stored.SetInt("LevelIndex", 9);
        var built = false;
        var error = new StringWriter();
        var settings = new PlaySettings(540, 960, null, 10, null, _folder);

        // The factory only raises a flag, so the flag staying false shows that the host gave up
        // before it asked for a world.
        var status = new GameHost(settings, () => { built = true; return new World(); }, TextWriter.Null, error).Run();

        Assert.Equal(1, status);
        Assert.False(built);
        // Empty entries are dropped so that the line break ending the message does not count as a
        // second line.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(_folder, line);
        Assert.Equal(9, PreferenceStore.Open(_folder).GetInt("LevelIndex"));
    }

    /// <remarks>The tab is clicked as the mouse clicks it: a press and a release over it, through the dispatcher.</remarks>
    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Clicking_a_tab_on_the_home_screen_slides_its_page_in_and_selects_the_tab(int width, int height)
    {
        BuiltGame? game = null;
        var clickedAt = 0;
        var settings = new PlaySettings(width, height, null, null, null, null) { Level = 1 };
        var shot = Run(() => (game = GameFactory.Build(settings)).World, frames: 120, width, height, frameTime: 1f / 60f, afterDraw: (world, frame) =>
        {
            var play = game!.Interface.PlayButton;
            // The play button serves as the sign that the home page is ready, though the tap goes
            // to the calendar tab.
            if (clickedAt == 0 && play.IsInteractableInHierarchy && play.IsDrawn)
            {
                world.Input.InjectTap(game.Interface.Home.CalendarTab.GetComponent<RectTransform>()!.GetScreenRect().Center);
                clickedAt = frame;
            }
        });

        Assert.True(clickedAt > 0, "the home page never took input");
        var home = game!.Interface.Home;
        Assert.Equal(GameState.Home, GameManager.CurrentState);
        // The calendar comes first among the pages and the tabs. After two seconds its canvas must
        // be the only one enabled, so the page that slid out has been switched off.
        Assert.Equal([true, false, false], home.Pages.Select(p => p.GetComponent<Canvas>()!.Enabled));
        Assert.Equal([true, false, false], home.Tabs.Select(t => t.IsSelected));

        // The selected tab's highlight is drawn, the play tab's has faded away.
        Assert.True(Highlight(home.CalendarTab) > Highlight(home.PlayTab) + 10, $"calendar {Highlight(home.CalendarTab)}, play {Highlight(home.PlayTab)}");

        // Reads the green channel a fifth of the way across the tab at half its height. The two
        // tabs are compared with each other, with a margin of 10, instead of against a fixed
        // colour.
        int Highlight(Stackrun.Game.Pages.UIPageSelector tab)
        {
            var rect = tab.GetComponent<RectTransform>()!.GetScreenRect();
            return shot.At(new Vector2(rect.X + rect.Width * 0.2f, rect.Y + rect.Height * 0.5f)).G;
        }
    }

    /// <summary>
    /// The default size equals the one Scene sets on its world. A failed run throws here with the
    /// host's error text, so callers only get a picture from a run that ended with status 0.
    /// </summary>
    private PngImage Run(Func<World> scene, int frames, int width = 540, int height = 960, float? frameTime = null, Action<World, int>? afterDraw = null)
    {
        var path = Path.Combine(_folder, "shot.png");
        var settings = new PlaySettings(width, height, path, frames, null, _folder) { FrameTime = frameTime };
        var error = new StringWriter();

        var status = new GameHost(settings, scene, TextWriter.Null, error, afterDraw).Run();

        Assert.True(status == 0, $"exit {status}: {error}");
        return PngImage.Load(path);
    }

    /// <summary>
    /// Looks a widget up by the name Scene gave it; a wrong name ends in a null reference
    /// exception, not in an empty rectangle.
    /// </summary>
    private static Rect Rect(World world, string name) => world.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// A camera behind the board looking forward and down; a red cube right of centre and a blue
    /// one left and farther; a panel, a card with a half-faded panel and dark text, a half-full
    /// slider and a button, laid out on a canvas.
    /// </summary>
    private static World Scene()
    {
        var world = new World();
        // The pressed-button test measures a rectangle inside its factory, before the host has the
        // world, so the screen size must already be right here.
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        world.Screen.CanvasReference = InterfaceBuilder.ReferenceCanvas;
        var camera = world.Create("Camera").AddComponent<Camera>();
        camera.Background = Sky;
        // Five units up and pitched down by 25 degrees, the view axis meets the board's plane
        // about 10.7 units ahead, near z = 2.7, which lies between the two cubes.
        camera.Transform.Position = new Vector3(0f, 5f, -8f);
        camera.Transform.LocalEulerAngles = new Vector3(25f, 0f, 0f);
        Cube(world, "Red cube", new Vector3(1.5f, 0f, 0f), CubeRed);
        Cube(world, "Blue cube", new Vector3(-1.5f, 0f, 4f), CubeBlue);

        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        Widget(world, canvas.Transform, "Panel", new Vector2(150f, 150f), new Vector2(200f, 200f)).AddComponent<Image>().Color = PanelBlue;
        var card = Widget(world, canvas.Transform, "Card", new Vector2(540f, 500f), new Vector2(900f, 300f));
        card.AddComponent<Image>().Color = CardWhite;
        // Positions count from the card's corner at (90, 350), so this centre lies at (140, 400)
        // on the canvas. The panel sticks out past the card's edges, but its centre, where the
        // colour is sampled, is over the card.
        var faded = Widget(world, card.Transform, "Faded", new Vector2(50f, 50f), new Vector2(160f, 160f));
        faded.AddComponent<Image>().Color = FadedRed;
        faded.AddComponent<FadeGroup>().Alpha = 0.5f;
        var label = Widget(world, card.Transform, "Label", new Vector2(600f, 150f), new Vector2(500f, 200f)).AddComponent<TextLabel>();
        label.Text = "Level 12";
        label.FontSize = 90f;
        label.Color = Color.FromHex("#101010");
        var slider = Widget(world, canvas.Transform, "Bar", new Vector2(540f, 900f), new Vector2(800f, 60f)).AddComponent<Slider>();
        slider.Value = 0.5f;
        slider.FillColor = Color.FromHex("#40C060");
        slider.BackgroundColor = Color.FromHex("#202020");
        var button = Widget(world, canvas.Transform, "Button", new Vector2(800f, 150f), new Vector2(300f, 160f));
        button.AddComponent<Image>().Color = ButtonGold;
        button.AddComponent<Button>();
        return world;
    }

    private static void Cube(World world, string name, Vector3 position, Color color)
    {
        var renderer = world.Create(name).AddComponent<MeshRenderer>();
        renderer.Transform.Position = position;
        renderer.Transform.LocalScale = new Vector3(1.4f);
        renderer.Material.Color = color;
    }

    /// <summary>A rectangle placed by its centre, in canvas units from the bottom-left corner.</summary>
    private static GameObject Widget(World world, Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var go = world.Create(name, parent);
        var rect = go.AddComponent<RectTransform>();
        // With both anchors on the parent's bottom-left corner, SizeDelta is the whole size and
        // the position is measured from that corner, so a child of the card moves with the card.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = centre;
        rect.SizeDelta = size;
        return go;
    }

    private static void AssertColor(Color expected, Raylib_cs.Color actual, string what)
    {
        var e = Stackrun.Rendering.RenderColors.ToRaylib(expected);
        // Each channel may differ by up to 3 steps of 255, which leaves room for rounding in
        // blending; alpha is not compared.
        var close = Math.Abs(e.R - actual.R) <= 3 && Math.Abs(e.G - actual.G) <= 3 && Math.Abs(e.B - actual.B) <= 3;
        Assert.True(close, $"{what}: expected ({e.R}, {e.G}, {e.B}), got ({actual.R}, {actual.G}, {actual.B})");
    }

    /// <summary>
    /// The cell value whose colour is nearest in chromaticity (the share of each channel), which
    /// shading and the see-through tube over the cell leave nearly as it is.
    /// </summary>
    private static int NearestCellColour(Raylib_cs.Color c)
    {
        var seen = Chroma(c.R / 255f, c.G / 255f, c.B / 255f);
        var best = -1;
        var bestDistance = float.MaxValue;
        // The index is the cell value that is returned. On equal distances the lower value wins,
        // and -1 would come back only from an empty palette.
        for (var v = 0; v < Palette.Cells.Count; v++)
        {
            var p = Palette.Cells[v];
            var distance = Vector3.Distance(seen, Chroma(p.R, p.G, p.B));
            if (distance < bestDistance)
            {
                (best, bestDistance) = (v, distance);
            }
        }

        return best;

        // Dividing by the sum removes brightness: (200, 100, 100) and (100, 50, 50) both give
        // (0.5, 0.25, 0.25). The lower limit on the sum keeps a black pixel from dividing by zero.
        static Vector3 Chroma(float r, float g, float b) => new Vector3(r, g, b) / MathF.Max(r + g + b, 1e-3f);
    }

    /// <summary>Shading changes brightness, not which channel leads.</summary>
    private static void AssertHue(Raylib_cs.Color actual, Color expected, string what)
    {
        // Only the position of the largest channel is compared, so bytes and fractions need no
        // conversion. On a tie the earlier channel counts as the leader.
        var channels = new[] { actual.R, actual.G, actual.B };
        var want = new[] { expected.R, expected.G, expected.B };
        Assert.True(Array.IndexOf(channels, channels.Max()) == Array.IndexOf(want, want.Max()), $"{what}: got ({actual.R}, {actual.G}, {actual.B})");
    }

    /// <summary>Records what the host tells the scene, and sets a preference that only a save on close keeps.</summary>
    private sealed class Probe : Component, IUpdatable
    {
        public const string Key = "HostTestValue";

        public List<string> Events { get; } = new();

        public (int, int) LastScreen { get; private set; }

        /// <summary>
        /// Overwritten on each update, so after the run it holds the size seen by the last one.
        /// </summary>
        public void Update() => LastScreen = (World.Screen.Width, World.Screen.Height);

        protected override void Start()
        {
            Events.Add("start");
            // Turned off before the value is set, so that the 7 stays in memory until something
            // saves the store explicitly.
            Prefs.Store.SaveOnChange = false;
            Prefs.SetInt(Key, 7);
        }

        public const string FocusLostKey = "HostTestFocusLost";

        protected override void OnApplicationFocus(bool hasFocus)
        {
            Events.Add($"focus {hasFocus}");
            if (!hasFocus)
            {
                // Counts the losses instead of setting a flag, so a second focus loss would show
                // up as 2 in the test.
                Prefs.SetInt(FocusLostKey, Prefs.GetInt(FocusLostKey) + 1);
            }
        }
    }
}
