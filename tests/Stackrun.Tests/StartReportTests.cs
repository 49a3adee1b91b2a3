/*
 * Checks the summary StartReport gives of start-up, using a fake time since the process start and
 * frames driven through Frame.
 */
using Stackrun.Hosting;

namespace Stackrun.Tests;

public sealed class StartReportTests
{
    [Fact]
    public void The_first_frame_is_timed_from_the_process_start_and_the_first_board_frame_apart_from_the_ones_after_it()
    {
        var sinceStart = TimeSpan.FromMilliseconds(312.4);
        // The lambda reads the variable on each call, so the later change to nine seconds is
        // visible to the report; the summary must still say 312.
        var report = new StartReport(() => sinceStart);

        Frame(report, boardShown: false);
        sinceStart = TimeSpan.FromSeconds(9);
        Frame(report, boardShown: false);
        for (var i = 0; i < 4; i++)
        {
            Frame(report, boardShown: true);
        }

        var lines = report.Summary().Split(Environment.NewLine);
        Assert.Equal("start: first frame shown 312 ms after the process started", lines[0]);
        // Of four board frames the first is listed alone, leaving the median over 3.
        Assert.Matches(@"^first board frame ms: [\d.]+ \(step [\d.]+, draw [\d.]+, present [\d.]+\); the board frames after it: median [\d.]+ over 3$", lines[1]);
    }

    [Fact]
    public void A_run_that_never_shows_the_board_says_so()
    {
        var report = new StartReport(() => TimeSpan.FromMilliseconds(5));

        Frame(report, boardShown: false);

        Assert.EndsWith("first board frame: the board was not shown in this run", report.Summary());
    }

    /// <summary>
    /// Plays one whole frame, making the calls in the order step, draw, present.
    /// </summary>
    private static void Frame(StartReport report, bool boardShown)
    {
        report.Start();
        report.Stepped(boardShown);
        report.Drawn();
        report.Presented();
    }
}
