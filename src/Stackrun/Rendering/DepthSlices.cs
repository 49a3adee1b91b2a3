namespace Stackrun.Rendering;

/// <summary>
/// Which slice of the depth range each frame of the scene draws into, so that the depth buffer
/// needs clearing only once every <see cref="Count"/> frames. The range is cut into that many
/// slices; each frame maps near to far onto the next slice towards 0, keeping what is less or
/// equal, so whatever any frame since the last clear left in the buffer lies farther than
/// anything drawn now, and so does 1, the value a clear writes. After the last slice, and
/// whenever the window's size changes, the buffer is cleared and the first slice comes again.
/// Each slice keeps a sixteenth of the buffer's steps of depth, still far finer than the
/// closest faces of the board lie apart.
/// </summary>
internal sealed class DepthSlices
{
    /// <summary>The frames between two depth clears.</summary>
    public const int Count = 16;

    private int _width = -1;
    private int _height = -1;
    private int _slice = Count - 1;

    /// <summary>How one frame uses the depth buffer.</summary>
    /// <param name="ClearDepth">Clear the buffer first: its content is not known, or every slice is used.</param>
    /// <param name="Near">Where the frame's near plane maps to, the low end of its slice.</param>
    /// <param name="Far">Where its far plane maps to, the high end of its slice.</param>
    /// <param name="Unknown">The buffer's content is not known (the first frame, or a new size): clear all of it.</param>
    public readonly record struct Frame(bool ClearDepth, double Near, double Far, bool Unknown = false);

    /// <summary>The next frame, drawn into a window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public Frame Next(int width, int height)
    {
        var resized = width != _width || height != _height;
        _width = width;
        _height = height;
        _slice = resized || _slice == Count - 1 ? 0 : _slice + 1;
        return new Frame(_slice == 0, 1.0 - (_slice + 1.0) / Count, 1.0 - (double)_slice / Count, resized);
    }
}
