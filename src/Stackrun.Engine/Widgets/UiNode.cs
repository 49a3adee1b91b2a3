using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>The layout-relevant components of one object, found in a single pass over its components.</summary>
internal readonly struct UiNode
{
    private UiNode(Canvas? canvas, FadeGroup? group, RectTransform? rect)
    {
        Canvas = canvas;
        Group = group;
        Rect = rect;
    }

    public Canvas? Canvas { get; }

    /// <summary>The enabled fade group of the object, if any.</summary>
    public FadeGroup? Group { get; }

    public RectTransform? Rect { get; }

    public static UiNode Of(GameObject go)
    {
        Canvas? canvas = null;
        FadeGroup? group = null;
        RectTransform? rect = null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { IsDestroyed: true }:
                    break;
                case Canvas c when canvas is null:
                    canvas = c;
                    break;
                case FadeGroup { Enabled: true } g when group is null:
                    group = g;
                    break;
                case RectTransform r when rect is null:
                    rect = r;
                    break;
            }
        }

        return new UiNode(canvas, group, rect);
    }

    /// <summary>
    /// This object's frame, by the rules of <see cref="Layout"/>; <paramref name="canvasFrame"/>
    /// becomes the frame its subtree treats as "the canvas" when the object is a canvas.
    /// </summary>
    public LayoutFrame Frame(bool isRoot, LayoutFrame parentFrame, ref LayoutFrame canvasFrame, out bool hasRect)
    {
        LayoutFrame frame;
        if (isRoot)
        {
            frame = canvasFrame;
            hasRect = true;
        }
        else if (Rect is not null)
        {
            frame = parentFrame.Child(Rect);
            hasRect = true;
        }
        else
        {
            frame = canvasFrame;
            hasRect = Canvas is not null;
        }

        if (Canvas is not null)
        {
            canvasFrame = frame;
        }

        return frame;
    }
}
