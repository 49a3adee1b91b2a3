using System.Numerics;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// The layout rectangle of a widget, relative to its parent's rectangle (placeholder: layout
/// math lands with the widgets).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
}
