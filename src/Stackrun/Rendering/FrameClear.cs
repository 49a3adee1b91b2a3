using Raylib_cs;

namespace Stackrun.Rendering;

/// <summary>
/// Clears the window for a frame of the 3D scene: its colour, and its depth. A software
/// rasterizer pays for a depth clear with a pass over every pixel, more than for the colour
/// clear; there the depth buffer is kept over several frames instead, each frame drawing into
/// a nearer slice of the depth range than the one before (see <see cref="DepthSlices"/>). A graphics card clears
/// depth for next to nothing, and there, or where the OpenGL entry points cannot be reached,
/// each frame clears both as the graphics library does.
/// </summary>
internal sealed unsafe class FrameClear
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint LessOrEqual = 0x0203;

    private readonly delegate* unmanaged<uint, void> _clear;
    private readonly delegate* unmanaged<double, double, void> _depthRange;
    private readonly DepthSlices? _slices;

    private FrameClear()
    {
    }

    private FrameClear(nint clear, nint depthFunc, nint depthRange)
    {
        _clear = (delegate* unmanaged<uint, void>)clear;
        _depthRange = (delegate* unmanaged<double, double, void>)depthRange;
        _slices = new DepthSlices();

        // The graphics library's own depth test; no other is ever set.
        ((delegate* unmanaged<uint, void>)depthFunc)(LessOrEqual);
    }

    /// <summary>Clears colour and depth on every frame.</summary>
    public static FrameClear EveryFrame() => new();

    /// <summary>
    /// Clears depth only when it must, through the OpenGL functions <paramref name="export"/>
    /// finds (null when it finds none), with the window's context current; clears both on every
    /// frame if one is missing.
    /// </summary>
    public static FrameClear KeepingDepth(Func<string, nint?> export) =>
        export("glClear") is { } clear && export("glDepthFunc") is { } depthFunc && export("glDepthRange") is { } depthRange
            ? new FrameClear(clear, depthFunc, depthRange)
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
        _clear(ColorBufferBit | (frame.ClearDepth ? DepthBufferBit : 0u));
        _depthRange(frame.Near, frame.Far);
    }
}
