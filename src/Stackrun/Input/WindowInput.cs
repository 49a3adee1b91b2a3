using Raylib_cs;
using Stackrun.Engine.Input;

namespace Stackrun.Input;

/// <summary>
/// Reads the window's mouse, touch, wheel and keys once per frame and feeds them to the
/// engine's input state, which turns them into presses, clicks and taps in its own phase of
/// the frame. The mouse's left button and the first finger are the same pointer; the finger's
/// position is used while it is down and the button is not. The right button is the secondary
/// button, which takes a selection back.
/// </summary>
/// <remarks>
/// Keys are read from the window library's queue of keys that went down, not from its key
/// state: a key pressed and released between two frames is in the queue but never in the state.
/// The mouse has no such queue there; on X11 the display's own input events show such a click.
/// </remarks>
internal sealed class WindowInput
{
    private readonly PointerTracker _pointer = new();
    private readonly X11ClickWatcher? _clicks = X11ClickWatcher.ForThisDisplay();
    private readonly List<KeyboardKey> _pressedKeys = new();

    /// <summary>The keys that went down since the previous frame, in order, as read by <see cref="ReadKeys"/>.</summary>
    public IReadOnlyList<KeyboardKey> PressedKeys => _pressedKeys;

    /// <summary>Empties the window library's queue of keys that went down; call once a frame, before anything reads keys.</summary>
    public void ReadKeys()
    {
        _pressedKeys.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _pressedKeys.Add((KeyboardKey)key);
        }
    }

    public void FeedTo(InputState input)
    {
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var touching = Raylib.GetTouchPointCount() > 0;
        var position = touching && !mouseDown ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var (primary, secondary) = PressesOnThisWindow();
        var sample = _pointer.Update(position, mouseDown || touching, Raylib.IsMouseButtonPressed(MouseButton.Left) || primary);
        input.SetPointer(sample.Position, sample.Held);

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Right) || secondary)
        {
            input.PressSecondary();
        }

        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        foreach (var key in _pressedKeys)
        {
            var mapped = KeyMap.ToEngine(key, shift);
            if (mapped != Key.None)
            {
                input.PressKey(mapped);
            }
        }
    }

    /// <summary>
    /// The presses of the primary and secondary buttons the display's own events saw since the
    /// previous frame, also those pressed and released between two frames, which the window
    /// library's state misses. They count only while this window has the focus and the pointer
    /// over it, since those events come from the whole display. A press the window library saw
    /// too is reported by both, which the pointer tracker takes as one.
    /// </summary>
    private (bool Primary, bool Secondary) PressesOnThisWindow()
    {
        if (_clicks is null)
        {
            return (false, false);
        }

        var presses = _clicks.PressesSinceLastRead();
        return Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen() ? presses : (false, false);
    }
}
