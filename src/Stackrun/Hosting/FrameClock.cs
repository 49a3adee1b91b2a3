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
    private float? _resumeStep;

    /// <param name="fixedStep">Seconds every frame steps; null for the real elapsed time.</param>
    public FrameClock(float? fixedStep = null)
    {
        _fixedStep = fixedStep;
    }

    /// <summary>
    /// Ends a pause in which no frame was stepped (the game rested, or its window was
    /// minimised): the next <see cref="Tick()"/> steps <paramref name="step"/>, one ordinary
    /// frame, however long the pause was.
    /// </summary>
    /// <returns>The seconds the pause took beyond that frame (0 with a fixed step, which counts drawn frames only).</returns>
    public double EndPause(float step) => EndPause(step, Stopwatch.GetTimestamp());

    internal double EndPause(float step, long timestamp)
    {
        if (_fixedStep is not null || _last < 0)
        {
            return 0;
        }

        _resumeStep = step;
        return Math.Max(0, Stopwatch.GetElapsedTime(_last, timestamp).TotalSeconds - step);
    }

    /// <summary>The real seconds since the last <see cref="Tick()"/> (0 before the first).</summary>
    public double SecondsSinceTick() => _last < 0 ? 0 : Stopwatch.GetElapsedTime(_last).TotalSeconds;

    /// <summary>The fixed step, or the seconds since the previous call, at most <see cref="MaxStep"/> (0 on the first call).</summary>
    public float Tick() => _fixedStep ?? Tick(Stopwatch.GetTimestamp());

    internal float Tick(long timestamp)
    {
        if (_fixedStep is { } step)
        {
            return step;
        }

        if (_resumeStep is { } resume)
        {
            _resumeStep = null;
            _last = timestamp;
            return resume;
        }

        var elapsed = _last < 0 ? 0f : (float)Stopwatch.GetElapsedTime(_last, timestamp).TotalSeconds;
        _last = timestamp;
        return Math.Clamp(elapsed, 0f, MaxStep);
    }
}
