using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Assists;

/// <summary>
/// Starts the level in play again on a fresh deal: R and the HUD's restart button. Once a move
/// has been made it asks first, on its confirmation panel; Escape or its cancel button keep the
/// level as it is. A restart reports nothing: the level's start was reported when it began.
/// </summary>
internal sealed class RestartController : Component, IUpdatable
{
    internal LevelManager _levels = null!;

    internal StockManager _board = null!;

    internal ModalPanel _confirm = null!;

    internal Button? _button;

    internal Button _confirmButton = null!;

    internal Button _cancelButton = null!;

    protected override void Awake()
    {
        // The panel's buttons live as long as the scene; the HUD button too.
        _button?.AddClickListener(RequestRestart);
        _confirmButton.AddClickListener(Restart);
        _cancelButton.AddClickListener(_confirm.Close);
    }

    public void Update()
    {
        if (GameManager.CurrentState == GameState.InGame && !OverlayStack.AnyOpen && World.Input.KeyPressedThisFrame(Key.R))
        {
            RequestRestart();
        }
    }

    /// <summary>Restarts at once on an untouched board; otherwise opens the confirmation.</summary>
    public void RequestRestart()
    {
        if (GameManager.CurrentState != GameState.InGame)
        {
            return;
        }

        if (_board.MovesMade > 0)
        {
            _confirm.Open();
        }
        else
        {
            Restart();
        }
    }

    /// <summary>Closes the confirmation and loads the level again.</summary>
    public void Restart()
    {
        _confirm.Close();
        if (GameManager.CurrentState == GameState.InGame)
        {
            _levels.Restart();
        }
    }
}
