/*
 * Tests FontFileCheck.IsPlausibleFont on tiny font files built by FontBytes, which hold a header,
 * a table directory and 4 bytes per table. One test varies the signature and the table names; the
 * other damages a file that passes and expects a refusal.
 */
using System.Buffers.Binary;
using Stackrun.Text;

namespace Stackrun.Tests;

public class FontFileCheckTests
{
    private const string TrueTypeTables = FontBytes.TrueTypeTables;

    [Theory]
    [InlineData("true type outlines", 0x00010000u, TrueTypeTables, true)]
    [InlineData("mac signature", 0x74727565u, TrueTypeTables, true)]
    [InlineData("compact outlines", 0x4F54544Fu, "CFF  cmap head hhea hmtx", true)]
    [InlineData("foreign signature", 0x7F454C46u, TrueTypeTables, false)]
    [InlineData("no character map", 0x00010000u, "glyf head hhea hmtx loca", false)]
    [InlineData("outlines without their index", 0x00010000u, "cmap glyf head hhea hmtx", false)]
    [InlineData("no tables", 0x00010000u, "", false)]
    public void A_font_needs_a_known_signature_and_the_tables_that_draw_glyphs(string _, uint signature, string tables, bool plausible)
    {
        // Splitting drops the spaces around CFF, and FontBytes.Directory pads each name back to
        // the four characters a table tag needs.
        Assert.Equal(plausible, FontFileCheck.IsPlausibleFont(FontBytes.Directory(signature, tables.Split(' ', StringSplitOptions.RemoveEmptyEntries))));
    }

    [Fact]
    public void A_directory_or_table_reaching_past_the_end_of_the_file_is_refused()
    {
        var font = FontBytes.Plausible();
        // Shows the undamaged file passes, so the refusals below come from the damage alone.
        Assert.True(FontFileCheck.IsPlausibleFont(font));

        // Six tables need a directory of 12 + 16 * 6 = 108 bytes, so 40 bytes end inside the
        // second record.
        Assert.False(FontFileCheck.IsPlausibleFont(font.AsSpan(0, 40)), "directory cut short");
        var grown = (byte[])font.Clone();
        // The first record starts at byte 12 and keeps its length 12 bytes further in. The table
        // now claims 1,000,000 bytes in a file of 132.
        BinaryPrimitives.WriteUInt32BigEndian(grown.AsSpan(12 + 12), 1_000_000);
        Assert.False(FontFileCheck.IsPlausibleFont(grown), "table longer than the file");
        Assert.False(FontFileCheck.IsPlausibleFont("not a font"u8), "text");
        Assert.False(FontFileCheck.IsPlausibleFont([]), "empty file");
    }
}
