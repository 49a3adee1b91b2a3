using System.Numerics;
using System.Text;
using Raylib_cs;
using Stackrun.Engine.Diagnostics;

namespace Stackrun.Text;

/// <summary>
/// The game's text face: one TrueType file, rasterised once per size bucket so that text is
/// drawn from glyphs at least as large as it is shown (slightly downscaled with a bilinear
/// filter, which stays sharp at any window size). Without a usable file it falls back to the
/// graphics library's built-in font; a missing font never stops the game.
/// </summary>
internal sealed class FontProvider : IDisposable
{
    /// <summary>Rasterisation sizes in pixels; text uses the smallest bucket at least its size.</summary>
    internal static readonly int[] Buckets = [16, 24, 32, 48, 64, 96, 128, 192, 256];

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Font?[] _fonts = new Font?[Buckets.Length];
    private byte[] _utf8 = new byte[256];
    private bool _warnedFallback;

    public FontProvider(string? fontPath)
    {
        FontPath = fontPath;
    }

    /// <summary>The font file in use, or null when the built-in font is used.</summary>
    public string? FontPath { get; private set; }

    public static FontProvider ForThisMachine() => new(FontLocator.ForThisMachine().Find());

    /// <summary>The index of the bucket used for text of <paramref name="pixelSize"/>.</summary>
    internal static int BucketFor(float pixelSize)
    {
        for (var i = 0; i < Buckets.Length; i++)
        {
            if (Buckets[i] >= pixelSize)
            {
                return i;
            }
        }

        return Buckets.Length - 1;
    }

    public Font FontFor(float pixelSize)
    {
        if (FontPath is null)
        {
            return Fallback();
        }

        var bucket = BucketFor(pixelSize);
        if (_fonts[bucket] is { } loaded)
        {
            return loaded;
        }

        var font = Raylib.LoadFontEx(FontPath, Buckets[bucket], Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning($"Could not read the font file {FontPath}; using the built-in font.");
            FontPath = null;
            _warnedFallback = true;
            return Fallback();
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[bucket] = font;
        return font;
    }

    public Vector2 Measure(string text, float pixelSize)
    {
        var font = FontFor(pixelSize);
        unsafe
        {
            fixed (byte* utf8 = Encode(text))
            {
                return Raylib.MeasureTextEx(font, (sbyte*)utf8, pixelSize, Spacing(pixelSize));
            }
        }
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="topLeft"/> (pixels).</summary>
    public void Draw(string text, Vector2 topLeft, float pixelSize, Color color)
    {
        var font = FontFor(pixelSize);
        unsafe
        {
            fixed (byte* utf8 = Encode(text))
            {
                Raylib.DrawTextEx(font, (sbyte*)utf8, topLeft, pixelSize, Spacing(pixelSize), color);
            }
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is { } font)
            {
                Raylib.UnloadFont(font);
                _fonts[i] = null;
            }
        }
    }

    // The built-in font is a small bitmap face that needs some air between letters; TrueType
    // glyphs carry their own advance.
    private float Spacing(float pixelSize) => FontPath is null ? pixelSize / 10f : 0f;

    private Font Fallback()
    {
        if (!_warnedFallback)
        {
            _warnedFallback = true;
            Log.Warning("No TrueType font found on this machine; text uses the built-in font.");
        }

        return Raylib.GetFontDefault();
    }

    /// <summary>The text as NUL-terminated UTF-8 in a reused buffer, so drawing allocates nothing.</summary>
    private byte[] Encode(string text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }

        var length = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;
        return _utf8;
    }

    /// <summary>Printable ASCII and Latin-1, and the typographic marks the interface may use.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2713]);
        return list.ToArray();
    }
}
