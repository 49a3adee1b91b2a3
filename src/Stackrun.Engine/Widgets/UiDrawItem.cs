using System.Numerics;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// One widget to draw, as the window needs it: its rectangle in screen pixels (top-left corner),
/// the product of its fade groups' alphas, and the pixels per canvas unit along each axis (the
/// canvas scale times the local scales above it; use it for font sizes, radii and outlines).
/// </summary>
public readonly record struct UiDrawItem(Widget Widget, Rect ScreenRect, float Alpha, Vector2 PixelScale);
