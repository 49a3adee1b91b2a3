/*
 * Decides from the platform and two environment variables whether window tests run; the test
 * attributes skip only when a display is neither available nor required.
 */
namespace Stackrun.Tests.Window;

/// <summary>Whether window tests can run here.</summary>
internal static class Display
{
    public const string RequireVariable = "STACKRUN_REQUIRE_DISPLAY";

    public static bool IsAvailable =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool IsRequired => Environment.GetEnvironmentVariable(RequireVariable) == "1";
}
