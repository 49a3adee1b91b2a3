using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Input;

/// <summary>Pointer and keyboard state of one world (placeholder until input lands).</summary>
public sealed class InputState
{
    private readonly World _world;

    internal InputState(World world)
    {
        _world = world;
    }

    internal World World => _world;

    internal void ProcessFrame()
    {
    }
}
