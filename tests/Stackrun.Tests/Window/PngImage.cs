/*
 * Copies a PNG's pixels, row by row from the top, into a managed array that tests can read at
 * screen positions.
 */
using Raylib_cs;

namespace Stackrun.Tests.Window;

/// <summary>The pixels of a PNG file, read with the graphics library's image loader (no window needed).</summary>
internal sealed record PngImage(int Width, int Height, Color[] Pixels)
{
    public static unsafe PngImage Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
            var colors = Raylib.LoadImageColors(image);
            try
            {
                // ToArray copies the pixels before the finally blocks free the native memory.
                return new PngImage(image.Width, image.Height, new ReadOnlySpan<Color>(colors, image.Width * image.Height).ToArray());
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public int DistinctColors => Pixels.Select(c => (c.R, c.G, c.B, c.A)).Distinct().Count();

    /// <summary>
    /// Fractions are cut off: in an image 540 wide, (10.7, 2.2) reads index 1090. An x of Width or
    /// more would read from a later row.
    /// </summary>
    public Color At(float x, float y) => Pixels[(int)y * Width + (int)x];

    public Color At(System.Numerics.Vector2 point) => At(point.X, point.Y);
}
