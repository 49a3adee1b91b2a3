namespace Stackrun.Audio;

/// <summary>
/// Finds out before touching the audio library whether Linux has anything to play on: a sound
/// server's socket or a sound card's playback device. Without either, opening the device only
/// fills the console with the sound system's complaints and then fails, so the game does not
/// try. Elsewhere the library is always asked.
/// </summary>
internal static class AudioDeviceCheck
{
    private const string SoundCards = "/dev/snd";
    private const string PlaybackDevices = "pcmC*p";

    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="exists">Whether a file or socket exists at a path.</param>
    /// <param name="playbackDevices">The sound cards' playback devices (an empty list when there are none).</param>
    public static bool MayHaveDevice(Func<string, string?> environment, Func<string, bool> exists, Func<IEnumerable<string>> playbackDevices)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return true;
        }

        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime
            && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        return playbackDevices().Any();
    }

    /// <summary>This machine, now.</summary>
    public static bool MayHaveDevice() =>
        MayHaveDevice(Environment.GetEnvironmentVariable, File.Exists, LocalPlaybackDevices);

    private static IEnumerable<string> LocalPlaybackDevices()
    {
        try
        {
            return Directory.Exists(SoundCards) ? Directory.GetFiles(SoundCards, PlaybackDevices) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
