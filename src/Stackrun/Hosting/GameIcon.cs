using Raylib_cs;
using SkiaSharp;
using Stackrun.Game.Authoring;
using EngineColor = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Hosting;

/// <summary>
/// The game's icon: three columns of the board's cells on its floor, the middle one's head
/// cell lifted. Drawn here for the window at every start, and written by <c>stackrun icons</c>
/// into the PNG files the Linux folder ships for the desktop's launcher.
/// </summary>
internal static unsafe class GameIcon
{
    /// <summary>The sizes of the desktop's icon theme (hicolor) that the Linux folder holds.</summary>
    public static readonly int[] ThemeSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes handed to the window: the window manager and task bar pick among them.</summary>
    public static readonly int[] WindowSizes = [32, 64, 128];

    public const string Name = "stackrun";

    // Each column, bottom to top, as cell colours of the board; the middle one's last cell floats above it.
    private static readonly int[][] Columns = [[3, 0, 0], [1, 1, 1, 1], [2, 5]];

    /// <summary>
    /// Gives the open window the icon at each of <see cref="WindowSizes"/>, from the PNG files
    /// built into the program (a system that takes its programs' icons from elsewhere ignores
    /// it). Decoding them costs a fraction of a millisecond; drawing them here would cost tens,
    /// most of it the rasterizer's start, on the way to the first frame.
    /// </summary>
    public static void SetOnWindow()
    {
        var images = new Image[WindowSizes.Length];
        var loaded = 0;
        try
        {
            foreach (var side in WindowSizes)
            {
                using var stream = typeof(GameIcon).Assembly.GetManifestResourceStream(ResourceName(side));
                if (stream is null)
                {
                    continue;
                }

                var png = new byte[stream.Length];
                stream.ReadExactly(png);
                var image = Raylib.LoadImageFromMemory(".png", png);
                if (image.Width == side && image.Height == side)
                {
                    Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                    images[loaded++] = image;
                }
                else
                {
                    Raylib.UnloadImage(image);
                }
            }

            if (loaded > 0)
            {
                fixed (Image* first = images)
                {
                    // The window library copies the pixels.
                    Raylib.SetWindowIcons(first, loaded);
                }
            }
        }
        finally
        {
            for (var i = 0; i < loaded; i++)
            {
                Raylib.UnloadImage(images[i]);
            }
        }
    }

    /// <summary>The name under which the program holds the icon's PNG of <paramref name="side"/> pixels.</summary>
    public static string ResourceName(int side) => $"Stackrun.Icon.{side}.png";

    /// <summary>The icon at <paramref name="side"/> pixels square: RGBA bytes, not premultiplied, row by row from the top.</summary>
    public static byte[] Pixels(int side)
    {
        using var bitmap = Draw(side);
        return bitmap.Bytes;
    }

    /// <summary>The icon at <paramref name="side"/> pixels square as a PNG file's bytes.</summary>
    public static byte[] Png(int side)
    {
        using var bitmap = Draw(side);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Writes <c>hicolor/NxN/apps/stackrun.png</c> under <paramref name="folder"/> for every theme size.</summary>
    public static IReadOnlyList<string> WriteTheme(string folder)
    {
        var written = new List<string>();
        foreach (var side in ThemeSizes)
        {
            var path = Path.Combine(folder, "hicolor", $"{side}x{side}", "apps", Name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, Png(side));
            written.Add(path);
        }

        return written;
    }

    private static SKBitmap Draw(int side)
    {
        var bitmap = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(side);
        using var paint = new SKPaint { IsAntialias = true };

        // The floor, as a rounded tile with a lighter rim so that it shows on a dark panel too.
        paint.Color = Sk(Palette.Background);
        canvas.DrawRoundRect(0.02f, 0.02f, 0.96f, 0.96f, 0.2f, 0.2f, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = Math.Max(0.03f, 1f / side);
        paint.Color = Sk(Palette.ColumnIdle);
        canvas.DrawRoundRect(0.035f, 0.035f, 0.93f, 0.93f, 0.19f, 0.19f, paint);

        // Small icons keep the cells large and drop the tubes' outlines, which would blur into them.
        var small = side < 32;
        const float columnWidth = 0.22f;
        var cell = small ? 0.17f : 0.15f;
        var gap = small ? 0.02f : 0.025f;
        const float bottom = 0.84f;
        for (var c = 0; c < Columns.Length; c++)
        {
            var centre = 0.5f + ((c - 1) * 0.27f);
            if (!small)
            {
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = 0.025f;
                paint.Color = Sk(Palette.ColumnSelected).WithAlpha(150);
                canvas.DrawRoundRect(centre - (columnWidth / 2), 0.3f, columnWidth, bottom + 0.04f - 0.3f, 0.06f, 0.06f, paint);
            }

            paint.Style = SKPaintStyle.Fill;
            var cells = Columns[c];
            for (var i = 0; i < cells.Length; i++)
            {
                var lifted = c == 1 && i == cells.Length - 1;
                var top = lifted ? (small ? 0.06f : 0.1f) : bottom - ((i + 1) * (cell + gap));
                paint.Color = Sk(Palette.Cells[cells[i]]);
                canvas.DrawRoundRect(centre - (cell / 2), top, cell, cell, cell * 0.25f, cell * 0.25f, paint);
            }
        }

        canvas.Flush();
        return bitmap;
    }

    private static SKColor Sk(EngineColor c) =>
        new((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f), (byte)MathF.Round(c.A * 255f));
}
