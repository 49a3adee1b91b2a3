using Raylib_cs;

namespace Stackrun.Rendering;

/// <summary>The hint's pointing hand, apart from the pictures the interface's buttons show.</summary>
internal sealed partial class PictureLibrary
{
    /// <summary>The name an image gives to show the hint's hand.</summary>
    public const string HintHandName = "hint-hand";

    // Its own colours, so that it reads over the dark floor and over cells of every colour
    // alike, and looks like no cursor: a light glove with a dark rim and a cuff of the accent.
    private static readonly Color GloveFill = new(255, 246, 232, 255);
    private static readonly Color GloveRim = new(30, 42, 68, 255);
    private static readonly Color GloveCuff = new(79, 184, 168, 255);
    private const float Rim = 0.04f;

    /// <summary>
    /// A hand pointing up, its index fingertip at the middle of the top edge (x 0.44, y 0.03 of
    /// the box): the point it presses. Drawn twice, the rim a little wider under the fill.
    /// </summary>
    private static void HintHand(Box b, Color c)
    {
        Glove(b, b.Fade(GloveRim), Rim);
        Glove(b, b.Fade(GloveFill), 0f);
        b.Rect(0.34f, 0.84f, 0.5f, 0.1f, b.Fade(GloveCuff));
    }

    private static void Glove(Box b, Color c, float grow)
    {
        // The index finger, the three folded fingers, the palm, the thumb.
        b.Line(new(0.44f, 0.1f), new(0.44f, 0.55f), 0.15f + 2f * grow, c);
        b.Line(new(0.58f, 0.42f), new(0.58f, 0.56f), 0.13f + 2f * grow, c);
        b.Line(new(0.7f, 0.46f), new(0.7f, 0.58f), 0.12f + 2f * grow, c);
        b.Line(new(0.8f, 0.51f), new(0.8f, 0.62f), 0.11f + 2f * grow, c);
        b.RoundedRect(0.34f - grow, 0.46f - grow, 0.52f + 2f * grow, 0.44f + 2f * grow, c);
        b.Line(new(0.37f, 0.66f), new(0.2f, 0.52f), 0.13f + 2f * grow, c);
    }
}
