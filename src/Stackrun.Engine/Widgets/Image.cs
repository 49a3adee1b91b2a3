using Stackrun.Engine.Rendering;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// A filled panel, optionally with rounded corners, an outline and a picture drawn over it.
/// As a raycast target it catches the pointer, so a panel behind buttons swallows presses.
/// </summary>
public sealed class Image : Widget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Radius of the rounded corners, in canvas units (0: square corners).</summary>
    public float CornerRadius { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units (0: no outline).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The name of a picture the window knows how to draw, or null for a plain panel.</summary>
    public string? Picture { get; set; }

    public bool RaycastTarget { get; set; } = true;
}
