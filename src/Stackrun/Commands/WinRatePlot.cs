/*
 * Builds the plot as SVG text, with two local functions mapping a level index and a rate to
 * pixels. SVG paints in document order, so the background and hard-level bands come first, then
 * the grid and labels, and the model lines on top. Each pass of the last loop writes one model's
 * line and its legend entry together.
 */
using System.Globalization;
using System.Text;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Commands;

/// <summary>
/// A small SVG plot of each player model's win rate along the loop list: one line per model
/// (dashed for the held-out ones), the hard levels marked by a band across the plot.
/// </summary>
internal static class WinRatePlot
{
    /// <summary>
    /// The margins leave a plot area 800 wide (x 50 to 850) and 350 high (y 30 to 380); the wide
    /// right margin holds the legend.
    /// </summary>
    private const int Width = 1000;
    private const int Height = 420;
    private const int Left = 50;
    private const int Right = 150;
    private const int Top = 30;
    private const int Bottom = 40;

    /// <summary>
    /// Reused in turn when they run out: a ninth model gets the first colour again.
    /// </summary>
    private static readonly string[] Colours = ["#2060c0", "#e0a030", "#30a050", "#9040b0", "#c03030", "#208080", "#806020", "#606060"];

    /// <summary>
    /// Each array needs one rate per level, in the order of the levels, as a fraction from 0 to 1;
    /// nothing is clamped, so other values land outside the plot area.
    /// </summary>
    public static string Svg(IReadOnlyList<LevelData> levels, IReadOnlyDictionary<PlayerModel, double[]> rates)
    {
        var n = levels.Count;
        // A single level sits in the middle at x 450, which also avoids dividing by zero. With
        // five levels, index 2 gives 50 + 800 * 2 / 4 = 450.
        double X(int i) => Left + ((Width - Left - Right) * (n <= 1 ? 0.5 : (double)i / (n - 1)));
        // SVG's y grows downwards, hence 1 - rate: a rate of 1 is at y 30, 0.25 at 292.5 and 0 at
        // 380.
        double Y(double rate) => Top + ((Height - Top - Bottom) * (1 - rate));
        // The invariant culture keeps a point as the decimal mark; a decimal comma would split one
        // coordinate into two in the points list.
        string F(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);

        var svg = new StringBuilder();
        svg.AppendLine($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{Height}\" font-family=\"sans-serif\" font-size=\"12\">");
        svg.AppendLine($"<rect width=\"{Width}\" height=\"{Height}\" fill=\"white\"/>");
        svg.AppendLine($"<text x=\"{Left}\" y=\"18\" font-size=\"14\">Win rate along the loop list; hard levels shaded, held-out models dashed</text>");
        // A band covers 80 % of the spacing, so neighbouring hard levels stay apart: 101 levels
        // are 8 pixels apart and get bands of 6.4.
        var step = n <= 1 ? 10 : (X(1) - X(0)) * 0.8;
        for (var i = 0; i < n; i++)
        {
            if (levels[i].HardLevel)
            {
                svg.AppendLine($"<rect x=\"{F(X(i) - (step / 2))}\" y=\"{Top}\" width=\"{F(step)}\" height=\"{Height - Top - Bottom}\" fill=\"#f4d0d0\"/>");
            }
        }

        for (var p = 0; p <= 100; p += 25)
        {
            var y = F(Y(p / 100.0));
            svg.AppendLine($"<line x1=\"{Left}\" y1=\"{y}\" x2=\"{Width - Right}\" y2=\"{y}\" stroke=\"#e0e0e0\"/>");
            svg.AppendLine($"<text x=\"{Left - 8}\" y=\"{y}\" text-anchor=\"end\" dominant-baseline=\"middle\">{p} %</text>");
        }

        // Labels count from 1 at every tenth level: 1, 11, 21 and so on.
        for (var i = 0; i < n; i += 10)
        {
            svg.AppendLine($"<text x=\"{F(X(i))}\" y=\"{Height - Bottom + 16}\" text-anchor=\"middle\">{i + 1}</text>");
        }

        svg.AppendLine($"<text x=\"{(Width - Right + Left) / 2}\" y=\"{Height - 6}\" text-anchor=\"middle\">loop level</text>");
        // Picks both the colour and the legend row, so the dictionary's enumeration order decides
        // them.
        var legend = 0;
        foreach (var (model, values) in rates)
        {
            var colour = Colours[legend % Colours.Length];
            var dash = PlayerModels.IsHeldOut(model) ? " stroke-dasharray=\"5,3\"" : "";
            var points = string.Join(" ", values.Select((r, i) => $"{F(X(i))},{F(Y(r))}"));
            svg.AppendLine($"<polyline fill=\"none\" stroke=\"{colour}\" stroke-width=\"{(PlayerModels.IsHeldOut(model) ? "1.5" : "2.5")}\"{dash} points=\"{points}\"/>");
            // The counter moves on only after the colour is chosen; rows fall at y 40, 60, 80.
            var ly = Top + 10 + (legend++ * 20);
            var lx = Width - Right + 12;
            svg.AppendLine($"<line x1=\"{lx}\" y1=\"{ly}\" x2=\"{lx + 22}\" y2=\"{ly}\" stroke=\"{colour}\" stroke-width=\"3\"{dash}/><text x=\"{lx + 28}\" y=\"{ly + 4}\">{model.Name}{(PlayerModels.IsHeldOut(model) ? "*" : "")}</text>");
        }

        // The counter now equals the number of models, which puts the note below the last row: at
        // y 110 for three models.
        svg.AppendLine($"<text x=\"{Width - Right + 12}\" y=\"{Top + 20 + (legend * 20)}\">* held out</text>");
        svg.AppendLine("</svg>");
        return svg.ToString();
    }
}
