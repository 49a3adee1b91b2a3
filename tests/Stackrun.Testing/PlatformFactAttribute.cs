using Xunit;

namespace Stackrun.Testing;

/// <summary>
/// A test that needs a part of the platform (<see cref="PlatformNeed"/>). Where this system lacks
/// it the test is reported as skipped, saying what was missing, instead of passing without
/// having checked anything.
/// </summary>
public sealed class PlatformFactAttribute : FactAttribute
{
    public PlatformFactAttribute(PlatformNeed need)
    {
        Skip = MissingReason(need);
    }

    /// <summary>Why <paramref name="need"/> cannot be met here; null when it can.</summary>
    public static string? MissingReason(PlatformNeed need) => need switch
    {
        PlatformNeed.NamedPipes => OperatingSystem.IsWindows() ? "This system has no named pipes made with mkfifo." : null,
        PlatformNeed.EndlessDevice => File.Exists("/dev/zero") ? null : "This system has no /dev/zero.",
        PlatformNeed.FullDevice => File.Exists("/dev/full") ? null : "This system has no /dev/full.",
        _ => throw new ArgumentOutOfRangeException(nameof(need), need, null),
    };
}
