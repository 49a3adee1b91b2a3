/*
 * Builds glyph atlases from a system font, first intact and then with its tables damaged in three
 * ways. The intact font has to give a consistent texture, while a damaged one may give an atlas or
 * null as long as the process survives. `TableSpans` reads the font's table directory so that the
 * damage lands inside real tables and not only in the header.
 */
using System.Buffers.Binary;
using Stackrun.Text;

namespace Stackrun.Tests;

/// <summary>Fonts are drawn by a rasteriser that survives damaged files: a bad face is refused, never a crash.</summary>
public sealed class GlyphAtlasTests
{
    /// <summary>
    /// Codes 32 to 126, the printable ASCII characters, and the ellipsis.
    /// </summary>
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), 0x2026];

    [SystemFontFact]
    public void A_sound_face_gives_every_glyph_a_place_an_offset_and_an_advance()
    {
        var atlas = GlyphAtlas.Build(SystemFontFactAttribute.Font!.Bytes, 48, Codepoints);

        Assert.NotNull(atlas);
        // Four bytes for each pixel of the texture.
        Assert.Equal(atlas.Width * atlas.Height * 4, atlas.Pixels.Length);
        Assert.All(atlas.Recs, r => Assert.True(r.X + r.Width <= atlas.Width && r.Y + r.Height <= atlas.Height, "every glyph lies inside the texture"));
        Assert.True(atlas.Height <= atlas.Width, "the texture is no taller than the square it was packed for");
        // `Glyphs` and `Recs` run in parallel, so the index found in one is used in the other.
        var a = Array.FindIndex(atlas.Glyphs, g => g.Value == 'A');
        Assert.True(atlas.Recs[a].Width > 10 && atlas.Recs[a].Height > 20, "A has a drawn shape");
        Assert.InRange(atlas.Glyphs[a].AdvanceX, 20, 48);
        Assert.InRange(atlas.Glyphs[a].OffsetY, 0, 20);
        var space = Array.FindIndex(atlas.Glyphs, g => g.Value == ' ');
        // A space has nothing to draw, so its rectangle is empty and only its advance matters.
        Assert.Equal(0, atlas.Recs[space].Width);
        Assert.True(atlas.Glyphs[space].AdvanceX > 0, "a space still moves the pen");
        Assert.Contains(atlas.Pixels, b => b != 0);
    }

    [SystemFontFact]
    public void Faces_with_damaged_tables_are_refused_or_drawn_but_never_crash_the_process()
    {
        var original = SystemFontFactAttribute.Font!.Bytes;
        var tables = TableSpans(original);
        // The fixed seed makes the run repeatable: with the same font, a failing round fails
        // again.
        var random = new Random(74);
        for (var n = 0; n < 74; n++)
        {
            var damaged = (byte[])original.Clone();
            var (offset, length) = tables[random.Next(tables.Count)];
            // The rounds take turns: of 74, 25 scatter bytes, 25 write noise and 24 fill with
            // 0xFF.
            switch (n % 3)
            {
                case 0:
                    // Scattered bytes inside one table.
                    for (var i = 0; i < 64; i++)
                    {
                        // The position is drawn from the table's length, so a write never leaves
                        // the table; the same byte may be hit twice.
                        damaged[offset + random.Next(length)] = (byte)random.Next(256);
                    }

                    break;
                case 1:
                    // A whole table overwritten with noise.
                    random.NextBytes(damaged.AsSpan(offset, Math.Min(length, 4096)));
                    break;
                default:
                    // A table's offsets and counts set to their largest values.
                    damaged.AsSpan(offset, Math.Min(length, 64)).Fill(0xFF);
                    break;
            }

            // Either answer is fine; the process must live to take the next one.
            _ = GlyphAtlas.Build(damaged, 32, Codepoints);
        }

        // Input without any font structure has to give null, unlike the damaged fonts above, where
        // either result passes.
        Assert.Null(GlyphAtlas.Build([], 32, Codepoints));
        Assert.Null(GlyphAtlas.Build("not a font at all"u8.ToArray(), 32, Codepoints));
    }

    /// <summary>Where each table of a TrueType file lies, from its table directory.</summary>
    private static List<(int Offset, int Length)> TableSpans(byte[] font)
    {
        // TrueType numbers are big-endian. The table count is at byte 4, and the 16-byte records
        // start at byte 12 with the offset 8 and the length 12 bytes into each: record 2 starts at
        // byte 44 and has its offset at 52.
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var spans = new List<(int, int)>();
        for (var i = 0; i < count; i++)
        {
            var record = font.AsSpan(12 + 16 * i);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // Empty tables and tables that reach past the end of the file are left out, so the
            // callers' writes stay inside the array and have at least one byte to hit.
            if (length > 0 && offset + length <= font.Length)
            {
                spans.Add((offset, length));
            }
        }

        return spans;
    }
}
