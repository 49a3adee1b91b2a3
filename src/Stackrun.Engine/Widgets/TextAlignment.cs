namespace Stackrun.Engine.Widgets;

/// <summary>Where a label's text sits in its rectangle: left, centre or right, top, middle or bottom.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    MiddleLeft,
    Middle,
    MiddleRight,
    BottomLeft,
    Bottom,
    BottomRight,
}
