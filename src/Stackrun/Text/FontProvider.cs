using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Stackrun.Engine.Diagnostics;
using Stackrun.Game.Util;

namespace Stackrun.Text;

/// <summary>
/// The game's text faces, regular and bold: each TrueType file is rasterised once per size
/// bucket, so text is drawn from glyphs at least as large as it is shown (slightly downscaled
/// with a bilinear filter, which stays sharp at any window size). A face without a usable file
/// falls back to the other face, and with neither to the graphics library's built-in font: a
/// missing font never stops the game. Sizes named to <see cref="Warm(IEnumerable{ValueTuple{float, bool}})"/> are rasterised on
/// worker threads meanwhile, so their first use costs only the upload, not a hitch.
/// </summary>
internal sealed class FontProvider : IDisposable
{
    /// <summary>Rasterisation sizes in pixels; text uses the smallest bucket at least its size.</summary>
    internal static readonly int[] Buckets = [16, 24, 32, 48, 64, 96, 128, 192, 256];

    private static readonly int[] Codepoints = BuildCodepoints(DateCulture.ForLabels);

    private readonly Face _regular;
    private readonly Face _bold;
    private byte[] _utf8 = new byte[256];
    private bool _warnedFallback;

    public FontProvider(FontFile? regular, FontFile? bold)
    {
        _regular = new Face(regular ?? bold, Bold: false);
        _bold = new Face(bold ?? regular, Bold: true);
    }

    /// <summary>The faces this machine offers; each face asks fontconfig in a process of its own, the two side by side.</summary>
    public static FontProvider ForThisMachine()
    {
        var bold = Task.Run(() => FontLocator.ForThisMachine(bold: true).Find());
        var regular = FontLocator.ForThisMachine(bold: false).Find();
        return new(regular, bold.GetAwaiter().GetResult());
    }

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

    /// <summary>
    /// Starts rasterising, in the background, the sizes of <paramref name="sizes"/> (in pixels)
    /// that are not loaded yet, and every smaller size of the same face: text passes through
    /// those while its page scales in. Their first use then only waits for what is still
    /// unfinished. The largest sizes take longest and start first. Skia's faces are made per
    /// call, so the workers share nothing with the window's thread.
    /// </summary>
    public void Warm(IEnumerable<(float PixelSize, bool Bold)> sizes)
    {
        int regular = -1, bold = -1;
        foreach (var (pixelSize, isBold) in sizes)
        {
            if (isBold)
            {
                bold = Math.Max(bold, BucketFor(pixelSize));
            }
            else
            {
                regular = Math.Max(regular, BucketFor(pixelSize));
            }
        }

        for (var bucket = Math.Max(regular, bold); bucket >= 0; bucket--)
        {
            if (bucket <= bold)
            {
                Warm(_bold, bucket);
            }

            if (bucket <= regular)
            {
                Warm(_regular, bucket);
            }
        }
    }

    private static void Warm(Face face, int bucket)
    {
        if (face.File is not { } file || face.Fonts[bucket] is not null || face.Pending[bucket] is not null)
        {
            return;
        }

        var bucketSize = Buckets[bucket];
        var bold = face.Bold;
        face.Pending[bucket] = Task.Run(() => Rasterise(file, bucketSize, bold));
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float pixelSize, bool bold)
    {
        var face = bold ? _bold : _regular;
        var font = FontFor(face, pixelSize);
        unsafe
        {
            fixed (byte* utf8 = Encode(text))
            {
                return Raylib.MeasureTextEx(font, (sbyte*)utf8, pixelSize, Spacing(face, pixelSize));
            }
        }
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="topLeft"/> (pixels).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, bool bold, Color color)
    {
        var face = bold ? _bold : _regular;
        var font = FontFor(face, pixelSize);
        unsafe
        {
            fixed (byte* utf8 = Encode(text))
            {
                Raylib.DrawTextEx(font, (sbyte*)utf8, topLeft, pixelSize, Spacing(face, pixelSize), color);
            }
        }
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }

