using System.Globalization;
using Raylib_cs;
using SkiaSharp;

namespace Stackrun.Text;

/// <summary>
/// Rasterises one face at one pixel size into a graphics-library font: every glyph drawn by
/// Skia into one texture, with the offsets and advances the library's text drawing expects.
/// </summary>
/// <remarks>
/// Font files come from the machine or from an environment variable, so they are untrusted
/// input. The graphics library's own loader believes every offset in a file and can crash the
/// process on a damaged one; Skia's font engine is built to refuse or survive such files, so a
/// bad file ends as a null here and the caller falls back to another face.
/// </remarks>
internal sealed class GlyphAtlas
{
    // Air around each glyph so bilinear filtering never bleeds a neighbour in.
    private const int Padding = 2;
    private const int MaxAtlasSide = 4096;

    private GlyphAtlas(int pixelSize, int width, int height, byte[] pixels, Rectangle[] recs, GlyphInfo[] glyphs)
    {
        PixelSize = pixelSize;
        Width = width;
        Height = height;
        Pixels = pixels;
        Recs = recs;
        Glyphs = glyphs;
    }

    public int PixelSize { get; }

    /// <summary>Width of the texture in pixels: a power of two.</summary>
    public int Width { get; }

    /// <summary>
    /// Height of the texture in pixels: only as tall as its rows of glyphs. A square would leave
    /// up to two thirds of it empty, and rasterising, copying and uploading it is what a start
    /// waits for.
    /// </summary>
    public int Height { get; }

    /// <summary>White glyphs on a clear ground, RGBA, row by row.</summary>
    public byte[] Pixels { get; }

    public Rectangle[] Recs { get; }

    public GlyphInfo[] Glyphs { get; }

    /// <summary>The codepoints for which neither the face nor any face of the machine had a glyph: they show as an empty box.</summary>
    public IReadOnlyList<int> Missing { get; private init; } = [];

    /// <summary>Draws every glyph of <paramref name="codepoints"/> of the font file <paramref name="fontFile"/>; null when it is not a usable face. Needs no window.</summary>
    /// <param name="fallback">A face of the machine that has a glyph for a codepoint the file lacks, or null; shared, not disposed here.</param>
    public static GlyphAtlas? Build(byte[] fontFile, int pixelSize, int[] codepoints, Func<int, SKTypeface?>? fallback = null)
    {
        using var data = SKData.CreateCopy(fontFile);
        using var typeface = SKTypeface.FromData(data);
        if (typeface is null || typeface.GlyphCount == 0)
        {
            return null;
        }

        using var font = new SKFont(typeface, pixelSize) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var metrics = font.Metrics;
        var ascent = -metrics.Ascent;
        if (!float.IsFinite(ascent) || ascent <= 0 || ascent > pixelSize * 4)
        {
            return null;
        }

        // Each glyph comes from the face, or where it lacks one from a face of the machine that
        // has it; an invisible mark (a direction mark in a date) takes no room.
        var fonts = new SKFont[codepoints.Length];
        var advances = new float[codepoints.Length];
        var bounds = new SKRect[codepoints.Length];
        var missing = new List<int>();
        var fallbacks = new Dictionary<SKTypeface, SKFont>();
        try
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                var codepoint = codepoints[i];
                fonts[i] = font;
                if (IsInvisible(codepoint))
                {
                    continue;
                }

                var glyph = font.GetGlyph(codepoint);
                if (glyph == 0 && fallback?.Invoke(codepoint) is { } other)
                {
                    if (!fallbacks.TryGetValue(other, out var otherFont))
                    {
                        otherFont = new SKFont(other, pixelSize) { Edging = SKFontEdging.Antialias, Subpixel = true };
                        fallbacks.Add(other, otherFont);
                    }

                    fonts[i] = otherFont;
                    glyph = otherFont.GetGlyph(codepoint);
                }

                if (glyph == 0)
                {
                    missing.Add(codepoint);
                }

                advances[i] = fonts[i].GetGlyphWidths([glyph], out var glyphBounds)[0];
                bounds[i] = glyphBounds[0];
            }

