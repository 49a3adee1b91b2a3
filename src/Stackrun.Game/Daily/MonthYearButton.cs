using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;

namespace Stackrun.Game.Daily;

/// <summary>A tile of a month or a year view of the calendar; no view builds tiles yet.</summary>
internal sealed class MonthYearButton : Component
{
    public Button buttonMonthYear = null!;

    public TextLabel textMonthYear = null!;

    public DateTime dateTime;

    public void CreateMonth(DateTime dateTime, DateTimeDelegate callback) => Create(dateTime, callback, "MMMM\nyyyy");

    public void CreateYear(DateTime dateTime, DateTimeDelegate callback) => Create(dateTime, callback, "yyyy");

    private void Create(DateTime date, DateTimeDelegate callback, string format)
    {
        dateTime = date;
        buttonMonthYear.AddClickListener(() => callback(dateTime));
        textMonthYear.Text = date.ToString(format, CalendarDatePicker.Culture);
    }
}
