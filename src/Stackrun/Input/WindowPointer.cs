using System.Numerics;

namespace Stackrun.Input;

/// <summary>
/// What the window showed of the mouse and the touch screen in one frame, as read before it is
/// fed to the engine: positions in pixels from the top-left corner.
/// </summary>
/// <param name="WentDown">The left button went down since the previous frame (also a press and release between two frames).</param>
/// <param name="SecondaryWentDown">The right button went down since the previous frame.</param>
/// <param name="Wheel">Scroll-wheel movement since the previous frame.</param>
internal readonly record struct WindowPointer(
    Vector2 MousePosition,
    bool MouseDown,
    bool WentDown,
    int TouchCount = 0,
    Vector2 TouchPosition = default,
    bool SecondaryWentDown = false,
    float Wheel = 0f,
    bool Shift = false);
