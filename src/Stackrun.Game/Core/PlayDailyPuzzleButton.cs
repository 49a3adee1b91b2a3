using System.Globalization;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Util;

namespace Stackrun.Game.Core;

/// <summary>The calendar page's play button: shows the picked day and asks for that day's puzzle when tapped.</summary>
internal sealed class PlayDailyPuzzleButton : Component
{
    public TextLabel text = null!;

    private Button? _button;
    private DateTime _dateTime = DateTime.MinValue;

    static PlayDailyPuzzleButton() => Statics.Register(() => Clicked = null);

    /// <summary>Raised with the day last given to the button (the minimum date before any).</summary>
    public static event DateTimeDelegate? Clicked;

    /// <summary>The day last given to the button.</summary>
    public DateTime DateTime => _dateTime;

    /// <summary>Shows "Play" and the day in the current culture's short date, and remembers the day.</summary>
    public void UpdateDate(DateTime dateTime)
    {
        text.Text = string.Format(DateCulture.ForLabels, "Play {0:d}", dateTime);
        _dateTime = dateTime;
    }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.AddClickListener(OnButtonClicked);
    }

    private void OnButtonClicked() => Clicked?.Invoke(_dateTime);
}
