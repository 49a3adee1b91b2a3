using Stackrun.Text;

namespace Stackrun.Tests;

/// <summary>
/// A test that draws with this machine's font. Where the machine has none the test is reported
/// as skipped, saying so, instead of passing without having drawn anything.
/// </summary>
public sealed class SystemFontFactAttribute : FactAttribute
{
    private static readonly Lazy<FontFile?> Found = new(() => FontLocator.ForThisMachine(bold: false).Find());

    public SystemFontFactAttribute()
    {
        if (Font is null)
        {
            Skip = "No TrueType font on this machine (fontconfig and the usual font folders offer none).";
        }
    }

    /// <summary>The machine's regular face, as the game finds it.</summary>
    internal static FontFile? Font => Found.Value;
}
