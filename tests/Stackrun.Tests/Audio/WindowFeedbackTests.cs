/*
 * Checks which sounds and rumbles reach the devices behind `WindowFeedback`. Each test opens a
 * feedback over a fake audio device and a fake gamepad, plays cues, and then reads what the fakes
 * recorded. A log capture made with the test instance, before the feedback opens, also catches
 * what opening logs. `Dispose` resets the static state, because the player's volume lives there
 * and would carry over into the next test.
 */
using Stackrun.Audio;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Game.Core;
using Stackrun.Game.Hud;

namespace Stackrun.Tests.Audio;

public sealed class WindowFeedbackTests : IDisposable
{
    private static readonly SoundCue[] Cues = Enum.GetValues<SoundCue>();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        Statics.ResetAll();
    }

    [Fact]
    public void Every_cue_plays_at_the_players_volume_and_at_none_nothing_plays()
    {
        // The first expected volume, 1, is the setting's reset value, so nothing an earlier test
        // set may remain.
        Statics.ResetAll();
        var audio = new FakeAudioOutput(opens: true);
        using var feedback = WindowFeedback.Open(audio, new FakeRumbleOutput(connected: false));

        feedback.PlaySound(SoundCue.Match);
        PlayerSettings.SoundVolume = 0.3f;
        feedback.PlaySound(SoundCue.Match);
        PlayerSettings.SoundVolume = 0f;
        feedback.PlaySound(SoundCue.Match);

        // Three plays leave two volumes: at volume 0 the device is not called at all, rather than
        // called with 0.
        Assert.Equal([1f, 0.3f], audio.Volumes);
    }

    [Fact]
    public void Without_an_audio_device_the_game_says_so_once_and_every_cue_is_silent()
    {
        var audio = new FakeAudioOutput(opens: false);
        using var feedback = WindowFeedback.Open(audio, new FakeRumbleOutput(connected: false));

        foreach (var cue in Cues)
        {
            feedback.PlaySound(cue);
            feedback.Rumble(cue);
        }

        Assert.False(feedback.HasAudio);
        // Equality with a one-item list shows that the warning comes once, not once per cue.
        Assert.Equal([WindowFeedback.NoAudioMessage], _log.Warnings);
        Assert.Empty(_log.Errors);
        Assert.Empty(audio.Loaded);
        Assert.Empty(audio.Played);
    }

    [Fact]
    public void With_a_device_every_cue_is_synthesized_once_at_start_and_quick_repeats_take_the_next_voice()
    {
        var audio = new FakeAudioOutput(opens: true);
        // Not a `using`: the test disposes the feedback itself to see the device closed.
        var feedback = WindowFeedback.Open(audio, new FakeRumbleOutput(connected: false));

        Assert.Equal(Cues.Length * WindowFeedback.Voices, audio.Loaded.Count);
        Assert.All(audio.Loaded, samples => Assert.NotEmpty(samples));
        Assert.Empty(_log.Entries);

        // The `<=` makes one play more than there are voices, so the last must come round to the
        // first voice.
        for (var i = 0; i <= WindowFeedback.Voices; i++)
        {
            feedback.PlaySound(SoundCue.ButtonClick);
        }

        var voices = audio.Played.Distinct().ToList();
        Assert.Equal(WindowFeedback.Voices, voices.Count);
        Assert.Equal(audio.Played[0], audio.Played[^1]);
        // The fake's sound numbers are indexes into `Loaded`, so this compares the samples
        // themselves: every voice of the cue holds the same sound.
        Assert.All(voices, v => Assert.Equal(audio.Loaded[voices[0]], audio.Loaded[v]));

        feedback.Dispose();
        Assert.True(audio.Closed);
    }

    [Fact]
    public void Only_a_connected_gamepad_rumbles_and_stronger_moments_rumble_longer()
    {
        var pad = new FakeRumbleOutput(connected: true);
        using var feedback = WindowFeedback.Open(new FakeAudioOutput(opens: false), pad);
        var absent = new FakeRumbleOutput(connected: false);
        using var without = WindowFeedback.Open(new FakeAudioOutput(opens: false), absent);

        // The order matters: the last assertion reads the match at index 0 and the big match at
        // index 1.
        SoundCue[] rumbling = [SoundCue.Match, SoundCue.BigMatch, SoundCue.Win, SoundCue.Loss];
        foreach (var cue in rumbling)
        {
            feedback.Rumble(cue);
            without.Rumble(cue);
        }

        Assert.Empty(absent.Rumbles);
        Assert.Equal(rumbling.Length, pad.Rumbles.Count);
        Assert.All(pad.Rumbles, r => Assert.InRange(r.Strong, 0f, 1f));
        Assert.True(pad.Rumbles[1].Seconds > pad.Rumbles[0].Seconds, "a big match rumbles longer than a match");
    }
}
