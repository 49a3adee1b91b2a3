using System.Runtime.InteropServices;

namespace Stackrun.Engine.Storage;

/// <summary>
/// Where the game keeps its files (preferences, log, analytics): a folder the host names, else
/// the folder in <see cref="EnvironmentVariable"/>, else the user's data folder for the platform.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "STACKRUN_DATA_DIR";
    public const string AppFolderName = "Stackrun";

    /// <param name="explicitFolder">A folder given by the host, e.g. the simulator's <c>--prefs-dir</c>; wins over everything else.</param>
    public static string Resolve(string? explicitFolder = null) =>
        Resolve(explicitFolder, Environment.GetEnvironmentVariable, CurrentPlatform());

    internal static string Resolve(string? explicitFolder, Func<string, string?> environment, DataPlatform platform)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return explicitFolder;
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return fromEnvironment;
        }

        return Path.Combine(UserDataRoot(environment, platform), AppFolderName);
    }

    internal static DataPlatform CurrentPlatform()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return DataPlatform.Windows;
        }

        return RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? DataPlatform.MacOS : DataPlatform.Linux;
    }

    private static string UserDataRoot(Func<string, string?> environment, DataPlatform platform)
    {
        switch (platform)
        {
            case DataPlatform.Windows:
                return NonEmpty(environment("APPDATA"))
                    ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            case DataPlatform.MacOS:
                return Path.Combine(Home(environment), "Library", "Application Support");
            default:
                // The XDG rules ignore a relative XDG_DATA_HOME.
                var xdg = NonEmpty(environment("XDG_DATA_HOME"));
                return xdg is not null && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(Home(environment), ".local", "share");
        }
    }

    private static string Home(Func<string, string?> environment) =>
        NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
