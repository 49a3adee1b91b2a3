/*
 * Measures how far apart the cell colours look, and checks that a running game switches palettes
 * within a frame. A colour goes through Simulate, which linearises it and applies a vision matrix,
 * then Lab, then DeltaE2000, which gives one distance for two Lab colours. The distance formula is
 * itself tested against published pairs, since the palette checks are only as good as it is.
 */
using Stackrun.Engine.Rendering;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Tests.Assists;

namespace Stackrun.Game.Tests.Board;

/// <summary>
/// The high-contrast cell colours stay apart for players with a colour-vision deficiency: each
/// colour is passed through the simulation matrices of Machado, Oliveira and Fernandes (2009,
/// severity 1) for protanopia, deuteranopia and tritanopia, in linear sRGB, and every pair, and
/// every colour against the floor, is compared with CIEDE2000 in CIELAB (D65).
/// </summary>
public sealed class HighContrastPaletteTests
{
    // A difference of this much reads as another colour at a glance; about 2 is the least one sees side by side.
    private const double ClearDifference = 15.0;

    /// <summary>
    /// Each row gives one output channel from linear R, G and B. The rows sum to 1 within rounding,
    /// so greys and white pass through unchanged.
    /// </summary>
    private static readonly Dictionary<string, double[,]> Visions = new()
    {
        ["normal"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["protan"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deutan"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritan"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    [Theory]
    [InlineData("normal")]
    [InlineData("protan")]
    [InlineData("deutan")]
    [InlineData("tritan")]
    public void Every_pair_of_high_contrast_cell_colours_and_the_floor_keep_a_clear_difference(string vision)
    {
        // The floor goes last, so in the failure message an index equal to the number of cell
        // colours means the floor.
        var colours = Palette.HighContrastCells.Append(Palette.Background).ToList();
        var labs = colours.Select(c => Lab(Simulate(c, Visions[vision]))).ToList();

        var (closest, a, b) = (double.MaxValue, -1, -1);
        for (var i = 0; i < labs.Count; i++)
        {
            for (var j = i + 1; j < labs.Count; j++)
            {
                var d = DeltaE2000(labs[i], labs[j]);
                if (d < closest)
                {
                    (closest, a, b) = (d, i, j);
                }
            }
        }

        Assert.True(closest >= ClearDifference, $"{vision}: colours {a} and {b} are only {closest:0.0} apart");
        // A cell's value indexes both palettes, so they must have the same length.
        Assert.Equal(Palette.Cells.Count, Palette.HighContrastCells.Count);
    }

    [Fact]
    public void The_usual_palette_is_what_high_contrast_improves_on()
    {
        // Under a tritan eye its purple and orange come within 11 of each other.
        var purple = Lab(Simulate(Palette.Cells[4], Visions["tritan"]));
        var orange = Lab(Simulate(Palette.Cells[5], Visions["tritan"]));
        // The upper bound is the clear difference itself: if the usual palette passed it, this
        // pair would no longer show a need for the other one.
        Assert.InRange(DeltaE2000(purple, orange), 10, ClearDifference);
    }

    [Fact]
    public void Turned_on_in_play_every_cell_and_the_selected_frame_take_the_high_contrast_colours_at_once()
    {
        using var scene = new PlayScene(PlayScene.Level());
        // Selects column 0, so that a selected frame is there to be recoloured.
        scene.Driver.TapColumn(0);
        scene.Driver.StepFor(0.5);

        PlayerSettings.HighContrast = true;
        // A single frame has to be enough for the new colours to show.
        scene.Driver.Step();

        var cells = scene.Board.Columns.SelectMany(c => c.Stock).ToList();
        Assert.NotEmpty(cells);
        Assert.All(cells, cell => Assert.Equal(Palette.HighContrastCells[cell.Value], cell.renderer.Materials[^1].Color));
        var frame = scene.Board.Columns[0]._containerVisual.GetComponent<MeshRenderer>()!;
        Assert.Equal(Palette.HighContrastColumnSelected, frame.Material.Color);

        PlayerSettings.HighContrast = false;
        scene.Driver.Step();
        Assert.All(cells, cell => Assert.Equal(Palette.Cells[cell.Value], cell.renderer.Materials[^1].Color));
    }

    [Theory]
    // Pairs from Sharma, Wu and Dalal's CIEDE2000 test data.
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000)]
    [InlineData(50, 2.5, 0, 50, 0, -2.5, 4.3065)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373)]
    [InlineData(90.8027, -2.0831, 1.4410, 91.1528, -1.6435, 0.0447, 1.4441)]
    public void The_colour_difference_is_ciede2000(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, DeltaE2000((l1, a1, b1), (l2, a2, b2)), 4);
    }

    /// <summary>
    /// The result is clamped because the matrices can leave the 0 to 1 range: pure blue under
    /// protan gives red -0.204868, which becomes 0, and pure red under tritan gives red 1.255528,
    /// which becomes 1.
    /// </summary>
    private static (double R, double G, double B) Simulate(Color c, double[,] m)
    {
        double[] rgb = [Linear(c.R), Linear(c.G), Linear(c.B)];
        double Row(int r) => Math.Clamp(m[r, 0] * rgb[0] + m[r, 1] * rgb[1] + m[r, 2] * rgb[2], 0, 1);
        return (Row(0), Row(1), Row(2));
    }

    /// <summary>
    /// Decodes an sRGB channel of 0 to 1 into linear light, as the matrices expect: 0.5 becomes
    /// about 0.214.
    /// </summary>
    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    /// <summary>
    /// Goes through XYZ scaled by the D65 white, so white gives x = y = z = 1 and Lab (100, 0, 0).
    /// Near black, F swaps the cube root for a straight line that meets it at 216/24389, and black
    /// gives L = 0.
    /// </summary>
    private static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        var x = (0.4124564 * c.R + 0.3575761 * c.G + 0.1804375 * c.B) / 0.95047;
        var y = 0.2126729 * c.R + 0.7151522 * c.G + 0.0721750 * c.B;
        var z = (0.0193339 * c.R + 0.1191920 * c.G + 0.9503041 * c.B) / 1.08883;
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    private static double DeltaE2000((double L, double A, double B) p, (double L, double A, double B) q)
    {
        static double Rad(double deg) => deg * Math.PI / 180;
        static double Deg(double rad) => rad * 180 / Math.PI;
        // Degrees from 0 up to 360: an Atan2 of -90 becomes 270. A grey has no hue and gets 0.
        static double Hue(double b, double a) => a == 0 && b == 0 ? 0 : (Deg(Math.Atan2(b, a)) + 360) % 360;
        static double Pow7(double v) => Math.Pow(v, 7);

        var cBar = (Math.Sqrt(p.A * p.A + p.B * p.B) + Math.Sqrt(q.A * q.A + q.B * q.B)) / 2;
        // Stretches a for dull colours, by half at zero chroma and by almost nothing at high
        // chroma.
        var g = 0.5 * (1 - Math.Sqrt(Pow7(cBar) / (Pow7(cBar) + Pow7(25))));
        double a1 = (1 + g) * p.A, a2 = (1 + g) * q.A;
        double c1 = Math.Sqrt(a1 * a1 + p.B * p.B), c2 = Math.Sqrt(a2 * a2 + q.B * q.B);
        double h1 = Hue(p.B, a1), h2 = Hue(q.B, a2);

        var dL = q.L - p.L;
        var dC = c2 - c1;
        // Takes the short way round the circle: from 350 to 10 the raw -340 becomes 20. With a
        // grey there is no hue difference.
        var dh = c1 * c2 == 0 ? 0 : Math.Abs(h2 - h1) <= 180 ? h2 - h1 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 + 360;
        var dH = 2 * Math.Sqrt(c1 * c2) * Math.Sin(Rad(dh) / 2);

        var lBar = (p.L + q.L) / 2;
        var cBarP = (c1 + c2) / 2;
        // The mean hue also follows the short way: 340 and 10 give 355, not 175. If one colour is
        // grey its hue is 0, so the sum is the other's hue.
        var hBar = c1 * c2 == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        var t = 1 - 0.17 * Math.Cos(Rad(hBar - 30)) + 0.24 * Math.Cos(Rad(2 * hBar)) + 0.32 * Math.Cos(Rad(3 * hBar + 6)) - 0.20 * Math.Cos(Rad(4 * hBar - 63));
        var dTheta = 30 * Math.Exp(-Math.Pow((hBar - 275) / 25, 2));
        var rC = 2 * Math.Sqrt(Pow7(cBarP) / (Pow7(cBarP) + Pow7(25)));
        // Lightness differences count fully at L = 50 and less towards either end, where the
        // divisor reaches about 1.75.
        var sL = 1 + 0.015 * Math.Pow(lBar - 50, 2) / Math.Sqrt(20 + Math.Pow(lBar - 50, 2));
        var sC = 1 + 0.045 * cBarP;
        var sH = 1 + 0.015 * cBarP * t;
        // Couples chroma and hue differences around hue 275 only; dTheta is 30 there and about
        // 0.004 at hue 200.
        var rT = -Math.Sin(Rad(2 * dTheta)) * rC;
        return Math.Sqrt(Math.Pow(dL / sL, 2) + Math.Pow(dC / sC, 2) + Math.Pow(dH / sH, 2) + rT * (dC / sC) * (dH / sH));
    }
}
