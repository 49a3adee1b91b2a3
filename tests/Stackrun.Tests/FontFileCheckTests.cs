/*
 * Builds small font files in memory and checks which ones FontFileCheck takes for a plausible
 * font. The Font helper writes a signature, a table directory and tiny dummy tables; the tests
 * vary the signature and the set of tables, or damage a good file so that its directory or a table
 * runs past the end.
 */
using System.Buffers.Binary;
using System.Text;
using Stackrun.Text;

namespace Stackrun.Tests;

public class FontFileCheckTests
{
    private const string TrueTypeTables = "cmap glyf head hhea hmtx loca";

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
        // Splitting strips the trailing space of the \"CFF \" tag, and Font pads it back to four
        // characters.
        Assert.Equal(plausible, FontFileCheck.IsPlausibleFont(Font(signature, tables.Split(' ', StringSplitOptions.RemoveEmptyEntries))));
    }

    [Fact]
    public void A_directory_or_table_reaching_past_the_end_of_the_file_is_refused()
    {
        var font = Font(0x00010000u, TrueTypeTables.Split(' '));
        Assert.True(FontFileCheck.IsPlausibleFont(font));

        // Six tables make a directory of 12 + 6 × 16 = 108 bytes, so 40 bytes end inside the
        // second record.
        Assert.False(FontFileCheck.IsPlausibleFont(font.AsSpan(0, 40)), "directory cut short");
        var grown = (byte[])font.Clone();
        // Byte 24 is the length field of the first record: 12 bytes of header, then 12 into the
        // record.
        BinaryPrimitives.WriteUInt32BigEndian(grown.AsSpan(12 + 12), 1_000_000);
        Assert.False(FontFileCheck.IsPlausibleFont(grown), "table longer than the file");
        Assert.False(FontFileCheck.IsPlausibleFont("not a font"u8), "text");
        Assert.False(FontFileCheck.IsPlausibleFont([]), "empty file");
    }

    /// <summary>A font file's header and table directory, each table 4 bytes long, after the directory.</summary>
    private static byte[] Font(uint signature, string[] tables)
    {
        var directory = 12 + 16 * tables.Length;
        var bytes = new byte[directory + 4 * tables.Length];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, signature);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), (ushort)tables.Length);
        for (var i = 0; i < tables.Length; i++)
        {
            var record = bytes.AsSpan(12 + 16 * i);
            Encoding.ASCII.GetBytes(tables[i].PadRight(4), record);
            // A record holds its tag at 0, the table's offset at 8 and its length at 12,
            // big-endian; the checksum at 4 stays zero.
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)(directory + 4 * i));
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], 4);
        }

        return bytes;
    }
}
