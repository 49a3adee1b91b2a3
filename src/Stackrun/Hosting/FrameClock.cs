using System.Diagnostics;

namespace Stackrun.Hosting;

/// <summary>
/// Real elapsed time between frames, capped: after a stall (a dragged window, a breakpoint, a
/// slow first frame) the game takes one long step of at most <see cref="MaxStep"/> instead of
/// jumping ahead by the whole pause.
/// </summary>
internal sealed class FrameClock
{
    public const float MaxStep = 0.1f;

    private long _last = -1;

    /// <summary>Seconds since the previous call, at most <see cref="MaxStep"/>; 0 on the first call.</summary>
    public float Tick() => Tick(Stopwatch.GetTimestamp());

    internal float Tick(long timestamp)
    {
        var elapsed = _last < 0 ? 0f : (float)Stopwatch.GetElapsedTime(_last, timestamp).TotalSeconds;
        _last = timestamp;
        return Math.Clamp(elapsed, 0f, MaxStep);
    }
}
