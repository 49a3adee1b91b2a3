/*
 * Checks the static Clock with a fixed time and with a function as its source; Dispose resets it
 * so later tests do not see the set time.
 */
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tests.Scene;

public sealed class ClockTests : IDisposable
{
    public void Dispose() => Statics.ResetAll();

    [Fact]
    public void A_set_clock_gives_its_time_and_its_midnight_and_a_source_is_read_at_every_call()
    {
        Clock.Set(new DateTime(2026, 12, 23, 23, 59, 30));
        Assert.Equal(new DateTime(2026, 12, 23, 23, 59, 30), Clock.Now);
        Assert.Equal(new DateTime(2026, 12, 23), Clock.Today);

        var ticks = 0;
        // Each read moves the counter on, so a cached time would fail the second check.
        Clock.Use(() => new DateTime(2027, 1, 1).AddMinutes(ticks++));
        Assert.Equal(new DateTime(2027, 1, 1, 0, 0, 0), Clock.Now);
        Assert.Equal(new DateTime(2027, 1, 1, 0, 1, 0), Clock.Now);
    }
}
