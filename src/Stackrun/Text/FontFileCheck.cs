using System.Buffers.Binary;

namespace Stackrun.Text;

/// <summary>
/// Checks that a file looks like a TrueType or OpenType font before the graphics library parses
/// it: its parser trusts the file's table directory and reads wherever it points, so a damaged
/// or foreign file can crash the process instead of failing to load.
/// </summary>
internal static class FontFileCheck
{
    private const int HeaderSize = 12;
    private const int TableRecordSize = 16;

    // The tables the glyph rasteriser cannot do without.
    private static readonly uint[] RequiredTables = [Tag("cmap"), Tag("head"), Tag("hhea"), Tag("hmtx")];

    /// <summary>
    /// A known signature, a table directory that fits the file, every table inside the file,
    /// and the tables needed to draw glyphs, with either TrueType outlines or CFF ones.
    /// </summary>
    public static bool IsPlausibleFont(ReadOnlySpan<byte> font)
    {
        if (font.Length < HeaderSize)
        {
            return false;
        }

        var signature = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (signature != 0x00010000 && signature != Tag("true") && signature != Tag("OTTO"))
        {
            return false;
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0 || HeaderSize + tables * TableRecordSize > font.Length)
        {
            return false;
        }

        var found = new bool[RequiredTables.Length];
        bool glyf = false, loca = false, cff = false;
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(HeaderSize + i * TableRecordSize, TableRecordSize);
            var tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length)
            {
                return false;
            }

            var required = Array.IndexOf(RequiredTables, tag);
            if (required >= 0)
            {
                found[required] = true;
            }

            glyf |= tag == Tag("glyf");
            loca |= tag == Tag("loca");
            cff |= tag == Tag("CFF ");
        }

        return Array.TrueForAll(found, f => f) && ((glyf && loca) || cff);
    }

    private static uint Tag(string tag) => (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
}
