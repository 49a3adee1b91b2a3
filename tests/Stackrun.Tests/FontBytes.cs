using System.Buffers.Binary;
using System.Text;

namespace Stackrun.Tests;

/// <summary>Font files as small as the checks allow: a header and a table directory, no glyphs.</summary>
internal static class FontBytes
{
    public const string TrueTypeTables = "cmap glyf head hhea hmtx loca";

    /// <summary>A file that passes the font check; a font engine would find nothing to draw in it.</summary>
    public static byte[] Plausible() => Directory(0x00010000u, TrueTypeTables.Split(' '));

    /// <summary>A font file's header and table directory, each table 4 bytes long, after the directory.</summary>
    public static byte[] Directory(uint signature, string[] tables)
    {
        var directory = 12 + 16 * tables.Length;
        var bytes = new byte[directory + 4 * tables.Length];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, signature);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), (ushort)tables.Length);
        for (var i = 0; i < tables.Length; i++)
        {
            var record = bytes.AsSpan(12 + 16 * i);
            Encoding.ASCII.GetBytes(tables[i].PadRight(4), record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)(directory + 4 * i));
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], 4);
        }

        return bytes;
    }
}
