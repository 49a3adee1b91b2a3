using System.Numerics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// What the pointer hits: the topmost pointer target (a raycast-target image, or an interactable
/// button) under a point, walking the hierarchy front to back, and the button such a target
/// belongs to. Subtrees of disabled canvases, inactive objects, and fade groups that are not
/// interactable or let the pointer through are never hit.
/// </summary>
internal static class UiHitTest
{
    /// <summary>The nearest enabled button on the target's object or above it, if it is interactable.</summary>
    public static Button? ButtonFor(Widget target)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Button { IsDestroyed: false, Enabled: true } button)
                {
                    return button.Interactable ? button : null;
                }
            }
        }

        return null;
    }

    private static Widget? TargetOn(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { IsDestroyed: false, Enabled: true, RaycastTarget: true } image:
                    return image;
                case Button { IsDestroyed: false, Enabled: true, Interactable: true } button:
                    return button;
            }
        }

        return null;
    }

    /// <param name="modal">The modal root while the walk is above it; null once inside it, or when none is set.</param>
    public static Widget? HitNode(GameObject go, LayoutFrame parentFrame, LayoutFrame canvasFrame, Vector2 point, bool isRoot, GameObject? modal)
    {
        if (modal == go)
        {
            modal = null;
        }
        else if (modal is not null && !IsAncestorOf(go.Transform, modal.Transform))
        {
            return null;
        }

        var node = UiNode.Of(go);
        if (!isRoot && node.Canvas is { Enabled: false })
        {
            return null;
        }

        if (node.Group is { } group && (!group.Interactable || !group.BlocksInput))
        {
            return null;
        }

        var frame = node.Frame(isRoot, parentFrame, ref canvasFrame, out var hasRect);
        var children = go.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf)
            {
                continue;
            }

            var hit = HitNode(child, frame, canvasFrame, point, isRoot: false, modal);
            if (hit is not null)
            {
                return hit;
            }
        }

        // An object on the way down to the modal root is not under it: its own target does not count.
        return modal is null && hasRect && frame.Contains(point) ? TargetOn(go) : null;
    }

    private static bool IsAncestorOf(Transform ancestor, Transform descendant)
    {
        for (var t = descendant.Parent; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
