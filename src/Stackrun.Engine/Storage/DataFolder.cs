using System.Runtime.InteropServices;

namespace Stackrun.Engine.Storage;

/// <summary>
/// Where an application keeps its files (preferences, log, analytics): a folder the host names,
/// else the folder in the host's environment variable, else the host's folder in the user's data
/// folder for the platform. The host names the variable and the folder.
/// </summary>
public sealed class DataFolder(string appFolderName, string environmentVariable)
{
    /// <summary>The folder's name inside the platform's user data folder.</summary>
    public string AppFolderName { get; } = appFolderName;

    /// <summary>The environment variable that names the folder instead.</summary>
    public string EnvironmentVariable { get; } = environmentVariable;

    /// <param name="explicitFolder">A folder given by the host, e.g. the simulator's <c>--prefs-dir</c>; wins over everything else.</param>
    public string Resolve(string? explicitFolder = null) =>
        Resolve(explicitFolder, Environment.GetEnvironmentVariable, CurrentPlatform());

    internal string Resolve(string? explicitFolder, Func<string, string?> environment, DataPlatform platform)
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
