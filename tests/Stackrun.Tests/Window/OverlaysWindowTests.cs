/*
 * Plays the game in a real window by scripts of taps and keys, and checks how the home screen, the
 * pause page and the overlays stack and close. A test queues its steps on a Script and then calls
 * Run, which resets the statics, builds the game into _game and fails unless each step was
 * reached. Because the steps are queued before a game exists, they look up pages and buttons
 * through lambdas when they run. The first test calls Run twice, and compares the screenshots of
 * the two runs.
 */
using System.Numerics;
using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;
using Stackrun.Hosting;

namespace Stackrun.Tests.Window;

/// <summary>
/// The home screen and the overlays over it and over play, in the real window: what shows
/// through the home screen, which overlay Escape closes, and that the pages under an overlay
/// stay put. Each run keeps its screenshots in its folder (see <see cref="Shots"/>).
/// </summary>
public sealed class OverlaysWindowTests : IDisposable
{
    // A loop level of four full columns and all eight colours, and not a hard one: its
    // cells cover much of the screen behind the home page.
    private const int Level = 72;
    private const float Frame = 1f / 60f;

    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-overlays-").FullName;
    /// <summary>
    /// Filled by Run and replaced at each call, so Game is usable only inside the steps or after a
    /// run.
    /// </summary>
    private BuiltGame? _game;

    public OverlaysWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    private BuiltGame Game => _game!;

    /// <summary>
    /// The state is tested first, so no driver is made outside play. The camera must be settled
    /// too, as the first test projects cells to the screen through it.
    /// </summary>
    private bool AtRestInPlay => GameManager.CurrentState == GameState.InGame && new GameDriver(Game, Frame).IsAtRest && Game.Board.CameraRig.IsSettled;

    /// <summary>
    /// InGame can be left before the page has faded in. A screenshot taken below full alpha would
    /// differ in colour from the fresh one.
    /// </summary>
    private bool HomeSettled => GameManager.CurrentState == GameState.Home
        && Game.Interface.HomePage.GetComponent<FadeGroup>()!.Alpha >= 1f
        && Game.Interface.PlayButton.IsInteractableInHierarchy;

    [DisplayFact]
    public void The_home_screen_left_from_a_paused_level_looks_as_at_a_fresh_start_and_Play_resumes_the_level()
    {
        var fresh = new Script();
        var freshPointer = Vector2.Zero;
        // The hand is drawn where the pointer rests, so its place is kept to leave that area out
        // of the comparison.
        fresh.When(() => HomeSettled, w => freshPointer = w.Input.PointerPosition);
        fresh.When(() => true, _ => Save("home-fresh.png"));
        Run(fresh, 150);

        var after = new Script();
        Vector2[] cells = [];
        var tapped = Vector2.Zero;
        var moves = -1;
        TapWhen(after, () => HomeSettled, () => Game.Interface.PlayButton);
        after.When(() => AtRestInPlay, w => w.Input.PressKey(Key.D1));
        after.When(() => true, w => w.Input.PressKey(Key.D2));
        after.When(() => AtRestInPlay, w => w.Input.PressKey(Key.Escape));
        // The cells are projected before the tap, while the level is still the one shown.
        after.When(() => Game.HudButtons.Pause.HomeButton.IsInteractableInHierarchy, w =>
        {
            var camera = w.MainCamera!;
            cells = Game.Board.StockManager.Columns.SelectMany(c => c.Stock).Select(cell => camera.WorldToScreenPoint(cell.renderer.Bounds.Center)).ToArray();
            moves = Game.Board.StockManager.MovesMade;
            tapped = Game.HudButtons.Pause.HomeButton.RectTransform!.GetScreenRect().Center;
            w.Input.InjectTap(tapped);
        });
        after.When(() => HomeSettled, _ => Save("home-after-pause.png"));
        TapWhen(after, () => true, () => Game.Interface.PlayButton);
        // The -1 values cannot equal a real result, so a step that never ran fails the asserts.
        var resumed = (Moves: -1, Level: -1);
        after.When(() => AtRestInPlay, _ =>
        {
            Save("resumed.png");
            resumed = (Game.Board.StockManager.MovesMade, LevelManager.LevelIndex);
        });
        Run(after, 600);

        Assert.Equal(1, moves);
        // A level begun anew would show 0 moves, so the 1 proves that the paused one was resumed.
        Assert.Equal((moves, Level), resumed);

        // Where a cell of the kept board lies, the home screen shows what it shows at a fresh
        // start (away from the hand, which rests where the pointer last was).
        var before = PngImage.Load(Path.Combine(_folder, "home-fresh.png"));
        var left = PngImage.Load(Path.Combine(_folder, "home-after-pause.png"));
        // A cell 90 pixels from either pointer is dropped, one 140 from both is kept.
        var seen = cells.Where(p => Vector2.Distance(p, tapped) > 120f && Vector2.Distance(p, freshPointer) > 120f).ToList();
        // Assert.All passes on an empty list, so enough cells must be left for it to mean
        // something.
        Assert.True(seen.Count > 10, $"only {seen.Count} cells to look at");
        Assert.All(seen, p => Assert.True(Distance(before.At(p), left.At(p)) <= 6, $"at {p}: {before.At(p)} at a fresh start, {left.At(p)} after the pause"));
    }

