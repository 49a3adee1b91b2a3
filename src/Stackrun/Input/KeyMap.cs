using Raylib_cs;
using Stackrun.Engine.Input;

namespace Stackrun.Input;

/// <summary>The window's key codes as the engine's keys.</summary>
internal static class KeyMap
{
    /// <summary>The engine key for a window key, or <see cref="Key.None"/> for keys the game does not listen to.</summary>
    public static Key ToEngine(KeyboardKey key, bool shift = false) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.D0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => Key.D0 + (key - KeyboardKey.Kp0),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Key.F1 + (key - KeyboardKey.F1),
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Tab => shift ? Key.BackTab : Key.Tab,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        _ => Key.None,
    };
}
