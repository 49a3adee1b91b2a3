using Raylib_cs;

namespace Stackrun.Input;

/// <summary>
/// Hides the system's pointer over the window while the game draws its own hand cursor, and
/// brings it back when the player turns the hand off. Tells the window only about changes.
/// </summary>
internal sealed class SystemCursor
{
    private bool? _hidden;

    public void Update(bool handShown)
    {
        if (_hidden == handShown)
        {
            return;
        }

        _hidden = handShown;
        if (handShown)
        {
            Raylib.HideCursor();
        }
        else
        {
            Raylib.ShowCursor();
        }
    }
}
