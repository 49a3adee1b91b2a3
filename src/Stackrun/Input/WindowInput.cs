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
    private readonly X11ClickWatcher? _clicks;
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly List<KeyboardKey> _pressedKeys = new();
    private (bool Primary, bool Secondary) _restPresses;
    private float _restWheel;
    private System.Numerics.Vector2 _fedPosition;

    public WindowInput()
        : this(X11ClickWatcher.ForThisDisplay())
    {
    }

    /// <param name="clicks">The display's own view of the clicks, or null where there is none.</param>
    internal WindowInput(X11ClickWatcher? clicks)
    {
        _clicks = clicks;
    }

    /// <summary>The keys that went down since the previous frame, in order, as read by <see cref="ReadKeys"/>; emptied by <see cref="FeedTo"/>.</summary>
    public IReadOnlyList<KeyboardKey> PressedKeys => _pressedKeys;

    /// <summary>
    /// Empties the window library's queue of keys that went down into <see cref="PressedKeys"/>;
    /// call once a frame, before anything reads keys. Keys read while the game rested (see
    /// <see cref="TakeArrivals"/>) are still there: the frame after a rest handles them.
    /// </summary>
    public void ReadKeys()
    {
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _pressedKeys.Add((KeyboardKey)key);
        }
    }

    /// <summary>
    /// Polls the window library's events while the game draws nothing (at rest, minimised). The
    /// library keeps the keys that went down and the wheel's turn only until its next poll, and
    /// the poll of the last frame drawn may have brought some that no frame has read yet: they
    /// are taken first, so that a key pressed just as the game came to rest is still handled.
    /// </summary>
    public void PollEvents()
    {
        ReadKeys();
        _restWheel += Raylib.GetMouseWheelMove();
        Raylib.PollInputEvents();
    }

    /// <summary>
    /// While the game draws nothing, after <see cref="PollEvents"/>: whether any
    /// input came since the last frame (a key, a button, a touch, the wheel, the pointer moved).
    /// Nothing of it is lost: the next frame reads it as if it had come just before it.
    /// </summary>
    public bool TakeArrivals()
    {
        ReadKeys();
        var presses = PressesOnThisWindow();
        _restPresses = (_restPresses.Primary || presses.Primary, _restPresses.Secondary || presses.Secondary);
        return _pressedKeys.Count > 0
            || _restPresses.Primary
            || _restPresses.Secondary
            || Raylib.GetMousePosition() != _fedPosition
            || AnyButtonDownOrChanged()
            || _restWheel != 0f
            || Raylib.GetMouseWheelMove() != 0f
            || Raylib.GetTouchPointCount() > 0;
    }

    public void FeedTo(InputState input)
    {
        var pointer = ReadPointer();
        _fedPosition = pointer.MousePosition;
        Feed(input, pointer);
    }

    /// <summary>
    /// Feeds one frame of the window's pointer, and the keys read by <see cref="ReadKeys"/>, to
    /// the engine, and empties those keys.
    /// </summary>
    internal void Feed(InputState input, in WindowPointer window)
    {
        var touching = window.TouchCount > 0;
        var position = touching && !window.MouseDown ? window.TouchPosition : window.MousePosition;
        var sample = _pointer.Update(position, window.MouseDown || touching, window.WentDown);
        input.SetPointer(sample.Position, sample.Held);

        if (window.Wheel != 0f)
        {
            input.AddScroll(window.Wheel);
        }

        if (window.SecondaryWentDown)
        {
            input.PressSecondary();
        }

        foreach (var key in _pressedKeys)
        {
            var mapped = KeyMap.ToEngine(key, window.Shift);
            if (mapped != Key.None)
            {
                input.PressKey(mapped);
            }
        }

        _pressedKeys.Clear();
    }

    // What the window shows of the pointer now, with the presses that came while the game rested.
    private WindowPointer ReadPointer()
    {
        var (primary, secondary) = PressesOnThisWindow();
        primary |= _restPresses.Primary;
        secondary |= _restPresses.Secondary;
        _restPresses = (false, false);
        var wheel = Raylib.GetMouseWheelMove() + _restWheel;
        _restWheel = 0f;
        var touches = Raylib.GetTouchPointCount();
        return new WindowPointer(
            Raylib.GetMousePosition(),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left) || primary,
            touches,
            touches > 0 ? Raylib.GetTouchPosition(0) : default,
            Raylib.IsMouseButtonPressed(MouseButton.Right) || secondary,
            wheel,
            Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
    }

    private static bool AnyButtonDownOrChanged()
    {
        foreach (var button in Buttons)
        {
            if (Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonPressed(button) || Raylib.IsMouseButtonReleased(button))
            {
                return true;
            }
        }

        return false;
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
