using System.Diagnostics;

namespace Stackrun.Hosting;

/// <summary>
/// The game time each frame steps. By default the real elapsed time between frames, capped:
/// after a stall (a dragged window, a breakpoint, a slow first frame) the game takes one long
/// step of at most <see cref="MaxStep"/> instead of jumping ahead by the whole pause. With a
/// fixed step every frame advances the same time, however long it took to draw.
/// </summary>
internal sealed class FrameClock
{
    public const float MaxStep = 0.1f;

    private readonly float? _fixedStep;
    private long _last = -1;

    /// <param name="fixedStep">Seconds every frame steps; null for the real elapsed time.</param>
    public FrameClock(float? fixedStep = null)
    {
        _fixedStep = fixedStep;
    }

    /// <summary>The fixed step, or the seconds since the previous call, at most <see cref="MaxStep"/> (0 on the first call).</summary>
    public float Tick() => _fixedStep ?? Tick(Stopwatch.GetTimestamp());

    internal float Tick(long timestamp)
    {
        if (_fixedStep is { } step)
        {
            return step;
        }

        var elapsed = _last < 0 ? 0f : (float)Stopwatch.GetElapsedTime(_last, timestamp).TotalSeconds;
        _last = timestamp;
        return Math.Clamp(elapsed, 0f, MaxStep);
    }
}
