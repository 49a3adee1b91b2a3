using System.Numerics;

namespace Stackrun.Input;

/// <summary>
/// Decides the pointer state handed to the engine each frame. The engine sees a press and a
/// release as changes of the held state between frames, so a click whose press and release
/// both fall between two frames (a quick click on a slow frame) would vanish; such a click is
/// reported as held for one frame and released on the next.
/// </summary>
internal sealed class PointerTracker
{
    private bool _reportedHeld;

    /// <param name="wentDown">The window saw the button go down since the previous frame.</param>
    /// <returns>The pointer state for the engine this frame.</returns>
    public PointerSample Update(Vector2 position, bool isDown, bool wentDown)
    {
        var held = isDown || (wentDown && !_reportedHeld);
        _reportedHeld = held;
        return new PointerSample(position, held);
    }
}
