/*
 * Drives the built game in a real window through a queued list of steps, and measures at each stop
 * whether the texts fit and, at larger text sizes, whether boxes overlap. Each test first queues
 * its steps on a Script, then GameHost.Run calls the scene factory and passes control to the
 * script as the frames go by. The steps therefore reach the game through a captured variable,
 * which is filled only once that factory has run. Faults are collected in a list and asserted
 * after the run, so that one run reports them together.
 */
using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Daily;
using Stackrun.Game.Driver;
using Stackrun.Hosting;
using Stackrun.Text;

namespace Stackrun.Tests.Window;

/// <summary>
/// The texts of the pages, measured in the real window with its fonts: each fits its place, on
/// a small upright window and on a wide one. With STACKRUN_SHOTS set to a folder the
/// screenshots are copied there to be looked at.
/// </summary>
public sealed class LayoutWindowTests : IDisposable
{
    // Frames a page is given to slide or fade in and to show its texts.
    private const int SettleFrames = 40;

    // Level 39, three columns of seven.
    private const int BoardLevel = 38;

    /// <summary>
    /// The loop looks at the current page and presses its button this many times, and the step
    /// after it taps Play on the home screen. The number has to agree with the pages of the menu.
    /// </summary>
    private const int HowToPlayPages = 4;

    /// <summary>
    /// A fixed day keeps the calendar the same whenever the test runs. The days marked solved below
    /// all lie before it in the same month.
    /// </summary>
    private static readonly DateTime Today = new(2026, 12, 24);

    /// <summary>
    /// xUnit makes a new instance for each row of a theory, so each run has a folder of its own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-layout-").FullName;

