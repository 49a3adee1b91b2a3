using Stackrun.Engine.Diagnostics;
using Stackrun.Game.Core;
using Stackrun.Game.Hud;

namespace Stackrun.Audio;

/// <summary>
/// Plays the game's cues in the window: every cue's sound is synthesized once, when the window
/// opens, and played from memory; the cues that rumble run the gamepad's motors when one is
/// connected. Without an audio device the game stays silent, said once in the log; rumbles do
/// not need the audio device.
/// </summary>
internal sealed class WindowFeedback : IFeedbackSink, IDisposable
{
    public const string NoAudioMessage = "No audio device: the game plays without sound.";

    /// <summary>Copies of each sound, so that a cue repeated quickly (fast clicks) overlaps instead of cutting itself off.</summary>
    public const int Voices = 3;

    private static readonly SoundCue[] Cues = Enum.GetValues<SoundCue>();

    private readonly IAudioOutput? _audio;
    private readonly IRumbleOutput _rumble;
    private readonly int[][] _voices = new int[Cues.Length][];
    private readonly int[] _nextVoice = new int[Cues.Length];

    private WindowFeedback(IAudioOutput? audio, IRumbleOutput rumble)
    {
        _audio = audio;
        _rumble = rumble;
        if (audio is null)
        {
            return;
        }

        foreach (var cue in Cues)
        {
            var samples = SoundSynth.Render(SoundRecipes.For(cue));
            var voices = _voices[(int)cue] = new int[Voices];
            for (var v = 0; v < Voices; v++)
            {
                voices[v] = audio.Load(samples, SoundSynth.SampleRate);
            }
        }
    }

    /// <summary>Sound is heard: the audio device opened.</summary>
    public bool HasAudio => _audio is not null;

    public static WindowFeedback Open(IAudioOutput audio, IRumbleOutput rumble)
    {
        if (audio.TryOpen())
        {
            return new WindowFeedback(audio, rumble);
        }

        Log.Warning(NoAudioMessage);
        return new WindowFeedback(null, rumble);
    }

    /// <summary>Plays the cue at the player's volume; at no volume, nothing plays.</summary>
    public void PlaySound(SoundCue cue)
    {
        var volume = PlayerSettings.SoundVolume;
        if (_audio is null || (uint)cue >= (uint)Cues.Length || volume <= 0f)
        {
            return;
        }

        var voice = _nextVoice[(int)cue];
        _nextVoice[(int)cue] = (voice + 1) % Voices;
        _audio.Play(_voices[(int)cue][voice], volume);
    }

    public void Rumble(SoundCue cue)
    {
        if (!_rumble.GamepadConnected)
        {
            return;
        }

        switch (cue)
        {
            case SoundCue.Match:
                _rumble.Rumble(0.25f, 0.45f, 0.12f);
                break;
            case SoundCue.BigMatch:
                _rumble.Rumble(0.55f, 0.8f, 0.25f);
                break;
            case SoundCue.Win:
                _rumble.Rumble(0.7f, 0.7f, 0.5f);
                break;
            case SoundCue.Loss:
                _rumble.Rumble(1f, 0.2f, 0.4f);
                break;
        }
    }

    public void Dispose() => _audio?.Close();
}
