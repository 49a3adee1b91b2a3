namespace Stackrun.Engine.Scene;

/// <summary>
/// The calendar date and time of day for the game's day bookkeeping (the daily puzzle), as local
/// time. It reads the system clock unless a test or a tool has set a source; game time, which
/// drives animations, never comes from here. <c>Statics.ResetAll</c> returns it to the system clock.
/// </summary>
public static class Clock
{
    private static readonly Func<DateTime> SystemNow = static () => DateTime.Now;
    private static Func<DateTime> _source = SystemNow;

    static Clock() => Statics.Register(UseSystemClock);

    /// <summary>The current local date and time.</summary>
    public static DateTime Now => _source();

    /// <summary>Today's date: the current local date at midnight.</summary>
    public static DateTime Today => Now.Date;

    /// <summary>Stops the clock at <paramref name="now"/> until it is set again.</summary>
    public static void Set(DateTime now) => _source = () => now;

    /// <summary>Where the time comes from now, to put back after a reset.</summary>
    public static Func<DateTime> Source => _source;

    /// <summary>Takes the time from <paramref name="source"/> from now on.</summary>
    public static void Use(Func<DateTime> source) => _source = source;

    public static void UseSystemClock() => _source = SystemNow;
}
