using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Text;

namespace Stackrun.Tests.Window;

/// <summary>
/// Measures the drawn labels with the window's own fonts, as the interface renderer lays them
/// out: a line wider than its rectangle spills over its neighbours, and a caption that fills its
/// pill runs into the pill's round ends.
/// </summary>
internal static class TextFit
{
    // A caption on a rounded plate keeps clear of its round ends: its widest line leaves free
    // at least this share of the rounding at either end (on a pill, of half its height).
    private const float RoundingShare = 0.6f;

    /// <summary>What does not fit, one line a label; empty when all fits. Needs the window's graphics context.</summary>
    public static List<string> Misfits(World world, FontProvider fonts)
    {
        var scale = CanvasMetrics.For(world.Screen).ScaleFactor;
        var misfits = new List<string>();
        foreach (var label in world.FindObjectsOfType<TextLabel>())
        {
            var rect = label.RectTransform?.GetScreenRect() ?? default;
            if (!label.IsDrawn || label.Text.Length == 0 || rect.Width < 1f || rect.Height < 1f)
            {
                continue;
            }

            var lines = label.Text.Split('\n');
            var widest = lines.Max(line => fonts.Measure(line, label.FontSize * scale, label.Bold).X);
            var room = rect.Width - 2f * RoundingShare * MathF.Min(Rounding(label) * scale, rect.Height / 2f);
            if (widest > room + 0.5f || lines.Length * label.FontSize * scale > rect.Height + 0.5f)
            {
                misfits.Add($"'{label.Text.Replace('\n', '|')}' ({label.GameObject.Name} of {label.Transform.Parent?.GameObject.Name}): {widest / scale:F0} wide, {lines.Length} lines, in {rect.Width / scale:F0} × {rect.Height / scale:F0}");
            }
        }

        return misfits;
    }

    /// <summary>The corner radius of the plate a caption is stretched over (a button's face), in canvas units; 0 for any other label.</summary>
    private static float Rounding(TextLabel label) =>
        label.RectTransform!.SizeDelta == System.Numerics.Vector2.Zero
        && label.Transform.Parent?.GameObject.GetComponent<Image>() is { } plate ? plate.CornerRadius : 0f;
}
