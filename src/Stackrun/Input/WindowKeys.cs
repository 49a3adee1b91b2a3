using Raylib_cs;

namespace Stackrun.Input;

/// <summary>The keys the window itself answers, read from the keys that went down this frame.</summary>
internal static class WindowKeys
{
    /// <summary>F11, or Enter with Alt held, switches between a window and borderless full screen.</summary>
    public static bool TogglesFullScreen(IReadOnlyList<KeyboardKey> pressed, bool altHeld)
    {
        foreach (var key in pressed)
        {
            if (key == KeyboardKey.F11 || (altHeld && key is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                return true;
            }
        }

        return false;
    }
}
