using System.Numerics;
using Stackrun.Engine.Physics;
using Stackrun.Engine.Rendering;

namespace Stackrun.Engine.Input;

/// <summary>
/// The primary pointer seen as a finger: where it went down, where it is, and whether the
/// interface was under it. One object is reused for every touch, so read it inside the handler.
/// </summary>
public sealed class Finger
{
    private readonly InputState _input;

    internal Finger(InputState input)
    {
        _input = input;
    }

    /// <summary>Always 0: only the primary pointer is tracked.</summary>
    public int Index => 0;

    /// <summary>Screen position in pixels from the top-left corner.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the finger went down.</summary>
    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>Held down now.</summary>
    public bool IsDown { get; internal set; }

    /// <summary>
    /// A pointer target of the interface lay under the finger, judged when it went down and again
    /// when it came up, each time before any widget reacted (a click that hides its page does not
    /// turn the tap on it into a board tap).
    /// </summary>
    public bool IsOverGui { get; internal set; }

    /// <summary>A pointer target lay under the finger when it went down.</summary>
    public bool StartedOverGui { get; internal set; }

    /// <summary>Game time at which the finger went down, in seconds.</summary>
    public double StartTime { get; internal set; }

    /// <summary>The farthest the finger has been from where it went down, in pixels.</summary>
    public float MaxDistance { get; internal set; }

    public Ray GetRay(Camera camera) => camera.ScreenPointToRay(ScreenPosition);

    /// <summary>The ray from the world's main camera through the finger; false when there is no camera.</summary>
    public bool TryGetRay(out Ray ray)
    {
        var camera = _input.World.MainCamera;
        if (camera is null)
        {
            ray = default;
            return false;
        }

        ray = GetRay(camera);
        return true;
    }
}
