using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// Lists a world's widgets for drawing: every enabled widget of an active object under an
/// enabled root canvas, back to front, with its screen rectangle, the product of its fade
/// groups' alphas and its pixel scale. It reads the scene and changes nothing.
/// </summary>
public sealed class UiDrawList
{
    private readonly World _world;
    private readonly UiCanvases _canvases;

    internal UiDrawList(World world, UiCanvases canvases)
    {
        _world = world;
        _canvases = canvases;
    }

    /// <summary>Every drawn widget in drawing order (back to front), with its screen rectangle and alpha.</summary>
    public void Collect(List<UiDrawItem> result)
    {
        result.Clear();
        var metrics = CanvasMetrics.For(_world.Screen);
        var screen = LayoutFrame.ForCanvas(metrics);
        var roots = _canvases.SortedRoots();
        for (var i = 0; i < roots.Count; i++)
        {
            DrawNode(roots[i].GameObject, screen, screen, 1f, metrics, result, isRoot: true);
        }
    }

    private static void DrawNode(
        GameObject go,
        LayoutFrame parentFrame,
        LayoutFrame canvasFrame,
        float alpha,
        CanvasMetrics metrics,
        List<UiDrawItem> result,
        bool isRoot)
    {
        var node = UiNode.Of(go);
        if (!isRoot && node.Canvas is { Enabled: false })
        {
            return;
        }

        if (node.Group is not null)
        {
            alpha *= node.Group.Alpha;
        }

        var frame = node.Frame(isRoot, parentFrame, ref canvasFrame, out var hasRect);
        if (hasRect)
        {
            var screenRect = metrics.CanvasToScreen(frame.CanvasRect);
            var pixelScale = frame.Scale * metrics.ScaleFactor;
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Widget { IsDestroyed: false, Enabled: true } widget)
                {
                    result.Add(new UiDrawItem(widget, screenRect, alpha, pixelScale));
                }
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf)
            {
                DrawNode(child, frame, canvasFrame, alpha, metrics, result, isRoot: false);
            }
        }
    }
}