            return Pack(pixelSize, codepoints, fonts, advances, bounds, ascent, missing);
        }
        finally
        {
            foreach (var otherFont in fallbacks.Values)
            {
                otherFont.Dispose();
            }
        }
    }

    /// <summary>Format characters (direction marks, joiners) show nothing.</summary>
    internal static bool IsInvisible(int codepoint) =>
        codepoint > 0xFF && codepoint <= 0x10FFFF && !(codepoint is >= 0xD800 and <= 0xDFFF)
        && CharUnicodeInfo.GetUnicodeCategory(codepoint) == UnicodeCategory.Format;

    private static GlyphAtlas? Pack(int pixelSize, int[] codepoints, SKFont[] fonts, float[] advances, SKRect[] bounds, float ascent, List<int> missing)
    {
        var glyphs = codepoints;

        // Shelf packing: glyphs left to right in rows as tall as the tallest glyph of the row.
        var side = AtlasSide(bounds, pixelSize);
        if (side is null)
        {
            return null;
        }

        var atlasSide = side.Value;
        var recs = new Rectangle[glyphs.Length];
        var origins = new SKPoint[glyphs.Length];
        int x = Padding, y = Padding, rowHeight = 0;
        for (var i = 0; i < glyphs.Length; i++)
        {
            var (w, h) = GlyphSize(bounds[i]);
            if (x + w + Padding > atlasSide)
            {
                x = Padding;
                y += rowHeight + Padding;
                rowHeight = 0;
            }

            recs[i] = new Rectangle(x, y, w, h);
            origins[i] = new SKPoint(x - MathF.Floor(bounds[i].Left), y - MathF.Floor(bounds[i].Top));
            x += w + Padding;
            rowHeight = Math.Max(rowHeight, h);
        }

        var atlasHeight = y + rowHeight + Padding;
        using var bitmap = new SKBitmap(new SKImageInfo(atlasSide, atlasHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            for (var i = 0; i < glyphs.Length; i++)
            {
                if (recs[i].Width > 0)
                {
                    canvas.DrawText(char.ConvertFromUtf32(codepoints[i]), origins[i].X, origins[i].Y, SKTextAlign.Left, fonts[i], paint);
                }
            }
        }

        var infos = new GlyphInfo[glyphs.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            infos[i] = new GlyphInfo
            {
                Value = codepoints[i],
                OffsetX = (int)MathF.Floor(bounds[i].Left),
                OffsetY = (int)MathF.Round(ascent) + (int)MathF.Floor(bounds[i].Top),
                AdvanceX = (int)MathF.Round(advances[i]),
                Image = default,
            };
        }

        return new GlyphAtlas(pixelSize, atlasSide, atlasHeight, bitmap.Bytes, recs, infos) { Missing = missing };
    }

    /// <summary>The atlas as a graphics-library font; null when the texture cannot be made.</summary>
    public unsafe Font? Upload()
    {
        Texture2D texture;
        fixed (byte* pixels = Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = Width,
                Height = Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        if (texture.Id == 0)
        {
            return null;
        }

        // Allocated by the library's allocator, so that unloading the font frees them as its own.
        var glyphInfos = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * Glyphs.Length));
        var rectangles = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * Recs.Length));
        for (var i = 0; i < Glyphs.Length; i++)
        {
            rectangles[i] = Recs[i];
            glyphInfos[i] = Glyphs[i];
        }

        return new Font
        {
            BaseSize = PixelSize,
            GlyphCount = Glyphs.Length,
            GlyphPadding = 0,
            Texture = texture,
            Recs = rectangles,
            Glyphs = glyphInfos,
        };
    }

    private static (int Width, int Height) GlyphSize(SKRect bounds)
    {
        if (bounds.IsEmpty || !float.IsFinite(bounds.Width) || !float.IsFinite(bounds.Height))
        {
            return (0, 0);
        }

        return ((int)(MathF.Ceiling(bounds.Right) - MathF.Floor(bounds.Left)), (int)(MathF.Ceiling(bounds.Bottom) - MathF.Floor(bounds.Top)));
    }

    /// <summary>The smallest power-of-two side whose shelves hold every glyph; null past the largest texture we make.</summary>
    private static int? AtlasSide(SKRect[] bounds, int pixelSize)
    {
        for (var side = 64; side <= MaxAtlasSide; side *= 2)
        {
            int x = Padding, y = Padding, rowHeight = 0;
            var fits = true;
            foreach (var b in bounds)
            {
                var (w, h) = GlyphSize(b);
                if (w > pixelSize * 4 || h > pixelSize * 4)
                {
                    // A glyph many times its size: the file's outlines are damaged.
                    return null;
                }

                if (x + w + Padding > side)
                {
                    x = Padding;
                    y += rowHeight + Padding;
                    rowHeight = 0;
                }

                x += w + Padding;
                rowHeight = Math.Max(rowHeight, h);
                if (y + rowHeight + Padding > side)
                {
                    fits = false;
                    break;
                }
            }

            if (fits)
            {
                return side;
            }
        }

        return null;
    }
}
