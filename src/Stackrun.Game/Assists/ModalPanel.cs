using Stackrun.Engine.Scene;
using Stackrun.Game.Core;

namespace Stackrun.Game.Assists;

/// <summary>
/// A panel shown over the board that takes the player's attention (the pause page, a
/// confirmation): while one is open the board and the play keys take no input, and leaving the
/// playing state closes it. It sits on an object that stays active and shows or hides its content.
/// </summary>
public sealed class ModalPanel : Component
{
    private static readonly List<ModalPanel> OpenPanels = new();

    /// <summary>What the panel shows; inactive while the panel is closed.</summary>
    internal GameObject _content = null!;

    private bool _open;

    static ModalPanel() => Statics.Register(OpenPanels.Clear);

    /// <summary>A panel is open: keys and taps meant for the board are not for it now.</summary>
    public static bool AnyOpen => OpenPanels.Count > 0;

    /// <summary>The panel opened last and still open, which Escape closes first.</summary>
    public static ModalPanel? Topmost => OpenPanels.Count > 0 ? OpenPanels[^1] : null;

    public bool IsOpen => _open;

    /// <summary>Raised after the panel was shown.</summary>
    public event Action? Opened;

    /// <summary>Raised after the panel was hidden.</summary>
    public event Action? Closed;

    public void Open()
    {
        if (_open)
        {
            return;
        }

        _open = true;
        OpenPanels.Add(this);
        _content.SetActive(true);
        Opened?.Invoke();
    }

    public void Close()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        OpenPanels.Remove(this);
        _content.SetActive(false);
        Closed?.Invoke();
    }

    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        Close();
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state != GameState.InGame)
        {
            Close();
        }
    }
}
