namespace Stackrun.Tests.Window;

/// <summary>A table of window tests, skipped without a display as <see cref="DisplayFactAttribute"/> says.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!Display.IsAvailable && !Display.IsRequired)
        {
            Skip = DisplayFactAttribute.SkipReason;
        }
    }
}
