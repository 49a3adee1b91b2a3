using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// The scene's stand-in for the world's UI dispatcher. The dispatcher itself is a service of
/// the world (<see cref="World.Ui"/>) and routes the pointer with or without this component;
/// components that expect the scene to hold an input dispatcher look for this one, and create
/// it from a template when the scene has none.
/// </summary>
public sealed class UiInputDispatcher : Component
{
    public UiDispatcher Dispatcher => World.Ui;
}
