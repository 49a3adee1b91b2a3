using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Assists;

/// <summary>
/// A button that flips a setting and says which way it stands ("Sound: on"). The setting lives
/// elsewhere (the preferences, the feedback flags); the caption follows it, also when something
/// else changes it.
/// </summary>
internal sealed class SwitchButton : Component, IUpdatable
{
    internal TextLabel _caption = null!;

    internal string _name = "";

    internal string _onText = "on";

    internal string _offText = "off";

    internal Func<bool> _read = static () => false;

    internal Action _swap = static () => { };

    private bool? _shown;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.AddClickListener(() => _swap());
        }
    }

    public void Update()
    {
        var value = _read();
        if (_shown != value)
        {
            _shown = value;
            _caption.Text = _name + (value ? _onText : _offText);
        }
    }
}
