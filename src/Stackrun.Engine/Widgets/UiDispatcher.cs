using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>Routes pointer presses and clicks to widgets (placeholder until widgets land).</summary>
public sealed class UiDispatcher
{
    private readonly World _world;

    internal UiDispatcher(World world)
    {
        _world = world;
    }

    internal World World => _world;
}
