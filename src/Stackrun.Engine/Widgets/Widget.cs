using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// A component of the interface that lives on an object with a <see cref="RectTransform"/>
/// inside a <see cref="Canvas"/>. Its own <see cref="Component.Enabled"/> switch hides it
/// without touching its object or children. Widgets drawn later lie on top: hierarchy order
/// within a root canvas, root canvases by sort order and then hierarchy order.
/// </summary>
public abstract class Widget : Component
{
    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Enabled and active under a canvas whose whole chain of canvases is enabled.</summary>
    public bool IsDrawn => IsActiveAndEnabled && Canvas is not null && Canvas.AncestorCanvasesEnabled(Transform);

    /// <summary>The product of the alphas of the fade groups on this object and above it.</summary>
    public float EffectiveAlpha => FadeGroup.AlphaAt(Transform);
}
