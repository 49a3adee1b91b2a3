using Stackrun.Audio;

namespace Stackrun.Tests.Audio;

/// <summary>An audio device that opens or not, and remembers what it was given and asked to play.</summary>
internal sealed class FakeAudioOutput(bool opens) : IAudioOutput
{
    public List<short[]> Loaded { get; } = new();

    public List<int> Played { get; } = new();

    public bool Closed { get; private set; }

    public bool TryOpen() => opens;

    public int Load(short[] samples, int sampleRate)
    {
        Loaded.Add(samples);
        return Loaded.Count - 1;
    }

    /// <summary>The volume of each sound in <see cref="Played"/>.</summary>
    public List<float> Volumes { get; } = new();

    public void Play(int sound, float volume)
    {
        Played.Add(sound);
        Volumes.Add(volume);
    }

    public void Close() => Closed = true;
}

/// <summary>A gamepad that is there or not, and remembers every rumble.</summary>
internal sealed class FakeRumbleOutput(bool connected) : IRumbleOutput
{
    public List<(float Strong, float Weak, float Seconds)> Rumbles { get; } = new();

    public bool GamepadConnected => connected;

    public void Rumble(float strong, float weak, float seconds) => Rumbles.Add((strong, weak, seconds));
}
