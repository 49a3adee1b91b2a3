using System.Diagnostics;
using System.Globalization;
using Stackrun.Game.Core;

namespace Stackrun.Hosting;

/// <summary>
/// What a start costs the player: how long after the process started the first frame was
/// shown, and what the first frame that shows the board cost against the board frames after
/// it (a first use of anything on that frame shows as a hitch). The frame parts are timed as
/// the benchmark times them: the step, the drawing calls, presenting.
/// </summary>
internal sealed class StartReport
{
    private readonly FrameStats _boardFrames = new(FrameBench.MaxFrames);
    private readonly Func<TimeSpan> _sinceProcessStart;
    private TimeSpan? _firstFrameShown;
    private (double Step, double Draw, double Present)? _firstBoardFrame;
    private bool _boardShown;
    private long _started;
    private long _stepped;
    private long _drawn;

    /// <param name="sinceProcessStart">The time since the process started; the real one by default.</param>
    public StartReport(Func<TimeSpan>? sinceProcessStart = null)
    {
        _sinceProcessStart = sinceProcessStart ?? SinceProcessStart;
    }

    public void Start() => _started = Stopwatch.GetTimestamp();

    /// <summary>After the world's step; <paramref name="boardShown"/> says that the game is in a level.</summary>
    public void Stepped(bool boardShown)
    {
        _stepped = Stopwatch.GetTimestamp();
        _boardShown = boardShown;
    }

    public void Drawn() => _drawn = Stopwatch.GetTimestamp();

    /// <summary>Ends the frame begun with <see cref="Start"/>, once it is on the screen.</summary>
    public void Presented()
    {
        var presented = Stopwatch.GetTimestamp();
        _firstFrameShown ??= _sinceProcessStart();
        if (!_boardShown)
        {
            return;
        }

        if (_firstBoardFrame is null)
        {
            _firstBoardFrame = (Milliseconds(_started, _stepped), Milliseconds(_stepped, _drawn), Milliseconds(_drawn, presented));
        }
        else
        {
            _boardFrames.Add(Milliseconds(_started, presented));
        }
    }

    /// <summary>Two lines: the first frame's time since the start, and the first board frame against the board frames after it.</summary>
    public string Summary()
    {
        var first = _firstFrameShown is { } shown
            ? string.Create(CultureInfo.InvariantCulture, $"start: first frame shown {shown.TotalMilliseconds:0} ms after the process started")
            : "start: no frame was shown";
        var board = _firstBoardFrame is var (step, draw, present)
            ? string.Create(
                CultureInfo.InvariantCulture,
                $"first board frame ms: {step + draw + present:0.00} (step {step:0.00}, draw {draw:0.00}, present {present:0.00}); the board frames after it: median {_boardFrames.Median:0.00} over {_boardFrames.Count}")
            : "first board frame: the board was not shown in this run";
        return first + Environment.NewLine + board;
    }

    /// <summary>Whether the game shows the board: a level in play, won or lost.</summary>
    public static bool BoardShown => GameManager.CurrentState is GameState.InGame or GameState.EndWin or GameState.EndLose;

    private static double Milliseconds(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    // The kernel keeps a process's start in clock ticks (10 ms here), so this errs by up to that, late.
    private static TimeSpan SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }
}