    [DisplayFact]
    public void The_onboarding_over_the_home_screen_keeps_the_tabs_still_through_a_resize_and_Escape_closes_it()
    {
        var script = new Script();
        var home = (Func<HomePagerBuilder>)(() => Game.Interface.Home);
        var onboarding = (Func<UIPagePopup>)(() => Game.Interface.Leaderboard.Onboarding);
        TapWhen(script, () => HomeSettled, () => home().LeaderboardTab.Button!);
        // The tab lies under the onboarding, so this tap must have no effect; the key D1 then
        // tries the same change by another way.
        TapWhen(script, () => onboarding().IsVisible, () => home().CalendarTab.Button!);
        // Waits for the tap to be taken up first, so that both attempts are really made.
        script.When(() => !Game.World.Input.HasPendingTaps, w => w.Input.PressKey(Key.D1));
        script.When(After(20), _ => Save("onboarding.png"));
        script.When(() => true, _ => Raylib_cs.Raylib.SetWindowSize(960, 540));
        script.When(After(30), w =>
        {
            Save("onboarding-landscape.png");
            Assert.True(home().LeaderboardTab.IsSelected);
            Assert.Same(onboarding(), OverlayStack.Top);
            w.Input.PressKey(Key.Escape);
        });
        script.When(() => !onboarding().GetComponent<Canvas>()!.Enabled, _ => Save("onboarding-closed.png"));
        // The same tap works once the overlay is gone, which shows that the overlay held it back
        // before.
        TapWhen(script, () => true, () => home().CalendarTab.Button!);
        // Nothing is asserted here: if the tab is never selected, the script is not done and Run
        // fails.
        script.When(() => home().CalendarTab.IsSelected && !UIHomeScreenManager.InAnimation, _ => { });
        Run(script);
    }

    [DisplayFact]
    public void In_play_the_menu_opened_over_the_pause_page_closes_first_on_Escape_also_after_a_resize()
    {
        var script = new Script();
        var menu = (Func<UIMultiPageInformationMenu>)(() => Game.Interface.InformationMenu);
        var pauseOpen = () => Game.HudButtons.PauseController.IsOpen;
        TapWhen(script, () => HomeSettled, () => Game.Interface.PlayButton);
        script.When(() => AtRestInPlay, w => w.Input.PressKey(Key.Escape));
        script.When(pauseOpen, w => w.Input.PressKey(Key.O));
        // The pattern is false while CurrentPage is null, so the wait also covers the time before
        // a page is up.
        script.When(() => menu().CurrentPage is { button.IsInteractableInHierarchy: true }, _ => Save("menu-over-pause.png"));
        script.When(() => true, _ => Raylib_cs.Raylib.SetWindowSize(960, 540));
        script.When(After(30), w =>
        {
            Save("menu-over-pause-landscape.png");
            w.Input.PressKey(Key.Escape);
        });
        script.When(() => !menu().IsOpen, w =>
        {
            // One Escape may close only the menu on top; the pause page needs the second.
            Assert.True(pauseOpen());
            Save("pause-after-menu.png");
            w.Input.PressKey(Key.Escape);
        });
        script.When(() => true, _ => Assert.False(pauseOpen()));
        Run(script);
    }

    /// <summary>
    /// Each call has its own countdown. After(20) is false for 19 polls, true on the twentieth and
    /// stays true.
    /// </summary>
    private static Func<bool> After(int frames) => () => --frames <= 0;

    /// <summary>
    /// The button and its rectangle are read when the step fires, so a tap still lands after a
    /// resize has moved the button.
    /// </summary>
    private static void TapWhen(Script script, Func<bool> ready, Func<Button> button) =>
        script.When(ready, w => w.Input.InjectTap(button().RectTransform!.GetScreenRect().Center));

    private void Run(Script script, int frames = 500)
    {
        // The constructor's reset does not cover a second run within one test.
        Statics.ResetAll();
        var settings = new PlaySettings(540, 960, Path.Combine(_folder, "last.png"), frames, null, _folder) { FrameTime = Frame, Level = Level };
        var status = new GameHost(settings, () => (_game = GameFactory.Build(settings)).World, TextWriter.Null, TextWriter.Null, script.Run).Run();
        Assert.Equal(0, status);
        Assert.True(script.Done, $"the script stopped at step {script.Step}");
    }

    private void Save(string name) => Shots.Save(_folder, name);

    /// <summary>
    /// The largest difference in any one channel, alpha left out: (100, 50, 20) and (104, 50, 13)
    /// are 7 apart, over the 6 allowed above.
    /// </summary>
    private static int Distance(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
