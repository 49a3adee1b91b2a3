/*
 * Follows the daily puzzle's date labels from formatting to glyphs. DateCulture supplies the
 * culture that formats the text, FontProvider turns the same culture into the codepoints to load,
 * and GlyphAtlas builds glyphs from the system font with FallbackFaces as the second source. The
 * first test then looks up each character of each label in the atlas, and the second checks the
 * date format alone, with no font.
 */
using System.Globalization;
using Stackrun.Game.Util;
using Stackrun.Text;

namespace Stackrun.Tests;

/// <summary>The date labels of the daily puzzle, drawn in cultures of other scripts, find a glyph for every character.</summary>
public sealed class DateTextGlyphTests
{
    private static readonly string[] Cultures = ["ar-SA", "ja-JP", "th-TH", ""];

    [SystemFontFact]
    public void The_daily_labels_and_date_names_of_every_culture_have_a_glyph_for_every_character()
    {
        var faults = new List<string>();
        foreach (var name in Cultures)
        {
            var culture = DateCulture.ForCulture(CultureInfo.GetCultureInfo(name));
            var codepoints = FontProvider.BuildCodepoints(culture);
            foreach (var bold in new[] { false, true })
            {
                // The main font's bytes are the same in both passes; bold changes only which
                // fallback face is asked for.
                var atlas = GlyphAtlas.Build(SystemFontFactAttribute.Font!.Bytes, 32, codepoints, codepoint => FallbackFaces.For(codepoint, bold));
                Assert.NotNull(atlas);
                var day = new DateTime(2027, 1, 4);
                string[] labels = [string.Format(culture, "Play {0:d}", day), string.Format(culture, "Daily puzzle {0:d}", day), .. FontProvider.DateTexts(culture)];
                foreach (var label in labels)
                {
                    foreach (var rune in label.EnumerateRunes())
                    {
                        var index = Array.FindIndex(atlas.Glyphs, glyph => glyph.Value == rune.Value);
                        // Glyphs and Recs share their index. An entry with zero width counts as
                        // not drawn unless it is a space or a character known to be invisible, and
                        // the index test comes first because Recs cannot be read at -1.
                        var drawn = index >= 0 && (atlas.Recs[index].Width > 0 || rune.Value == ' ' || GlyphAtlas.IsInvisible(rune.Value));
                        if (!drawn || atlas.Missing.Contains(rune.Value))
                        {
                            faults.Add($"'{name}'{(bold ? " bold" : "")}: U+{rune.Value:X4} of \"{label}\"");
                        }
                    }
                }
            }
        }

        // Faults are gathered over all cultures before failing. A character recurs across labels,
        // so duplicates are dropped and the message stops at 20.
        Assert.True(faults.Count == 0, "no glyph for " + string.Join("; ", faults.Distinct().Take(20)));
    }

    [Fact]
    public void Dates_in_the_invariant_culture_name_their_month_and_real_cultures_keep_their_short_date()
    {
        // Day 4 and month 1 differ, so a swapped order shows: 1/4 in en-US against 04.01 in de-DE.
        var day = new DateTime(2027, 1, 4);
        Assert.Equal("4 Jan 2027", string.Format(DateCulture.ForCulture(CultureInfo.InvariantCulture), "{0:d}", day));
        Assert.Equal("1/4/2027", string.Format(DateCulture.ForCulture(CultureInfo.GetCultureInfo("en-US")), "{0:d}", day));
        Assert.Equal("04.01.2027", string.Format(DateCulture.ForCulture(CultureInfo.GetCultureInfo("de-DE")), "{0:d}", day));
    }
}
