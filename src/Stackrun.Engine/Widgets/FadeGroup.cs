using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// Fades a widget subtree and switches its input: the effective alpha of nested groups
/// multiplies; a group that is not interactable or does not block input keeps the pointer
/// from its widgets.
/// </summary>
public sealed class FadeGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksInput { get; set; } = true;
}
