using System.Numerics;
using Stackrun.Engine.Input;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Assists;

/// <summary>
/// The keyboard's way through the game. Tab and Shift+Tab move a focus ring over the buttons
/// that can be clicked now, and Space or Enter press the focused one. On the board, 1 to 9 tap
/// the column with that number from the left, Left and Right move a focus ring along the row,
/// and Space or Enter tap the column under it. Escape dismisses the overlay on top (the one
/// opened last), or, with none open and nothing selected, opens the pause page; on the won and
/// lost pages it goes home.
/// </summary>
/// <remarks>
/// Taps by key go to the player input as resolved columns, so they obey the same rules as the
/// pointer's: nothing outside play, nothing while a move holds the input. Using the pointer
/// hides both rings.
/// </remarks>
internal sealed class KeyboardControls : Component, IUpdatable
{
    private static readonly Key[] NumberKeys = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9];

    internal StockManager _board = null!;

    internal PlayerController _player = null!;

    internal PauseController _pause = null!;

    /// <summary>The ring shown under the focused column.</summary>
    internal MeshRenderer _ring = null!;

    /// <summary>The end pages' home buttons: Escape presses the one that can be clicked now.</summary>
    internal Button[] _homeOnEscape = [];

    internal float _ringMargin = 0.5f;

    internal float _ringThickness = 0.06f;

    private int _focusedSlot = -1;
    private bool _wasSelected;

    /// <summary>The slot of the column the ring is under; -1 when the ring is hidden.</summary>
    public int FocusedSlot => _focusedSlot;

    public void Update()
    {
        var input = World.Input;
        if (input.PointerPressedThisFrame)
        {
            _focusedSlot = -1;
        }

        if (input.KeyPressedThisFrame(Key.Tab))
        {
            World.Ui.MoveFocus(backwards: false);
        }
        else if (input.KeyPressedThisFrame(Key.BackTab))
        {
            World.Ui.MoveFocus(backwards: true);
        }

        var activate = input.KeyPressedThisFrame(Key.Space) || input.KeyPressedThisFrame(Key.Enter);
        if (activate && World.Ui.ActivateFocused())
        {
            activate = false;
        }

        if (input.KeyPressedThisFrame(Key.Escape))
        {
            Escape();
        }
        else if (GameManager.CurrentState == GameState.InGame && !OverlayStack.AnyOpen)
        {
            BoardKeys(input, activate);
        }

        _wasSelected = _player.SelectedContainer is not null;
        PlaceRing();
    }

    // Judged on how the last frame ended: an Escape that cancels a selection this frame (the
    // player input's own) must not also open the pause page.
    private void Escape()
    {
        if (OverlayStack.DismissTop())
        {
            // The overlay on top goes; the one beneath waits for the next Escape.
        }
        else if (GameManager.CurrentState == GameState.InGame && !_wasSelected && _player.SelectedContainer is null)
        {
            _pause.Open();
        }
        else
        {
            foreach (var home in _homeOnEscape)
            {
                if (World.Ui.Press(home))
                {
                    break;
                }
            }
        }
    }

    private void BoardKeys(InputState input, bool activate)
    {
        var columns = _board.Columns;
        for (var i = 0; i < NumberKeys.Length && i < columns.Count; i++)
        {
            if (input.KeyPressedThisFrame(NumberKeys[i]))
            {
                _focusedSlot = i;
                World.Ui.ClearFocus();
                Tap(columns[i]);
                return;
            }
        }

        var left = input.KeyPressedThisFrame(Key.Left);
        var right = input.KeyPressedThisFrame(Key.Right);
        if ((left || right || activate) && columns.Count > 0)
        {
            World.Ui.ClearFocus();
            if (_focusedSlot < 0 || _focusedSlot >= columns.Count)
            {
                _focusedSlot = StartingSlot(columns);
            }
            else if (left || right)
            {
                _focusedSlot = (_focusedSlot + (right ? 1 : columns.Count - 1)) % columns.Count;
            }

            if (activate)
            {
                Tap(columns[_focusedSlot]);
            }
        }
    }

    // A key reaches a column only where a tap could: not under a panel that covers the board
    // (a "How to play" page, an announcement), which takes the keys through its buttons instead,
    // and not while the level is dealt or a page moves.
    private void Tap(StockContainer column)
    {
        if (!_player.TakesPlayerTaps)
        {
            return;
        }

        if (World.MainCamera is { } camera && column._container.GetComponent<MeshRenderer>() is { } tube
            && World.Ui.IsOverUi(camera.WorldToScreenPoint(tube.Bounds.Center)))
        {
            return;
        }

        _player.TapColumn(column);
    }

    private int StartingSlot(IReadOnlyList<StockContainer> columns)
    {
        for (var i = 0; i < columns.Count; i++)
        {
            if (columns[i] == _player.SelectedContainer)
            {
                return i;
            }
        }

        return 0;
    }

    private void PlaceRing()
    {
        var columns = _board.Columns;
        var shown = GameManager.CurrentState == GameState.InGame && _focusedSlot >= 0 && _focusedSlot < columns.Count;
        _ring.Enabled = shown;
        if (!shown || columns[_focusedSlot]._container.GetComponent<MeshRenderer>() is not { } tube)
        {
            return;
        }

        var bounds = tube.Bounds;
        _ring.Transform.Position = new Vector3(bounds.Center.X, bounds.Min.Y - _ringThickness, bounds.Center.Z);
        _ring.Transform.LocalScale = new Vector3(bounds.Size.X + _ringMargin, _ringThickness, bounds.Size.Z + _ringMargin);
    }
}
