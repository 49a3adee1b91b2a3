/*
 * Taps the sound, haptics and hand cursor toggles of the complete game and checks the flag, the
 * picture and the stored setting behind them. The constructor builds and loads the game and waits
 * until the home page accepts input. Tests then go through Tap, which lets the input queue drain
 * before anything is read. The home and HUD toggles are separate widgets over the same static
 * flags, which one test follows from one page to the other.
 */
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Driver;
using Stackrun.Game.Hud;
using Stackrun.Game.Levels;
using Stackrun.Game.Tests.Core;
using Stackrun.Game.Tests.Pages;

namespace Stackrun.Game.Tests.Hud;

/// <summary>The toggles of the built game, tapped through the real input path.</summary>
public sealed class FeedbackToggleTests : StaticsFixture
{
    private readonly BuiltGame _game;
    private readonly GameDriver _driver;
    private readonly RecordingFeedbackSink _sink;

    public FeedbackToggleTests()
    {
        // Made once the base class has reset the statics, and before the game is built, so that
        // cues from launch on would be recorded.
        _sink = new RecordingFeedbackSink();
        _game = GameBuilder.Build(LevelLibrary.LoadForGame());
        _driver = new GameDriver(_game, Frames.Step);
        _game.World.FinishLoading();
        // A tap on a page that is not yet interactable would be lost, and the tests would fail for
        // the wrong reason.
        Assert.True(_driver.StepUntil(() => Home.MuteButton.IsInteractableInHierarchy, 5), "the home page never became usable");
    }

    private FeedbackTogglesBuilder Home => _game.Interface.HomeToggles;

    private FeedbackTogglesBuilder Hud => _game.Interface.HudToggles;

    [Fact]
    public void Tapping_the_haptics_toggle_after_launch_turns_haptics_off_and_shows_off_and_again_shows_on()
    {
        Assert.Equal("haptics-on", Picture(Home.Haptics));

        Tap(Home.HapticsButton);
        // Copied now, because the second tap flips both values back.
        var afterOne = (Feedbacks.haptics, Picture(Home.Haptics));
        Tap(Home.HapticsButton);

        Assert.Equal((false, "haptics-off"), afterOne);
        Assert.Equal((true, "haptics-on"), (Feedbacks.haptics, Picture(Home.Haptics)));
    }

    [Fact]
    public void Tapping_the_mute_toggle_after_launch_mutes_shows_on_and_silences_its_own_click()
    {
        Assert.Equal("sound-on", Picture(Home.Mute));

        Tap(Home.MuteButton);
        // The count is 0 because the flag is already set when the click's own cue is played. By
        // the same order the second tap, which unmutes, is heard, which leaves one click in all.
        var muted = (Feedbacks.mute, Picture(Home.Mute), _sink.Sounds.Count);
        Tap(Home.MuteButton);

        Assert.Equal((true, "sound-off", 0), muted);
        Assert.Equal((false, "sound-on"), (Feedbacks.mute, Picture(Home.Mute)));
        Assert.Equal([SoundCue.ButtonClick], _sink.Sounds);
    }

    [Fact]
    public void The_hud_toggles_show_what_the_home_toggles_set_and_flip_the_same_flags()
    {
        Tap(Home.MuteButton);
        Tap(Home.HapticsButton);
        Assert.True(_driver.EnterPlay(), "the level did not start");

        Assert.Equal(("sound-off", "haptics-off"), (Picture(Hud.Mute), Picture(Hud.Haptics)));
        // The hand cursor toggle exists on the home page but not in the HUD.
        Assert.Null(Hud.HandCursorButton);

        Tap(Hud.MuteButton);
        Assert.False(Feedbacks.mute);
        Assert.Equal("sound-on", Picture(Hud.Mute));
    }

    [Fact]
    public void The_hand_cursor_toggle_hides_the_hand_and_stores_the_choice()
    {
        Assert.Equal("hand", Picture(Home.HandCursor!));

        Tap(Home.HandCursorButton!);

        Assert.Equal("hand-off", Picture(Home.HandCursor!));
        Assert.False(_game.Feedback.Hand.GameObject.ActiveSelf);
        // The default passed is 1, so reading 0 proves that the choice was really written.
        Assert.Equal(0, Prefs.GetInt(HandCursorSetting.Key, 1));
    }

    /// <summary>
    /// Waits until the queued tap has been consumed, then steps one more frame so that its effects
    /// are in place when the test reads them.
    /// </summary>
    private void Tap(Button button)
    {
        _driver.TapButton(button);
        _driver.StepUntil(() => !_game.World.Input.HasPendingTaps, 1);
        _driver.Step();
    }

    private static string? Picture(Swapper swapper) => swapper.image.Picture;
}
