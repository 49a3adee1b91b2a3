using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Rendering;
using EngineColor = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Scenes;

/// <summary>A line of text of the toolkit preview, sized and placed relative to the window.</summary>
internal sealed class PreviewCaption : Component, IWindowDrawable
{
    public string Text { get; set; } = "";

    /// <summary>Text height as a fraction of the window height.</summary>
    public float Size { get; set; } = 0.05f;

    /// <summary>Centre of the text as fractions of the window, from the top-left.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public EngineColor Color { get; set; } = EngineColor.White;

    public void DrawScene(DrawContext context)
    {
    }

    public void DrawOverlay(DrawContext context)
    {
        var size = Size * context.ScreenHeight;
        var extent = context.Fonts.Measure(Text, size);
        var centre = Anchor * new Vector2(context.ScreenWidth, context.ScreenHeight);
        context.Fonts.Draw(Text, centre - extent / 2f, size, RenderColors.ToRaylib(Color));
    }
}
