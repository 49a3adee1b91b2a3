using Raylib_cs;

namespace Stackrun.Rendering;

/// <summary>
/// Clears the window for a frame of the 3D scene: its colour, and its depth. A software
/// rasterizer pays for a depth clear with a pass over every pixel, more than for the colour
/// clear; there the depth buffer is kept over several frames instead, each frame drawing into
/// a nearer slice of the depth range than the one before (see <see cref="DepthSlices"/>), and
/// when it is cleared, only where the scene wrote depth since the last clear
/// (see <see cref="DepthExtent"/>): on a board at 1080x1920 that clear cost 1.3 ms over the
/// whole window, one frame in sixteen. A graphics card clears depth for next to nothing, and
/// there, or where the OpenGL entry points cannot be reached, each frame clears both as the
/// graphics library does.
/// </summary>
internal sealed unsafe class FrameClear
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint LessOrEqual = 0x0203;

    private readonly delegate* unmanaged<uint, void> _clear;
    private readonly delegate* unmanaged<double, double, void> _depthRange;
    private readonly DepthSlices? _slices;
    private readonly DepthExtent? _written;

    private FrameClear()
    {
    }

    private FrameClear(nint clear, nint depthFunc, nint depthRange, DepthExtent written)
    {
        _written = written;
        _clear = (delegate* unmanaged<uint, void>)clear;
        _depthRange = (delegate* unmanaged<double, double, void>)depthRange;
        _slices = new DepthSlices();

        // The graphics library's own depth test; no other is ever set.
        ((delegate* unmanaged<uint, void>)depthFunc)(LessOrEqual);
    }

    /// <summary>Clears colour and depth on every frame.</summary>
    public static FrameClear EveryFrame() => new();

    /// <summary>
    /// Clears depth only when and where it must, through the OpenGL functions <paramref name="export"/>
    /// finds (null when it finds none), with the window's context current; clears both on every
    /// frame if one is missing. <paramref name="written"/> is told by whatever draws with depth
    /// writes where it drew.
    /// </summary>
    public static FrameClear KeepingDepth(Func<string, nint?> export, DepthExtent written) =>
        export("glClear") is { } clear && export("glDepthFunc") is { } depthFunc && export("glDepthRange") is { } depthRange
            ? new FrameClear(clear, depthFunc, depthRange, written)
            : EveryFrame();

    /// <summary>Whether this clear keeps the depth buffer between frames.</summary>
    public bool KeepsDepth => _slices is not null;

    /// <summary>Clears a window of <paramref name="width"/> by <paramref name="height"/> pixels to <paramref name="background"/> and readies depth testing for the scene.</summary>
    public void Clear(Color background, int width, int height)
    {
        if (_slices is null)
        {
            Raylib.ClearBackground(background);
            return;
        }

        var frame = _slices.Next(width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        var depth = frame.ClearDepth ? DepthToClear(frame, width, height) : default;
        if (depth.Covers(width, height))
        {
            _clear(ColorBufferBit | DepthBufferBit);
        }
        else
        {
            _clear(ColorBufferBit);
            if (!depth.IsEmpty)
            {
                // The scissor box counts from the bottom-left corner.
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(depth.X, height - depth.Y - depth.Height, depth.Width, depth.Height);
                _clear(DepthBufferBit);
                Rlgl.DisableScissorTest();
            }
        }

        _depthRange(frame.Near, frame.Far);
    }

    /// <summary>
    /// The part of the depth buffer a clearing frame clears: all of it when its content is not
    /// known, or when the window's pixels are not the screen's (a display that scales), else
    /// where depth was written since the last clear, perhaps nothing.
    /// </summary>
    private PixelArea DepthToClear(DepthSlices.Frame frame, int width, int height)
    {
        var written = _written!.Take(width, height);
        return frame.Unknown || Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height
            ? new PixelArea(0, 0, width, height)
            : written;
    }
}