    /// <summary>
    /// Game state such as GameManager.CurrentState is static and outlives a test, so it is reset
    /// both before and after each one.
    /// </summary>
    public LayoutWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayTheory]
    [InlineData(360, 640)]
    [InlineData(1920, 1080)]
    public void Every_page_and_overlay_of_the_home_screen_and_of_play_fits_its_texts(int width, int height)
    {
        BuiltGame? game = null;
        FontProvider? fonts = null;
        var misfits = new List<string>();
        // The 2000 is the limit of frames: a script stuck on a condition ends there instead of
        // hanging. The thirteen settled waits of this test need 13 x 40 = 520 polls of it.
        var settings = new PlaySettings(width, height, null, 2000, null, _folder) { FrameTime = 1f / 60f, Level = BoardLevel, Today = Today };
        var script = new Script();
        var frames = 0;
        // Counts its own polls, not the frames of the window, and is true on each fortieth. A wait
        // ends on a multiple of 40, so the next one starts from there and lasts a full 40 polls
        // again.
        bool Settled() => ++frames % SettleFrames == 0;
        void Look(string name) => script.When(Settled, w => Check(w, $"{name}-{width}x{height}.png"));
        void Then(Action<World> act) => script.When(() => true, act);

        // A step with an empty action only holds back the steps after it, here until the home
        // screen can take input.
        script.When(() => game!.Interface.PlayButton.IsDrawn && game.Interface.PlayButton.IsInteractableInHierarchy, _ => { });
        Look("home");
        Then(w => w.Input.PressKey(Key.D1));
        Look("daily");
        Then(w => w.Input.PressKey(Key.D3));
        Look("ranks-onboarding");
        // The onboarding lies over the ranks, so it is closed before they are measured.
        Then(_ => game!.Interface.Leaderboard.OnboardingCloseButton.Click());
        Look("ranks");
        Then(w => w.Input.PressKey(Key.D2));
        Then(w => w.Input.PressKey(Key.O));
        for (var page = 1; page <= HowToPlayPages; page++)
        {
            // The name is formed now, while the steps are queued, but CurrentPage below is read
            // when its step runs. That is why one lambda serves every page.
            Look($"how-to-play-{page}");
            Then(_ => game!.Interface.InformationMenu.CurrentPage!.button!.Click());
        }

        script.When(Settled, w => w.Input.InjectTap(game!.Interface.PlayButton.RectTransform!.GetScreenRect().Center));
        // The state alone is not enough: the board may still be moving when the game is already
        // InGame.
        script.When(() => GameManager.CurrentState == GameState.InGame && new GameDriver(game!, 1f / 60f).IsAtRest, _ => { });
        Look("play");
        // In play the keys that turned the tabs of the home screen choose columns instead, and the
        // two together make a move. The board must rest again before R is pressed.
        Then(w => w.Input.PressKey(Key.D1));
        Then(w => w.Input.PressKey(Key.D2));
        script.When(() => new GameDriver(game!, 1f / 60f).IsAtRest, w => w.Input.PressKey(Key.R));
        Look("restart");
        // The first Escape leaves the restart question, the second opens the pause page.
        Then(w => w.Input.PressKey(Key.Escape));
        Then(w => w.Input.PressKey(Key.Escape));
        Look("pause");
        Then(_ => game!.HudButtons.Pause.SymbolsButton.Click());
        Look("pause-symbols-off");

        var status = new GameHost(settings, () =>
        {
            // Assigned before the first step can run, which is what makes the game! in the steps
            // hold.
            game = GameFactory.Build(settings);
            foreach (var day in new[] { 1, 10, 22, 23 })
            {
                DailyProgress.MarkSolved(new DateTime(2026, 12, day));
            }

            return game.World;
        }, TextWriter.Null, TextWriter.Null, script.Run).Run();
        // Null when no check was reached, in which case the asserts below still have to give the
        // reason.
        fonts?.Dispose();

        Assert.Equal(0, status);
        // Without this a script that stopped early would pass, since pages it never reached add no
        // misfits.
        Assert.True(script.Done, $"the script stopped at step {script.Step}");
        Assert.True(misfits.Count == 0, string.Join(Environment.NewLine, misfits));

        void Check(World world, string shot)
        {
            fonts ??= FontProvider.ForThisMachine();
            misfits.AddRange(TextFit.Misfits(world, fonts).Select(m => $"{shot}: {m}"));
            Save(shot);
        }
    }

    [DisplayTheory]
    [InlineData(540, 960, 1.25f)]
    [InlineData(540, 960, 1.5f)]
    [InlineData(1280, 720, 1.5f)]
    public void The_pause_page_makes_room_for_larger_text(int width, int height, float textSize)
    {
        BuiltGame? game = null;
        FontProvider? fonts = null;
        var misfits = new List<string>();
        var settings = new PlaySettings(width, height, null, 2000, null, _folder) { FrameTime = 1f / 60f, Level = BoardLevel, Today = Today };
        var script = new Script();
        var frames = 0;
        bool Settled() => ++frames % SettleFrames == 0;

        script.When(() => game!.Interface.PlayButton.IsDrawn && game.Interface.PlayButton.IsInteractableInHierarchy, _ => { });
        script.When(Settled, w => w.Input.InjectTap(game!.Interface.PlayButton.RectTransform!.GetScreenRect().Center));
        script.When(() => GameManager.CurrentState == GameState.InGame && new GameDriver(game!, 1f / 60f).IsAtRest, w => w.Input.PressKey(Key.Escape));
        script.When(Settled, w =>
        {
            fonts ??= FontProvider.ForThisMachine();
            var shot = $"pause-{width}x{height}-{textSize}.png";
            // Only what lies under the body of the pause page is measured, not the play screen
            // behind it.
            misfits.AddRange(TextFit.Misfits(w, fonts, game!.HudButtons.Pause.Body).Select(m => $"{shot}: {m}"));
            misfits.AddRange(TextFit.Overlaps(game!.HudButtons.Pause.Body));
            Save(shot);
        });

        var status = new GameHost(settings, () =>
        {
            game = GameFactory.Build(settings);
            // Set after the build and before the world is handed to the host, so the first frame
            // already has the larger text.
            PlayerSettings.TextSize = textSize;
            return game.World;
        }, TextWriter.Null, TextWriter.Null, script.Run).Run();
        fonts?.Dispose();

        Assert.Equal(0, status);
        Assert.True(script.Done, $"the script stopped at step {script.Step}");
        Assert.True(misfits.Count == 0, string.Join(Environment.NewLine, misfits));
    }

    [DisplayTheory]
    [InlineData(540, 960, 1.25f)]
    [InlineData(540, 960, 1.5f)]
    [InlineData(1280, 720, 1.25f)]
    [InlineData(1280, 720, 1.5f)]
    public void The_home_screen_the_settings_page_and_play_make_room_for_larger_text(int width, int height, float textSize)
    {
        BuiltGame? game = null;
        FontProvider? fonts = null;
        var misfits = new List<string>();
        var settings = new PlaySettings(width, height, null, 2000, null, _folder) { FrameTime = 1f / 60f, Level = BoardLevel, Today = Today };
        var script = new Script();
        var frames = 0;
        bool Settled() => ++frames % SettleFrames == 0;

        script.When(() => game!.Interface.PlayButton.IsDrawn && game.Interface.PlayButton.IsInteractableInHierarchy, _ => { });
        script.When(Settled, w =>
        {
            // The title, the game's largest text already, keeps its box; the strip's numbers are not the home screen's own.
            var ui = game!.Interface;
            var statistics = game.Statistics.OpenButton.GameObject;
            // Objects are listed one by one, rather than the whole page, to leave out the texts
            // named above.
            GameObject[] labelled = [ui.HomeLevelLabel.GameObject, ui.PlayButton.GameObject, game.Map.LevelsButton.GameObject, statistics, game.HudButtons.HomeSymbolsButton.GameObject, ui.Home.TabBar.GameObject];
            Check(w, $"home-{width}x{height}-{textSize}.png", labelled, [ui.Home.PlayPage.GameObject]);
            w.Input.InjectTap(game.Settings.HomeButton.RectTransform!.GetScreenRect().Center);
        });
        script.When(Settled, w =>
        {
            // Found by its name in the scene: First throws if no child is called Card.
            var card = game!.Settings.Panel._content.Transform.Children.First(c => c.GameObject.Name == "Card").GameObject;
            Check(w, $"settings-{width}x{height}-{textSize}.png", [card], [card, game.Settings.QuieterButton.Transform.Parent!.GameObject]);
            var screen = card.GetComponent<RectTransform>()!.GetScreenRect();
            // Texts can fit a card that has itself outgrown the window. In a window 720 high, a
            // card from -12 to 732 is reported; its width is not looked at.
            if (screen.Y < 0f || screen.YMax > height)
            {
                misfits.Add($"the settings card runs off the screen: {screen.Y} to {screen.YMax}");
            }

            // Closes the settings, and the settled wait of the next step passes before Play is
            // tapped.
            w.Input.PressKey(Key.Escape);
        });
        script.When(Settled, w => w.Input.InjectTap(game!.Interface.PlayButton.RectTransform!.GetScreenRect().Center));
        script.When(() => GameManager.CurrentState == GameState.InGame && new GameDriver(game!, 1f / 60f).IsAtRest, _ => { });
        script.When(Settled, w =>
        {
            var ui = game!.Interface;
            var row = game.HudButtons.Row.GameObject;
            Check(w, $"play-{width}x{height}-{textSize}.png", [ui.InGamePage.GameObject], [ui.HudBand, row]);
            // These objects do not all share a parent, so they are handed over as a list to be
            // compared with one another.
            misfits.AddRange(TextFit.Overlaps(
                "the playing page",
                [ui.HudBand, ui.HardLevelLabel.GameObject, ui.HintButton.GameObject, ui.HudToggles.MuteButton.Transform.Parent!.GameObject, row]));
            foreach (var group in new[] { "Moves", "Score" })
            {
                misfits.AddRange(TextFit.Overlaps(ui.HudBand.Transform.Children.First(c => c.GameObject.Name == group).GameObject));
            }
        });
        // One move from the first column to the second, as in the test of all pages, before the
        // restart question is opened.
        script.When(() => true, w => w.Input.PressKey(Key.D1));
        script.When(() => true, w => w.Input.PressKey(Key.D2));
        script.When(() => new GameDriver(game!, 1f / 60f).IsAtRest, w => w.Input.PressKey(Key.R));
        script.When(Settled, w =>
        {
            var card = game!.HudButtons.RestartConfirm._content.Transform.Children.First(c => c.GameObject.Name == "Card").GameObject;
            Check(w, $"restart-{width}x{height}-{textSize}.png", [card], [card]);
            w.Input.PressKey(Key.Escape);
        });

        var status = new GameHost(settings, () =>
        {
            game = GameFactory.Build(settings);
            PlayerSettings.TextSize = textSize;
            return game.World;
        }, TextWriter.Null, TextWriter.Null, script.Run).Run();
        fonts?.Dispose();

        // The order matters for reading a failure: a bad exit or a stopped script explains a short
        // list of misfits.
        Assert.Equal(0, status);
        Assert.True(script.Done, $"the script stopped at step {script.Step}");
        Assert.True(misfits.Count == 0, string.Join(Environment.NewLine, misfits));

        // Every label under the labelled objects fits; no two children of any of the boxes overlap.
        void Check(World world, string shot, GameObject[] labelled, GameObject[] boxes)
        {
            // Made at the first check, kept for the later ones and disposed after the run.
            fonts ??= FontProvider.ForThisMachine();
            foreach (var under in labelled)
            {
                misfits.AddRange(TextFit.Misfits(world, fonts, under).Select(m => $"{shot}: {m}"));
            }

            // An inner row is passed as a box of its own where its children are to be compared
            // too.
            foreach (var box in boxes)
            {
                misfits.AddRange(TextFit.Overlaps(box).Select(m => $"{shot}: {m}"));
            }

            Save(shot);
        }
    }

    private void Save(string name) => Shots.Save(_folder, name);
}
