namespace Stackrun.Rendering;

/// <summary>
/// Which half of the depth range each frame of the scene draws into, so that the depth buffer
/// needs no clearing between frames. Frames alternate: one maps near to far onto 0 to ½ and
/// keeps what is less or equal, the next maps them onto 1 down to ½ and keeps what is greater
/// or equal. Whatever the frame before wrote lies in the other half, so it counts as farther
/// than anything drawn now, and so does ½, the value a depth clear writes. The depth buffer is
/// cleared on the first frame and whenever the window's size changes, when its content is not
/// known.
/// </summary>
internal sealed class DepthHalves
{
    /// <summary>The value a depth clear writes: the boundary both halves are tested against.</summary>
    public const double Boundary = 0.5;

    private int _width = -1;
    private int _height = -1;
    private bool _far = true;

    /// <summary>How one frame uses the depth buffer.</summary>
    /// <param name="ClearDepth">The buffer's content is not known: clear it.</param>
    /// <param name="Far">Draw into the half from ½ to 1, near at 1, keeping greater or equal depths.</param>
    public readonly record struct Frame(bool ClearDepth, bool Far);

    /// <summary>The next frame, drawn into a window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public Frame Next(int width, int height)
    {
        var resized = width != _width || height != _height;
        _width = width;
        _height = height;
        _far = !_far;
        return new Frame(resized, _far);
    }
}