    // The built-in font is a small bitmap face that needs some air between letters; TrueType
    // glyphs carry their own advance.
    private static float Spacing(Face face, float pixelSize) => face.File is null ? pixelSize / 10f : 0f;

    private Font FontFor(Face face, float pixelSize)
    {
        if (face.File is not { } file)
        {
            return Fallback();
        }

        var bucket = BucketFor(pixelSize);
        if (face.Fonts[bucket] is { } loaded)
        {
            return loaded;
        }

        var atlas = face.Pending[bucket] is { } pending ? pending.Result : Rasterise(file, Buckets[bucket], face.Bold);
        face.Pending[bucket] = null;
        if (atlas?.Upload() is not { } font)
        {
            Refuse(face, file);
            return FontFor(face, pixelSize);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        face.Fonts[bucket] = font;
        return font;
    }

    /// <summary>
    /// A file the font engine cannot draw from is given up by both faces, with one warning: the
    /// face takes the other face's file if that is another one, else the built-in font.
    /// </summary>
    private void Refuse(Face face, FontFile file)
    {
        var other = face == _regular ? _bold : _regular;
        if (other.File?.Path == file.Path)
        {
            other.File = null;
        }

        face.File = other.File;
        if (face.File is { } replacement)
        {
            Log.Warning($"Could not read the font file {file.Path}; using {replacement.Path} instead.");
        }
        else
        {
            Log.Warning($"Could not read the font file {file.Path}; using the built-in font.");
            _warnedFallback = true;
        }
    }

    private static GlyphAtlas? Rasterise(FontFile file, int pixelSize, bool bold) =>
        GlyphAtlas.Build(file.Bytes, pixelSize, Codepoints, codepoint => FallbackFaces.For(codepoint, bold));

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
    private byte[] Encode(ReadOnlySpan<char> text)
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

    /// <summary>
    /// Printable ASCII and Latin-1, the typographic marks the interface may use, and every other
    /// character with which <paramref name="culture"/> writes a date: its digits, separators, era,
    /// month and weekday names. The atlas holds them all from the start, so a date picked later
    /// never meets a glyph that is not there.
    /// </summary>
    internal static int[] BuildCodepoints(CultureInfo culture)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c <= 126; c++)
        {
            set.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            set.Add(c);
        }

        set.UnionWith([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2606, 0x2713]);
        foreach (var text in DateTexts(culture))
        {
            foreach (var rune in text.EnumerateRunes())
            {
                set.Add(rune.Value);
            }
        }

        return [.. set];
    }

    /// <summary>The date texts <paramref name="culture"/> may write: a short date and the names of every month and weekday.</summary>
    internal static IEnumerable<string> DateTexts(CultureInfo culture)
    {
        var calendar = culture.Calendar;
        var year = Math.Clamp(DateTime.Today.Year, calendar.MinSupportedDateTime.Year + 1, calendar.MaxSupportedDateTime.Year - 1);
        for (var day = new DateTime(year, 1, 1); day.Year == year; day = day.AddDays(9))
        {
            yield return string.Format(culture, "{0:d} {0:MMMM} {0:MMM} {0:dddd} {0:ddd}", day);
        }
    }

    /// <summary>One font file and its loaded sizes.</summary>
    private sealed class Face(FontFile? file, bool Bold) : IDisposable
    {
        public bool Bold { get; } = Bold;

        /// <summary>The file in use; null once it failed to load or when there was none.</summary>
        public FontFile? File { get; set; } = file;

        public Font?[] Fonts { get; } = new Font?[Buckets.Length];

        /// <summary>Sizes being rasterised in the background, not yet uploaded.</summary>
        public Task<GlyphAtlas?>?[] Pending { get; } = new Task<GlyphAtlas?>?[Buckets.Length];

        public void Dispose()
        {
            for (var i = 0; i < Fonts.Length; i++)
            {
                if (Fonts[i] is { } font)
                {
                    Raylib.UnloadFont(font);
                    Fonts[i] = null;
                }
            }
        }
    }
}
