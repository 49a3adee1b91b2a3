using Stackrun.Engine.Rendering;

namespace Stackrun.Engine.Widgets;

/// <summary>A line or block of text in its rectangle. Switching the component off hides it.</summary>
public sealed class TextLabel : Widget
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line, in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Middle;

    public bool Bold { get; set; }

    /// <summary>
    /// Text wider than its rectangle is drawn smaller, down to half its size, so that it stays
    /// inside: for labels whose text comes from the player's culture (a date), whose length the
    /// layout cannot know.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>
    /// Whether a one-line text grown past its rectangle's width by the player's text size breaks
    /// into two lines at the space nearest its middle: for a headline whose box has room for two.
    /// </summary>
    public bool WrapsWhenGrown { get; set; }

    /// <summary>Horizontal place of the text in its rectangle: 0 left, 0.5 centre, 1 right.</summary>
    public float HorizontalFraction => (int)Alignment % 3 * 0.5f;

    /// <summary>Vertical place of the text in its rectangle, from the top: 0 top, 0.5 middle, 1 bottom.</summary>
    public float VerticalFractionFromTop => (int)Alignment / 3 * 0.5f;
}
