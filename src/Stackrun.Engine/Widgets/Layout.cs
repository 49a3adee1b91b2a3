using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// Places widget rectangles in their root canvas, walking up the hierarchy. The rules, shared
/// with the top-down walk of <see cref="UiDispatcher"/>:
/// a root canvas spans the whole canvas; an object with a layout rectangle is laid out in its
/// parent's rectangle; a parent without one (a plain grouping object) counts as the rectangle of
/// the nearest canvas above it; a nested canvas without a layout rectangle spans its parent canvas.
/// </summary>
internal static class Layout
{
    public static LayoutFrame ScreenFrame(World world) => LayoutFrame.ForCanvas(CanvasMetrics.For(world.Screen));

    /// <summary>The frame of an object that carries a layout rectangle or a canvas.</summary>
    public static LayoutFrame FrameOf(GameObject go)
    {
        var canvas = go.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot)
        {
            return ScreenFrame(go.World);
        }

        var rect = go.GetComponent<RectTransform>();
        if (rect is not null)
        {
            return ParentFrameOf(go).Child(rect);
        }

        return CanvasFrameAbove(go.Transform.Parent, go.World);
    }

    /// <summary>The frame an object's layout rectangle is laid out in.</summary>
    public static LayoutFrame ParentFrameOf(GameObject go)
    {
        var parent = go.Transform.Parent;
        if (parent is null)
        {
            return ScreenFrame(go.World);
        }

        var p = parent.GameObject;
        if (p.GetComponent<RectTransform>() is not null || p.GetComponent<Canvas>() is not null)
        {
            return FrameOf(p);
        }

        return CanvasFrameAbove(parent, go.World);
    }

    private static LayoutFrame CanvasFrameAbove(Transform? t, World world)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                return FrameOf(t.GameObject);
            }
        }

        return ScreenFrame(world);
    }
}
