using Raylib_cs;
using Stackrun.Engine.Input;

namespace Stackrun.Input;

/// <summary>
/// Reads the window's mouse, touch, wheel and keys once per frame and feeds them to the
/// engine's input state, which turns them into presses, clicks and taps in its own phase of
/// the frame. The mouse's left button and the first finger are the same pointer; the finger's
/// position is used while it is down and the button is not.
/// </summary>
internal sealed class WindowInput
{
    private readonly PointerTracker _pointer = new();

    public void FeedTo(InputState input)
    {
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var touching = Raylib.GetTouchPointCount() > 0;
        var position = touching && !mouseDown ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var sample = _pointer.Update(position, mouseDown || touching, Raylib.IsMouseButtonPressed(MouseButton.Left));
        input.SetPointer(sample.Position, sample.Held);

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }

        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            var mapped = KeyMap.ToEngine((KeyboardKey)key, shift);
            if (mapped != Key.None)
            {
                input.PressKey(mapped);
            }
        }
    }
}
