using Stackrun.Hosting;

namespace Stackrun.Tests.Window;

/// <summary>Screenshots of a window test, kept in its folder; with STACKRUN_SHOTS set to a folder they are copied there to be looked at.</summary>
internal static class WindowShots
{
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
