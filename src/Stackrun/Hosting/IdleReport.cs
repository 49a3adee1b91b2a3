using System.Diagnostics;
using System.Globalization;

namespace Stackrun.Hosting;

/// <summary>
/// What the game drew and what it cost while it drew nothing: the frames drawn, the time spent
/// at rest and minimised, and the share of one core the process used in each (all its threads,
/// the graphics driver's too), against the whole run.
/// </summary>
internal sealed class IdleReport
{
    private readonly long _started = Stopwatch.GetTimestamp();
    private readonly TimeSpan _cpuAtStart = Environment.CpuUsage.TotalTime;
    private readonly Span _rest = new();
    private readonly Span _minimised = new();
    private int _frames;

    public void FrameDrawn() => _frames++;

    /// <summary>Starts timing a pause; pass the mark to <see cref="RestEnded"/> or <see cref="MinimisedEnded"/>.</summary>
    public (long Wall, TimeSpan Cpu) PauseBegins() => (Stopwatch.GetTimestamp(), Environment.CpuUsage.TotalTime);

    public void RestEnded((long Wall, TimeSpan Cpu) mark) => _rest.Add(mark);

    public void MinimisedEnded((long Wall, TimeSpan Cpu) mark) => _minimised.Add(mark);

    /// <summary>One line: frames drawn, the rests and the minimised time with their share of a core, and the whole run's.</summary>
    public string Summary()
    {
        var wall = Stopwatch.GetElapsedTime(_started).TotalSeconds;
        var cpu = (Environment.CpuUsage.TotalTime - _cpuAtStart).TotalSeconds;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"idle: {_frames} frames drawn in {wall:0.0} s; at rest {_rest.Seconds:0.0} s in {_rest.Count} rests, using {_rest.CoreShare:0.0} % of one core; minimised {_minimised.Seconds:0.0} s, using {_minimised.CoreShare:0.0} %; the whole run {Percent(cpu, wall):0.0} %");
    }

    private static double Percent(double cpu, double wall) => wall > 0 ? 100 * cpu / wall : 0;

    private sealed class Span
    {
        private double _cpu;

        public int Count { get; private set; }

        public double Seconds { get; private set; }

        public double CoreShare => Percent(_cpu, Seconds);

        public void Add((long Wall, TimeSpan Cpu) mark)
        {
            Count++;
            Seconds += Stopwatch.GetElapsedTime(mark.Wall).TotalSeconds;
            _cpu += (Environment.CpuUsage.TotalTime - mark.Cpu).TotalSeconds;
        }
    }
}
