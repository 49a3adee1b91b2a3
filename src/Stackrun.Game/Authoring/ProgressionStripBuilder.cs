/*
 * Lays out the row of cells and the ring as plain boxes, then attaches the HUD components that
 * work on them. Build sets only geometry and style: each number starts empty, and its label goes
 * to that cell's ProgressionUIElement. The ring's rectangle goes to the ProgressionUI on the
 * strip, which is returned to the caller.
 */
using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Hud;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the level progression strip: five level numbers in a row, the current one enlarged
/// and ringed.
/// </summary>
internal static class ProgressionStripBuilder
{
    private const int Cells = 5;
    private static readonly Vector2 CellSize = new(116f, 116f);
    private const float CellGap = 34f;
    private const float CellRadius = 30f;
    private const float NumberFont = 48f;
    /// <summary>
    /// An enlarged cell is 116 × 1.2 = 139.2 units wide, so it fits inside the 164-unit marker.
    /// </summary>
    private const float SelectedScale = 1.2f;
    private const float ScaleDuration = 0.2f;
    private static readonly Color CellColor = Color.FromHex("#26384A");
    private static readonly Vector2 MarkerSize = new(164f, 164f);
    private const float MarkerRadius = 44f;
    private const float MarkerLine = 7f;

    /// <summary>Builds the strip centred on <paramref name="centre"/> (from the top centre of <paramref name="parent"/>).</summary>
    public static ProgressionUI Build(GameObject parent, Vector2 centre)
    {
        // 5 × 116 + 4 × 34 = 716 units; the height comes from the marker, which is taller than a
        // cell.
        var width = Cells * CellSize.X + (Cells - 1) * CellGap;
        var strip = Box(parent, "ProgressionStrip", At(Top, centre, new Vector2(width, MarkerSize.Y)));
        for (var i = 0; i < Cells; i++)
        {
            // Centres are measured from the strip's middle: -300, -150, 0, 150 and 300. An even
            // cell count would leave none at 0, where the marker starts.
            var x = -width * 0.5f + CellSize.X * 0.5f + i * (CellSize.X + CellGap);
            var cell = Box(strip, "Level", At(Centre, new Vector2(x, 0f), CellSize));
            Fill(cell, CellColor, CellRadius).RaycastTarget = false;
            var number = Text(Box(cell, "Number", Stretched()), "", NumberFont, Ink, bold: true);
            cell.AddComponent(new ProgressionUIElement { selectedScale = SelectedScale, scaleDuration = ScaleDuration, text = number });
        }

        var marker = Box(strip, "Marker", At(Centre, Vector2.Zero, MarkerSize));
        // The clear fill keeps the number inside the ring visible.
        marker.AddComponent(new Image { Color = Color.Clear, OutlineColor = Accent, OutlineWidth = MarkerLine, CornerRadius = MarkerRadius, RaycastTarget = false });
        return strip.AddComponent(new ProgressionUI { arrowParent = marker.GetComponent<RectTransform>() });
    }
}
