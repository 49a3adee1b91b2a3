using System.Collections.Concurrent;
using SkiaSharp;

namespace Stackrun.Text;

/// <summary>
/// The faces of this machine that draw the characters the game's own faces lack (the Arabic of
/// a date's era, a Thai or Japanese month name), one per character as the font manager matches
/// it through fontconfig. They are read by the font engine straight from the machine's font
/// folders, never from a path the player gives, and live as long as the process.
/// </summary>
internal static class FallbackFaces
{
    private static readonly ConcurrentDictionary<(int Codepoint, bool Bold), SKTypeface?> Matched = new();

    /// <summary>A face that has a glyph for <paramref name="codepoint"/>, or null where none has.</summary>
    public static SKTypeface? For(int codepoint, bool bold) =>
        Matched.GetOrAdd((codepoint, bold), static key => Match(key.Codepoint, key.Bold));

    private static SKTypeface? Match(int codepoint, bool bold)
    {
        try
        {
            var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
            var face = SKFontManager.Default.MatchCharacter(null, style, null, codepoint);
            if (face is null)
            {
                return null;
            }

            using var font = new SKFont(face);
            return font.GetGlyph(codepoint) != 0 ? face : null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or DllNotFoundException)
        {
            return null;
        }
    }
}
