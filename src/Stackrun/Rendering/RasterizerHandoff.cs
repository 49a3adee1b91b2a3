using Raylib_cs;

namespace Stackrun.Rendering;

/// <summary>
/// Hands what a frame has drawn so far to a software rasterizer's threads, which then fill its
/// pixels while this thread goes on preparing the rest of the frame; without it they start only
/// when the frame is presented, and the two kinds of work never overlap. Handing over the clear
/// and then the opaque cells cut a heavy board's frame by about a millisecond in six. A graphics
/// card works alongside the program anyway, and there, or where the OpenGL entry point cannot be
/// reached, a handoff does nothing.
/// </summary>
internal sealed unsafe class RasterizerHandoff
{
    private readonly delegate* unmanaged<void> _flush;

    private RasterizerHandoff(nint flush)
    {
        _flush = (delegate* unmanaged<void>)flush;
    }

    /// <summary>A handoff that does nothing.</summary>
    public static RasterizerHandoff None { get; } = new(0);

    /// <summary>Through the OpenGL flush that <paramref name="export"/> finds, with the window's context current.</summary>
    public static RasterizerHandoff Through(Func<string, nint?> export) =>
        export("glFlush") is { } flush ? new RasterizerHandoff(flush) : None;

    /// <summary>Sends the graphics library's pending shapes, then hands everything drawn so far over.</summary>
    public void Now()
    {
        if (_flush is null)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        _flush();
    }
}
