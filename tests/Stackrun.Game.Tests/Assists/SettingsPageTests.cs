/*
 * Exercises the settings page by driving a built game with taps and key presses, then checking
 * both the static settings and what the preference file holds. Most tests start from Home, which
 * steps a game to a settled home screen, and act through Tap, Press and TabCycle, each of which
 * steps frames so that the input has taken effect on return. The pause test uses a PlayScene
 * instead. Preferences and settings are static, so a test that needs the file calls Prefs.Use
 * before anything reads a setting, and Dispose resets the statics afterwards.
 */
using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Hud;
using Stackrun.Testing;

namespace Stackrun.Game.Tests.Assists;

public sealed class SettingsPageTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // xUnit runs this after each test and each theory row. The statics go first, so no store
        // opened on the folder is still in use when the folder is disposed of.
        Statics.ResetAll();
        _folder.Dispose();
    }

    [Fact]
    public void The_gear_on_the_home_screen_opens_the_page_from_the_keyboard_tab_reaches_every_switch_and_escape_closes_it()
    {
        using var log = new LogCapture();
        var (game, driver) = Home();
        var settings = game.Settings;
        // This check also guards the loop below, which has no bound of its own: it ends only
        // because the button is known to be in the cycle.
        Assert.Contains(settings.HomeButton, TabCycle(driver));
        while (driver.World.Ui.FocusedButton != settings.HomeButton)
        {
            Press(driver, Key.Tab);
        }

        Press(driver, Key.Enter);
        Assert.True(settings.Controller.IsOpen);

        Button[] switches =
        [
            settings.SoundButton, settings.QuieterButton, settings.LouderButton, settings.RumbleButton,
            settings.SymbolsButton, settings.HandCursorButton, settings.TextSizeButton,
            settings.AnimationSpeedButton, settings.ReduceMotionButton, settings.HighContrastButton, settings.DoneButton,
        ];
        // Compared as sets, because the cycle starts wherever the focus happens to stand. Equality
        // works both ways: a switch that Tab misses fails, and so does a home screen button still
        // reachable under the page.
        Assert.Equal(switches.ToHashSet(), TabCycle(driver).ToHashSet());

        // The home screen's keys wait under it: 1 would have switched to the daily page.
        Press(driver, Key.D1);
        Assert.False(Stackrun.Game.Pages.UIHomeScreenManager.InAnimation);

        Press(driver, Key.Escape);
        Assert.False(settings.Controller.IsOpen);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Opened_from_the_pause_page_it_closes_back_onto_the_pause_page()
    {
        using var scene = new PlayScene(PlayScene.Level());
        var keyed = new PlayScene.KeyPlayer(scene);
        var settings = scene.Game.Settings;
        // The first Escape opens the pause page, which holds the button clicked next.
        keyed.Press(Key.Escape);
        scene.Click(settings.PauseButton);
        Assert.True(settings.Controller.IsOpen);

        // Escape closes only the page on top, so the pause page must survive this press; the last
        // Escape of the test then closes the pause page itself.
        keyed.Press(Key.Escape);
        Assert.False(settings.Controller.IsOpen);
        Assert.True(scene.Hud.PauseController.IsOpen);

        scene.Click(settings.PauseButton);
        scene.Click(settings.DoneButton);
        Assert.False(settings.Controller.IsOpen);
        Assert.True(scene.Hud.PauseController.IsOpen);
        keyed.Press(Key.Escape);
        Assert.False(scene.Hud.PauseController.IsOpen);
    }

    [Fact]
    public void Each_switch_applies_at_once_and_is_kept_in_the_preference_file()
    {
        // Comes before Home, so that the game is built on the store whose file is read back at the
        // end.
        Prefs.Use(PreferenceStore.Open(_folder.Path));
        var (game, driver) = Home();
        var settings = game.Settings;
        Tap(driver, settings.HomeButton);

        Tap(driver, settings.TextSizeButton);
        Assert.Equal(1.25f, PlayerSettings.TextSize);
        Assert.Equal("Text size: 1.25×", Caption(settings.TextSizeButton));
        Assert.Equal(1.25f, driver.World.Rendering.TextScale);
        // Two taps take the speed from its default of 1 to 2, so one other step lies between them.
        Tap(driver, settings.AnimationSpeedButton);
        Tap(driver, settings.AnimationSpeedButton);
        Assert.Equal(2f, PlayerSettings.AnimationSpeed);
        Tap(driver, settings.ReduceMotionButton);
        Tap(driver, settings.HighContrastButton);
        Assert.Equal("High contrast: on", Caption(settings.HighContrastButton));
        Tap(driver, settings.HandCursorButton);
        Assert.False(HandCursorSetting.Shown);

        Tap(driver, settings.QuieterButton);
        Tap(driver, settings.QuieterButton);
        Tap(driver, settings.QuieterButton);
        // Three steps of a tenth down from 1. The comparison is exact, and repeatedly subtracting
        // 0.1f would drift off 0.7f, so each step has to land on a clean tenth.
        Assert.Equal(0.7f, PlayerSettings.SoundVolume);
        // The percentage belongs to the row around the button, so the label is looked up from the
        // button's parent.
        Assert.Equal("Volume: 70%", Caption(settings.QuieterButton.GameObject.Transform.Parent!.GameObject));
        Assert.Equal(0.7f, settings.VolumeBar.Value);
        // From 0.7 three taps reach 1; the other nine must leave it there instead of going past
        // the top.
        for (var i = 0; i < 12; i++)
        {
            Tap(driver, settings.LouderButton);
        }

        Assert.Equal(1f, PlayerSettings.SoundVolume);

        // The sound switch stays the quick mute beside the volume, and the round toggle follows it.
        Tap(driver, settings.SoundButton);
        Assert.True(Feedbacks.mute);
        Assert.Equal("sound-off", game.Interface.HomeToggles.Mute.image.Picture);

        // A second store opened on the same folder sees only what reached the disk, not values
        // held in memory by the store in use.
        var stored = PreferenceStore.Open(_folder.Path);
        Assert.Equal("1.25", stored.GetString(PlayerSettings.TextSizeKey));
        Assert.Equal("2", stored.GetString(PlayerSettings.AnimationSpeedKey));
        // Muting leaves the volume alone: it is still stored as 1 although the sound is now off.
        Assert.Equal("1", stored.GetString(PlayerSettings.SoundVolumeKey));
        Assert.Equal(1, stored.GetInt(PlayerSettings.ReduceMotionKey));
        Assert.Equal(1, stored.GetInt(PlayerSettings.HighContrastKey));
        Assert.Equal(0, stored.GetInt(HandCursorSetting.Key));
    }

    /// <summary>
    /// The json argument is pasted into the file as it stands, so its quotes matter: "\"big\""
    /// becomes a JSON string, while 1.3, null and [0.5] stay a bare number, a null and an array.
    /// </summary>
    [Theory]
    [InlineData("TextSize", "1.3", 1f)]
    [InlineData("TextSize", "2", 1f)]
    [InlineData("TextSize", "\"big\"", 1f)]
    [InlineData("TextSize", "null", 1f)]
    [InlineData("AnimationSpeed", "3", 1f)]
    [InlineData("AnimationSpeed", "\"1,5\"", 1f)]
    [InlineData("SoundVolume", "\"0.75\"", 1f)]
    [InlineData("SoundVolume", "-1", 1f)]
    [InlineData("SoundVolume", "[0.5]", 1f)]
    public void A_damaged_or_out_of_range_value_falls_back_to_its_default_with_one_warning_and_costs_no_other(string key, string json, float expected)
    {
        using var log = new LogCapture();
        // Adds a sound neighbour to the damaged value, but not when TextSize itself is under test,
        // as the key would then appear twice. For AnimationSpeed and 3 the file reads {
        // "TextSize": "1.5", "AnimationSpeed": 3, "ReduceMotion": 1 }.
        var other = key == PlayerSettings.TextSizeKey ? "" : "\"TextSize\": \"1.5\", ";
        _folder.Write(PreferenceStore.FileName, "{ " + other + "\"" + key + "\": " + json + ", \"ReduceMotion\": 1 }");
        Prefs.Use(PreferenceStore.Open(_folder.Path));

        var read = key switch
        {
            "TextSize" => PlayerSettings.TextSize,
            "AnimationSpeed" => PlayerSettings.AnimationSpeed,
            _ => PlayerSettings.SoundVolume,
        };
        // Read again: the value was set aside, so it warns once only.
        Assert.Equal(expected, key switch
        {
            "TextSize" => PlayerSettings.TextSize,
            "AnimationSpeed" => PlayerSettings.AnimationSpeed,
            _ => PlayerSettings.SoundVolume,
        });
        Assert.Equal(expected, read);
        Assert.Single(log.Warnings);
        Assert.Contains($"\"{key}\"", log.Warnings.Single(), StringComparison.Ordinal);
        Assert.True(PlayerSettings.ReduceMotion);
        // Only in these rows does the file hold the sound 1.5; in the others TextSize is the
        // damaged key.
        if (key != "TextSize")
        {
            Assert.Equal(1.5f, PlayerSettings.TextSize);
        }
    }

    [Fact]
    public void The_open_page_at_rest_allocates_nothing_per_frame()
    {
        var (game, driver) = Home();
        Tap(driver, game.Settings.HomeButton);
        Tap(driver, game.Settings.TextSizeButton);
        // Lets the page settle after the change of text size, so that only resting frames are
        // measured. The measured half second is about 30 frames at 1/60 s each.
        driver.StepFor(0.5);

        Assert.Equal(0, Allocations.OnThisThread(() => driver.StepFor(0.5)));
    }

    /// <summary>
    /// Loading is finished before any time passes, and the 1.5 seconds then let the home screen
    /// come to rest, so that callers can tap at once.
    /// </summary>
    private static (BuiltGame Game, GameDriver Driver) Home()
    {
        var game = GameBuilder.Build([], [PlayScene.Level()]);
        var driver = new GameDriver(game, 1f / 60f);
        driver.World.FinishLoading();
        driver.StepFor(1.5);
        return (game, driver);
    }

    /// <summary>
    /// A tap is queued rather than handled on the spot, so this steps until the queue is empty,
    /// then one frame more for its effects to show.
    /// </summary>
    private static void Tap(GameDriver driver, Button button)
    {
        driver.TapButton(button);
        driver.StepUntil(() => !driver.World.Input.HasPendingTaps, 1);
        driver.Step();
    }

    private static void Press(GameDriver driver, Key key)
    {
        driver.World.Input.PressKey(key);
        driver.Step();
    }

    /// <summary>
    /// Presses Tab until a button comes up a second time and returns the distinct ones in order: A,
    /// B, C, A gives [A, B, C] and leaves the focus on A. Losing the focus fails at once, and 50
    /// presses without a repeat throw instead of looping on.
    /// </summary>
    private static List<Button> TabCycle(GameDriver driver)
    {
        var seen = new List<Button>();
        for (var i = 0; i < 50; i++)
        {
            Press(driver, Key.Tab);
            var focused = driver.World.Ui.FocusedButton;
            Assert.NotNull(focused);
            if (seen.Contains(focused))
            {
                return seen;
            }

            seen.Add(focused);
        }

        throw new InvalidOperationException("Tab never came back round.");
    }

    private static string Caption(Button button) => Caption(button.GameObject);

    private static string Caption(GameObject go) => go.GetComponentInChildren<TextLabel>()!.Text;
}
