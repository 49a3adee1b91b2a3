using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Assists;

/// <summary>
/// A panel shown over the board that takes the player's attention (the pause page, a
/// confirmation): an overlay, so while one is open the board and the play keys take no input;
/// leaving the playing state closes it. It sits on an object that stays active and shows or
/// hides its content.
/// </summary>
internal sealed class ModalPanel : Component, IOverlay
{
    /// <summary>What the panel shows; inactive while the panel is closed.</summary>
    internal GameObject _content = null!;

    /// <summary>The button the keyboard reaches first while the panel is open: the answer that goes on.</summary>
    internal Button? _defaultButton;

    private bool _open;

    public bool IsOpen => _open;

    public GameObject OverlayRoot => GameObject;

    public Button? DefaultButton => _defaultButton;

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
        _content.SetActive(true);
        OverlayStack.Opened(this);
        Opened?.Invoke();
    }

    public void Close()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        OverlayStack.Closed(this);
        _content.SetActive(false);
        Closed?.Invoke();
    }

    public void Dismiss() => Close();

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
