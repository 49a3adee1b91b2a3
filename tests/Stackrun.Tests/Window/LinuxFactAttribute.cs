namespace Stackrun.Tests.Window;

/// <summary>A test of behaviour only Linux has (the display is found through DISPLAY).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Linux only: other systems always have a display.";
        }
    }
}
