/*
 * Checks the frame statistics, the clock that turns timestamps into game steps, and the pacer that
 * decides when the game may stop drawing. The clock tests pass in timestamps computed from one
 * starting value, so no test sleeps and a ten-minute pause costs nothing. The clock and the pacer
 * carry state from call to call, so the order of the calls within a test is part of what is
 * tested.
 */
using System.Diagnostics;
using Stackrun.Hosting;

namespace Stackrun.Tests;

public class FrameTimingTests
{
    /// <summary>
    /// No samples give 0 for both figures. An even count averages the two middle samples: 1, 2, 3,
    /// 4 gives (2 + 3) / 2 = 2.5, while the 99th percentile takes the sample at rank 4, which is 4.
    /// </summary>
    [Theory]
    [InlineData(new double[0], 0, 0)]
    [InlineData(new[] { 4.0 }, 4, 4)]
    [InlineData(new[] { 3.0, 1.0, 2.0 }, 2, 3)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 2.5, 4)]
    public void Median_and_p99_come_from_the_sorted_samples(double[] samples, double median, double p99)
    {
        var stats = Filled(samples);

        Assert.Equal(median, stats.Median);
        Assert.Equal(p99, stats.P99);
    }

    [Fact]
    public void P99_of_many_frames_ignores_only_the_worst_one_percent()
    {
        // 1..200 ms: the 99th percentile by nearest rank is the 198th sample.
        var stats = Filled(Enumerable.Range(1, 200).Select(i => (double)i).Reverse().ToArray());

        // The samples were added from 200 down to 1, so the right answers depend on sorting. The
        // median is (100 + 101) / 2.
        Assert.Equal(198, stats.P99);
        Assert.Equal(100.5, stats.Median);
        Assert.Equal("frame ms: median 100.50 p99 198.00 over 200 frames", stats.Summary());
    }

    [Fact]
    public void Samples_beyond_the_capacity_are_not_counted()
    {
        // With room for two samples the third is dropped; had the 1000 been kept, both the count
        // and the 99th percentile would show it.
        var stats = new FrameStats(2);
        stats.Add(1);
        stats.Add(2);
        stats.Add(1000);

        Assert.Equal(2, stats.Count);
        Assert.Equal(2, stats.P99);
    }

    [Theory]
    [InlineData(0.016, 0.016f)]
    [InlineData(0.1, 0.1f)]
    [InlineData(3.5, FrameClock.MaxStep)]
    public void A_step_is_the_real_elapsed_time_capped_after_a_stall(double secondsBetweenFrames, float expected)
    {
        var clock = new FrameClock();
        var start = Stopwatch.GetTimestamp();

        // The first tick has no earlier frame to measure from and gives 0.
        Assert.Equal(0f, clock.Tick(start));
        // Seconds become stopwatch ticks through `Stopwatch.Frequency`. The cast drops a fraction
        // of a tick, hence the comparison to four decimals.
        var step = clock.Tick(start + (long)(secondsBetweenFrames * Stopwatch.Frequency));
        Assert.Equal(expected, step, 4);
    }

    [Fact]
    public void A_fixed_step_ignores_the_wall_clock_from_the_first_frame_on()
    {
        var clock = new FrameClock(0.02f);
        var start = Stopwatch.GetTimestamp();

        Assert.Equal(0.02f, clock.Tick(start));
        Assert.Equal(0.02f, clock.Tick(start + 5 * Stopwatch.Frequency));
        Assert.Equal(0.02f, clock.Tick());
    }

    /// <summary>
    /// What is handed back is the pause less one ordinary frame: 0.5 - 0.0167 is about 0.4833. A
    /// pause of 0.01 s is shorter than a frame and gives 0, not a negative time.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.5 - 1 / 60.0)]
    [InlineData(600.0, 600.0 - 1 / 60.0)]
    [InlineData(0.01, 0.0)]
    public void After_a_pause_the_next_frame_steps_one_ordinary_frame_and_the_rest_is_handed_back(double pauseSeconds, double handedBack)
    {
        var clock = new FrameClock();
        var start = Stopwatch.GetTimestamp();
        clock.Tick(start);
        var woke = start + (long)(pauseSeconds * Stopwatch.Frequency);

        Assert.Equal(handedBack, clock.EndPause(1f / 60f, woke), 4);
        // A full second passes between the wake and this tick, yet the step is the ordinary frame
        // given to `EndPause`. The tick still records its own timestamp, from which the 0.016 s
        // below is measured.
        Assert.Equal(1f / 60f, clock.Tick(woke + Stopwatch.Frequency));

        // And the frame after that is timed from the wake again.
        Assert.Equal(0.016f, clock.Tick(woke + Stopwatch.Frequency + (long)(0.016 * Stopwatch.Frequency)), 4);
    }

    [Fact]
    public void A_pause_hands_back_no_time_under_a_fixed_step()
    {
        var clock = new FrameClock(0.02f);
        var start = Stopwatch.GetTimestamp();
        clock.Tick(start);

        Assert.Equal(0, clock.EndPause(1f / 60f, start + 60 * Stopwatch.Frequency));
        Assert.Equal(0.02f, clock.Tick());
    }

    [Fact]
    public void The_game_rests_only_after_quiet_frames_in_a_row_and_again_only_after_new_ones_once_woken()
    {
        var pacer = new RestPacer();
        // Starting at 1 stops one quiet frame short of the limit. The busy frame that follows has
        // to restart the count, or the first quiet frame of the second loop would already allow a
        // rest.
        for (var i = 1; i < RestPacer.QuietFramesBeforeRest; i++)
        {
            pacer.Drawn(worldAtRest: true);
        }

        pacer.Drawn(worldAtRest: false);
        for (var i = 1; i < RestPacer.QuietFramesBeforeRest; i++)
        {
            pacer.Drawn(worldAtRest: true);
            Assert.False(pacer.ShouldRest);
        }

        pacer.Drawn(worldAtRest: true);
        Assert.True(pacer.ShouldRest);

        pacer.Woke();
        Assert.False(pacer.ShouldRest);
    }

    /// <summary>
    /// Without a due time the rest has its full length. Otherwise it is due minus now: 12.5 - 10 =
    /// 2.5, a wait already past gives 0, and 490 s is cut to the longest rest.
    /// </summary>
    [Theory]
    [InlineData(10.0, null, RestPacer.LongestRestSeconds)]
    [InlineData(10.0, 12.5, 2.5)]
    [InlineData(10.0, 9.0, 0.0)]
    [InlineData(10.0, 500.0, RestPacer.LongestRestSeconds)]
    public void A_rest_lasts_until_the_next_timed_wait_is_due_and_at_most_a_minute(double gameTime, double? due, double length)
    {
        Assert.Equal(length, RestPacer.RestLength(gameTime, due), 6);
    }

    private static FrameStats Filled(double[] samples)
    {
        // The capacity is at least 1, so the case without samples still builds a valid object and
        // tests empty statistics.
        var stats = new FrameStats(Math.Max(1, samples.Length));
        foreach (var sample in samples)
        {
            stats.Add(sample);
        }

        return stats;
    }
}
