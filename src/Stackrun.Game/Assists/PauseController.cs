using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Assists;

/// <summary>
/// The pause page over a level in play: the HUD's pause button and Escape open it; Resume (or
/// Escape again) closes it; Restart closes it and asks to restart; its Home button leaves the
/// level for the home screen, where Play resumes it.
/// </summary>
internal sealed class PauseController : Component
{
    internal ModalPanel _panel = null!;

    internal Button? _pauseButton;

    internal Button _resumeButton = null!;

    internal Button _restartButton = null!;

    internal RestartController _restart = null!;

    public bool IsOpen => _panel.IsOpen;

    protected override void Awake()
    {
        _pauseButton?.AddClickListener(Open);
        _resumeButton.AddClickListener(_panel.Close);
        _restartButton.AddClickListener(Restart);
    }

    public void Open()
    {
        if (GameManager.CurrentState == GameState.InGame && !OverlayStack.AnyOpen)
        {
            _panel.Open();
        }
    }

    private void Restart()
    {
        _panel.Close();
        _restart.RequestRestart();
    }
}
