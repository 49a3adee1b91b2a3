using System.Numerics;
using Stackrun.Engine.Rendering;

namespace Stackrun.Rendering;

/// <summary>
/// Where the scene has written depth since the depth buffer was last cleared: the smallest
/// rectangle of the window around everything drawn with depth writes. Everywhere outside it the
/// buffer still holds what the last clear left, so a clear need reach no further. A software
/// rasterizer pays for a clear per pixel, and the board covers about a third of the window.
/// </summary>
internal sealed class DepthExtent
{
    // Whole pixels added on every side, against rounding where an edge falls between two pixels.
    private const int Margin = 2;

    private float _minX;
    private float _minY;
    private float _maxX;
    private float _maxY;
    private bool _whole;

    public DepthExtent()
    {
        Reset();
    }

    /// <summary>Counts the whole window as written: for what cannot be placed on it.</summary>
    public void IncludeWhole() => _whole = true;

    /// <summary>
    /// Counts as written the pixels that <paramref name="box"/>, in the world, covers through
    /// <paramref name="view"/> on a screen of <paramref name="width"/> by <paramref name="height"/>
    /// pixels: the rectangle around its eight corners, which holds the picture of anything
    /// inside the box. A box reaching the camera's near plane counts as the whole window, since
    /// corners behind the camera have no pixel.
    /// </summary>
    public void Include(in Bounds box, in CameraView view, float width, float height)
    {
        if (_whole)
        {
            return;
        }

        var tan = MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f);
        var halfWidth = 0.5f * width;
        var halfHeight = 0.5f * height;
        var min = box.Min;
        var max = box.Max;
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? min.X : max.X,
                (corner & 2) == 0 ? min.Y : max.Y,
                (corner & 4) == 0 ? min.Z : max.Z);
            var offset = point - view.Position;
            var depth = Vector3.Dot(offset, view.Forward);
            if (!(depth >= view.NearClip))
            {
                _whole = true;
                return;
            }

            var x = (1f + Vector3.Dot(offset, view.Right) / (depth * tan * view.Aspect)) * halfWidth;
            var y = (1f - Vector3.Dot(offset, view.Up) / (depth * tan)) * halfHeight;
            if (!float.IsFinite(x) || !float.IsFinite(y))
            {
                _whole = true;
                return;
            }

            _minX = MathF.Min(_minX, x);
            _maxX = MathF.Max(_maxX, x);
            _minY = MathF.Min(_minY, y);
            _maxY = MathF.Max(_maxY, y);
        }
    }

    /// <summary>
    /// The written rectangle in a window of <paramref name="width"/> by <paramref name="height"/>
    /// pixels, from its top-left corner, y down, widened by a margin and cut to the window; empty
    /// when nothing was written. Starts counting again from nothing.
    /// </summary>
    public PixelArea Take(int width, int height)
    {
        var area = _whole
            ? new PixelArea(0, 0, width, height)
            : _maxX < _minX || _maxY < _minY
                ? default
                : Cut(_minX, _minY, _maxX, _maxY, width, height);
        Reset();
        return area;
    }

    /// <summary>Forgets what was written: the whole buffer has just been cleared.</summary>
    public void Reset()
    {
        _whole = false;
        _minX = float.PositiveInfinity;
        _minY = float.PositiveInfinity;
        _maxX = float.NegativeInfinity;
        _maxY = float.NegativeInfinity;
    }

    private static PixelArea Cut(float minX, float minY, float maxX, float maxY, int width, int height)
    {
        var left = Math.Max(Whole(MathF.Floor(minX) - Margin, width), 0);
        var top = Math.Max(Whole(MathF.Floor(minY) - Margin, height), 0);
        var right = Math.Min(Whole(MathF.Ceiling(maxX) + Margin, width), width);
        var bottom = Math.Min(Whole(MathF.Ceiling(maxY) + Margin, height), height);
        return right > left && bottom > top ? new PixelArea(left, top, right - left, bottom - top) : default;
    }

    /// <summary>A pixel coordinate as a whole number, held just outside 0 to <paramref name="size"/> so that it stays in range.</summary>
    private static int Whole(float coordinate, int size) => (int)Math.Clamp(coordinate, -1f, size + 1f);
}

/// <summary>A rectangle of whole pixels from a window's top-left corner, y down; empty with no width or height.</summary>
internal readonly record struct PixelArea(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>Whether it covers the whole of a window of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public bool Covers(int width, int height) => X <= 0 && Y <= 0 && X + Width >= width && Y + Height >= height;
}
