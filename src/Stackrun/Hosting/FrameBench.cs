using System.Diagnostics;
using System.Globalization;

namespace Stackrun.Hosting;

/// <summary>
/// The benchmark's timings: each frame's wall time, and its three parts: the world's step, the
/// drawing calls (the scene and the interface handed to the graphics driver), and presenting
/// the frame, in which the driver finishes drawing it and waits for the display if asked to.
/// </summary>
internal sealed class FrameBench
{
    /// <summary>The most frames one benchmark times: four arrays of doubles, a few megabytes.</summary>
    public const int MaxFrames = 100_000;

    private readonly FrameStats _frame;
    private readonly FrameStats _step;
    private readonly FrameStats _draw;
    private readonly FrameStats _present;
    private long _started;
    private long _stepped;
    private long _drawn;

    public FrameBench(int frames)
    {
        _frame = new FrameStats(frames);
        _step = new FrameStats(frames);
        _draw = new FrameStats(frames);
        _present = new FrameStats(frames);
    }

    public void Start() => _started = Stopwatch.GetTimestamp();

    public void Stepped() => _stepped = Stopwatch.GetTimestamp();

    public void Drawn() => _drawn = Stopwatch.GetTimestamp();

    /// <summary>Ends the frame; <paramref name="counts"/> false leaves it out (a warm-up frame).</summary>
    public void Presented(bool counts)
    {
        if (!counts)
        {
            return;
        }

        var presented = Stopwatch.GetTimestamp();
        _frame.Add(Stopwatch.GetElapsedTime(_started, presented).TotalMilliseconds);
        _step.Add(Stopwatch.GetElapsedTime(_started, _stepped).TotalMilliseconds);
        _draw.Add(Stopwatch.GetElapsedTime(_stepped, _drawn).TotalMilliseconds);
        _present.Add(Stopwatch.GetElapsedTime(_drawn, presented).TotalMilliseconds);
    }

    /// <summary>Three lines: the frame times, the median and p99 of each part, and what drew them.</summary>
    public string Summary(string renderer, bool multisampled) =>
        _frame.Summary() + Environment.NewLine + string.Create(
            CultureInfo.InvariantCulture,
            $"parts ms: step {_step.Median:0.00}/{_step.P99:0.00}, draw {_draw.Median:0.00}/{_draw.P99:0.00}, present {_present.Median:0.00}/{_present.P99:0.00} (median/p99)")
        + Environment.NewLine + $"renderer: {renderer}, {(multisampled ? "4x multisampling" : "no multisampling")}";
}
