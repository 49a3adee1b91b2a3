using Raylib_cs;
using Stackrun.Engine.Input;

namespace Stackrun.Input;

/// <summary>
/// Reads the window's mouse, touch and keys once per frame and hands them to the engine's
/// pointer and keyboard state. Touch counts as the primary pointer while a finger is down and
/// the mouse button is not.
/// </summary>
internal sealed class WindowInput
{
    private readonly PointerTracker _pointer = new();
    private readonly List<KeyboardKey> _keysPressed = new();

    public PointerSample Pointer => _pointer.Current;

    /// <summary>Keys pressed since the previous frame, in the order they were pressed.</summary>
    public IReadOnlyList<KeyboardKey> KeysPressed => _keysPressed;

    public void Poll()
    {
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var touching = Raylib.GetTouchPointCount() > 0;
        var position = touching && !mouseDown ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        _pointer.Update(
            position,
            mouseDown || touching,
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left));

        _keysPressed.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _keysPressed.Add((KeyboardKey)key);
        }
    }

    /// <summary>Copies this frame's readings into the engine; runs just before the world's step.</summary>
    public void ApplyTo(InputState input)
    {
        // The engine's pointer and key API is still being written; the readings above are
        // complete and are handed over here once it exists.
        _ = input;
    }
}
