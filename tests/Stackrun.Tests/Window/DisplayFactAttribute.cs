namespace Stackrun.Tests.Window;

/// <summary>
/// A test that opens the game window. Without a display it is skipped, saying why, unless
/// STACKRUN_REQUIRE_DISPLAY=1 (as on the build machine): then it runs and fails loudly, so a
/// broken display setup never passes as a skip.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string SkipReason =
        "No display: DISPLAY is not set. Run under a display (xvfb-run -a dotnet test), or set STACKRUN_REQUIRE_DISPLAY=1 to make this a failure.";

    public DisplayFactAttribute()
    {
        if (!Display.IsAvailable && !Display.IsRequired)
        {
            Skip = SkipReason;
        }
    }
}
