using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Daily;

/// <summary>
/// One weekday name in the calendar's header, in the pickers' culture: its abbreviated name, or
/// its shortest at the largest text sizes, where the abbreviated one is wider than its column.
/// </summary>
internal sealed class DayLabel : Component, IUpdatable
{
    // Above this text size the header shows the culture's shortest names ("We" for "Wed").
    private const float ShortestNamesAbove = 1.25f;

    public DayOfWeek day;

    public TextLabel textLabel = null!;

    private string _abbreviated = "";
    private string _shortest = "";
    private bool? _showsShortest;

    protected override void Start()
    {
        var today = Clock.Today;
        var date = today.AddDays((int)day - (int)today.DayOfWeek);
        var culture = CalendarDatePicker.Culture;
        GameObject.Name = date.ToString("dddd", culture);
        _abbreviated = date.ToString("ddd", culture);
        _shortest = culture.DateTimeFormat.GetShortestDayName(day);
        Update();
    }

    public void Update()
    {
        var shortest = World.Rendering.TextScale > ShortestNamesAbove;
        if (_abbreviated.Length > 0 && shortest != _showsShortest)
        {
            _showsShortest = shortest;
            textLabel.Text = shortest ? _shortest : _abbreviated;
        }
    }
}
