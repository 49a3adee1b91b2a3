namespace Stackrun.Audio;

/// <summary>The audio device as the game's sounds need it: open it, hand it a sound's samples once, play it by number.</summary>
internal interface IAudioOutput
{
    /// <summary>Opens the device; false when there is none (a server, a build machine) or it failed.</summary>
    bool TryOpen();

    /// <summary>Keeps 16-bit mono samples as a sound and returns its number.</summary>
    int Load(short[] samples, int sampleRate);

    /// <summary>Starts a sound from its beginning (again, if it is still playing), at <paramref name="volume"/> (0 to 1) of its full loudness.</summary>
    void Play(int sound, float volume);

    /// <summary>Frees every sound and closes the device.</summary>
    void Close();
}
