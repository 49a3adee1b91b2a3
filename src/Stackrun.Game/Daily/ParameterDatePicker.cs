using Stackrun.Engine.Scene;

namespace Stackrun.Game.Daily;

/// <summary>
/// The options a caller opens the calendar date picker with: which month it shows and which days
/// may be picked. Owned by the picker once given to it.
/// </summary>
internal sealed class ParameterDatePicker
{
    /// <summary>The month shown is this date's month; the month buttons move it.</summary>
    public DateTime defaultDate = Clock.Today;

    /// <summary>Earliest selectable day, inclusive.</summary>
    public DateTime startDateFrom = DateTime.MinValue;

    /// <summary>Latest selectable day, inclusive.</summary>
    public DateTime finishDateUntil = DateTime.MaxValue;

    /// <summary>Days that cannot be picked; a day matches only a value exactly at its midnight.</summary>
    public List<DateTime> listDisableDate = new();

    public bool disableSunday;

    public bool disableMonday;

    public bool disableTuesday;

    public bool disableWednesday;

    public bool disableThursday;

    public bool disableFriday;

    public bool disableSaturday;

    /// <summary>Whether every day of <paramref name="day"/>'s weekday is unselectable.</summary>
    public bool IsWeekdayDisabled(DayOfWeek day) => day switch
    {
        DayOfWeek.Sunday => disableSunday,
        DayOfWeek.Monday => disableMonday,
        DayOfWeek.Tuesday => disableTuesday,
        DayOfWeek.Wednesday => disableWednesday,
        DayOfWeek.Thursday => disableThursday,
        DayOfWeek.Friday => disableFriday,
        _ => disableSaturday,
    };
}
