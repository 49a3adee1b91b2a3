using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Assists;

/// <summary>
/// The settings page: opened by its gear button on the home screen and by its button on the
/// pause page, over whatever is open; its Done button or Escape closes it, and the page beneath
/// takes the input again. Every switch on it applies at once.
/// </summary>
internal sealed class SettingsController : Component
{
    internal ModalPanel _panel = null!;

    internal Button _doneButton = null!;

    /// <summary>The buttons that open the page.</summary>
    internal List<Button> _openers = new();

    public bool IsOpen => _panel.IsOpen;

    protected override void Awake()
    {
        foreach (var opener in _openers)
        {
            opener.AddClickListener(Open);
        }

        _doneButton.AddClickListener(Close);
    }

    public void Open() => _panel.Open();

    public void Close() => _panel.Close();
}
