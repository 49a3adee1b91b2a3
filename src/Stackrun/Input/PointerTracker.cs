using System.Numerics;

namespace Stackrun.Input;

/// <summary>
/// Turns the window's pointer readings into per-frame samples. A press and release that both
/// happen between two frames (a quick click on a slow frame) still count as a press and a
/// release in the same frame, so no tap is lost.
/// </summary>
internal sealed class PointerTracker
{
    public PointerSample Current { get; private set; }

    /// <param name="wentDown">The window saw the button go down since the previous frame.</param>
    /// <param name="cameUp">The window saw the button come up since the previous frame.</param>
    public PointerSample Update(Vector2 position, bool isDown, bool wentDown, bool cameUp)
    {
        var wasDown = Current.IsDown;
        Current = new PointerSample(
            position,
            isDown,
            Pressed: wentDown || (isDown && !wasDown),
            Released: cameUp || (!isDown && wasDown));
        return Current;
    }
}
