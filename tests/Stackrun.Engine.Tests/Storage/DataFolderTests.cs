/*
 * Checks which folder DataFolder.Resolve picks from an explicit path, the environment and the
 * platform's default. Variables and platform are passed in as arguments, so each platform's rule
 * can be tested on any machine.
 */
using Stackrun.Engine.Storage;

namespace Stackrun.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// Each row holds the given folder, the variables as NAME=value pairs joined by semicolons, the
    /// platform and the expected folder. An empty given folder counts as none, and a relative
    /// XDG_DATA_HOME is passed over in favour of HOME.
    /// </summary>
    public static TheoryData<string?, string, string, string> Cases => new()
    {
        { "/given", "STACKRUN_DATA_DIR=/env", "Linux", "/given" },
        { null, "STACKRUN_DATA_DIR=/env;XDG_DATA_HOME=/xdg", "Linux", "/env" },
        { "", "XDG_DATA_HOME=/xdg;HOME=/home/p", "Linux", Path.Combine("/xdg", "Stackrun") },
        { null, "XDG_DATA_HOME=relative;HOME=/home/p", "Linux", Path.Combine("/home/p", ".local", "share", "Stackrun") },
        { null, "HOME=/home/p", "Linux", Path.Combine("/home/p", ".local", "share", "Stackrun") },
        { null, "HOME=/Users/p", "MacOS", Path.Combine("/Users/p", "Library", "Application Support", "Stackrun") },
        { null, @"APPDATA=C:\Users\p\AppData\Roaming", "Windows", Path.Combine(@"C:\Users\p\AppData\Roaming", "Stackrun") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_folder_is_the_given_one_else_the_variable_else_the_platform_default(
        string? given, string environment, string platform, string expected)
    {
        // The limit of 2 splits at the first equals sign only, so a value may contain more of
        // them.
        var variables = environment.Split(';').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

        Assert.Equal(expected, new DataFolder("Stackrun", "STACKRUN_DATA_DIR").Resolve(given, name => variables.GetValueOrDefault(name), Enum.Parse<DataPlatform>(platform)));
    }
}
