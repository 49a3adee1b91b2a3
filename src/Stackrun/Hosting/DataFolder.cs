namespace Stackrun.Hosting;

/// <summary>Where the game keeps the player's data (the preference store) by default.</summary>
internal static class DataFolder
{
    /// <summary>
    /// The per-user application data folder: ~/.local/share/Stackrun on Linux (or
    /// $XDG_DATA_HOME/Stackrun), %LOCALAPPDATA%\Stackrun on Windows,
    /// ~/Library/Application Support/Stackrun on macOS.
    /// </summary>
    public static string Default => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Stackrun");
}
