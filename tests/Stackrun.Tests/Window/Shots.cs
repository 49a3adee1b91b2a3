using Stackrun.Hosting;

namespace Stackrun.Tests.Window;

/// <summary>Screenshots of the window tests, kept in the test's folder and, with STACKRUN_SHOTS set to a folder, copied there to be looked at.</summary>
internal static class Shots
{
    /// <summary>Saves the window as it was last drawn as <paramref name="name"/> in <paramref name="folder"/>.</summary>
    public static string Save(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        ScreenCapture.SavePng(path);
        if (Environment.GetEnvironmentVariable("STACKRUN_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name), overwrite: true);
        }

        return path;
    }
}
