/*
 * Plays sounds through Raylib, identifying each by its index in a list that loading fills. Open
 * the device first, then load, then play; closing empties the list, so earlier numbers stop being
 * valid.
 */
using Raylib_cs;
using Stackrun.Hosting;

namespace Stackrun.Audio;

/// <summary>The window library's audio device. Sounds are copied into the device when loaded.</summary>
internal sealed class RaylibAudioOutput : IAudioOutput
{
    private const int BitsPerSample = 16;
    private const int Mono = 1;

    /// <summary>
    /// Only ever appended to until closing, because removing an entry would shift the numbers
    /// already handed out.
    /// </summary>
    private readonly List<Sound> _sounds = new();

    public bool TryOpen()
    {
        if (!AudioDeviceCheck.MayHaveDevice())
        {
            return false;
        }

        // The library's own warning would be a second line saying the same as the game's.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        // Restored straight after opening, so the quieter level covers that call alone.
        Raylib.SetTraceLogLevel(GameWindow.LibraryLogLevel);
        return Raylib.IsAudioDeviceReady();
    }

    public unsafe int Load(short[] samples, int sampleRate)
    {
        // The pointer is valid only while the array is pinned, so the sound must be created inside
        // this block.
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = BitsPerSample,
                Channels = Mono,
                Data = data,
            };
            _sounds.Add(Raylib.LoadSoundFromWave(wave));
        }

        return _sounds.Count - 1;
    }

    public void Play(int sound, float volume)
    {
        Raylib.SetSoundVolume(_sounds[sound], volume);
        Raylib.PlaySound(_sounds[sound]);
    }

    public void Close()
    {
        // Sounds are released while the device that holds them is still open.
        foreach (var sound in _sounds)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
    }
}
