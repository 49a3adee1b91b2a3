using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Daily;

/// <summary>One weekday name in the calendar's header, in the pickers' culture.</summary>
internal sealed class DayLabel : Component
{
    public DayOfWeek day;

    public TextLabel textLabel = null!;

    protected override void Start()
    {
        var today = Clock.Today;
        var date = today.AddDays((int)day - (int)today.DayOfWeek);
        var culture = CalendarDatePicker.Culture;
        GameObject.Name = date.ToString("dddd", culture);
        textLabel.Text = date.ToString("ddd", culture);
    }
}
