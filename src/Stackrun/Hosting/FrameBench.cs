using System.Diagnostics;
using System.Globalization;

namespace Stackrun.Hosting;

/// <summary>
/// The benchmark's timings: each frame's wall time, and its three parts: the world's step, the
/// drawing calls (the scene and the interface handed to the graphics driver), and presenting
/// the frame, in which the driver finishes drawing it and waits for the display if asked to.
/// With empty frames, each timed frame is followed by one that only clears and presents; the
/// two kinds alternate, so a load that comes and goes weighs on both alike.
/// </summary>
internal sealed class FrameBench
{
    /// <summary>The most frames one benchmark times: five arrays of doubles at most, a few megabytes.</summary>
    public const int MaxFrames = 100_000;

    private readonly FrameStats _frame;
    private readonly FrameStats _step;
    private readonly FrameStats _draw;
    private readonly FrameStats _present;
    private readonly FrameStats? _empty;
    private long _started;
    private long _stepped;
    private long _drawn;

    public FrameBench(int frames, bool withEmpty)
    {
        _empty = withEmpty ? new FrameStats(frames) : null;
        _frame = new FrameStats(frames);
        _step = new FrameStats(frames);
        _draw = new FrameStats(frames);
        _present = new FrameStats(frames);
    }

    /// <summary>An empty frame follows each timed one.</summary>
    public bool WithEmpty => _empty is not null;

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

    /// <summary>Ends an empty frame begun with <see cref="Start"/>.</summary>
    public void EmptyPresented() =>
        _empty?.Add(Stopwatch.GetElapsedTime(_started, Stopwatch.GetTimestamp()).TotalMilliseconds);

    /// <summary>
    /// Three lines: the frame times, the median and p99 of each part, and what drew them; with
    /// empty frames, two more: their times, and the frames' median and p99 over theirs.
    /// </summary>
    public string Summary(string renderer, bool multisampled) =>
        SceneSummary(renderer, multisampled) + (_empty is null ? "" : Environment.NewLine + EmptySummary(_empty));

    private string EmptySummary(FrameStats empty) =>
        "empty " + empty.Summary() + Environment.NewLine + string.Create(
            CultureInfo.InvariantCulture,
            $"frame/empty: median {Ratio(_frame.Median, empty.Median):0.00} p99 {Ratio(_frame.P99, empty.P99):0.00}");

    private static double Ratio(double frame, double empty) => empty > 0 ? frame / empty : 0;

    /// <summary>Three lines: the frame times, the median and p99 of each part, and what drew them.</summary>
    private string SceneSummary(string renderer, bool multisampled) =>
        _frame.Summary() + Environment.NewLine + string.Create(
            CultureInfo.InvariantCulture,
            $"parts ms: step {_step.Median:0.00}/{_step.P99:0.00}, draw {_draw.Median:0.00}/{_draw.P99:0.00}, present {_present.Median:0.00}/{_present.P99:0.00} (median/p99)")
        + Environment.NewLine + $"renderer: {renderer}, {(multisampled ? "4x multisampling" : "no multisampling")}";
}
