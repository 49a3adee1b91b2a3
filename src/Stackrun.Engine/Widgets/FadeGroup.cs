using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// Fades a widget subtree and switches its input: the effective alpha of nested groups
/// multiplies; a group that is not interactable or does not block input keeps the pointer
/// from its widgets, which it lets through to whatever lies behind. A disabled group has no effect.
/// </summary>
public sealed class FadeGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Kept within [0, 1], so an overshooting ease cannot brighten or invert a fade.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksInput { get; set; } = true;

    /// <summary>This group's alpha times that of every group above it.</summary>
    public float EffectiveAlpha => AlphaAt(Transform);

    /// <summary>The product of the alphas of the enabled groups on an object and its ancestors.</summary>
    public static float AlphaAt(Transform transform)
    {
        var alpha = 1f;
        for (var t = transform; t is not null; t = t.Parent)
        {
            var group = EnabledGroupOn(t.GameObject);
            if (group is not null)
            {
                alpha *= group.Alpha;
            }
        }

        return alpha;
    }

    public static bool InteractableAt(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (EnabledGroupOn(t.GameObject) is { Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    public static bool BlocksInputAt(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (EnabledGroupOn(t.GameObject) is { BlocksInput: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The group of an object that takes part in fading and input, if any.</summary>
    internal static FadeGroup? EnabledGroupOn(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is FadeGroup { IsDestroyed: false, Enabled: true } group)
            {
                return group;
            }
        }

        return null;
    }
}
