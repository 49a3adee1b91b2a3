/*
 * Builds one SVG document as text, appending in paint order, so later elements cover earlier ones:
 * background and title, grid and axis labels, a polyline per bot with its legend entry, then rings
 * on hard levels. The local functions in the method map a level index and a rate from 0 to 1 to
 * pixels, and the grid, curves and rings share them so that they line up. Each rate array is
 * matched to the level list by position.
 */
using System.Globalization;
using System.Text;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Commands;

/// <summary>A small SVG plot of each bot's win rate along the loop list; hard levels are marked.</summary>
internal static class WinRatePlot
{
    private const int Width = 900;
    private const int Height = 360;
    private const int Left = 50;
    private const int Right = 20;
    private const int Top = 30;
    private const int Bottom = 40;
    private const int HardMarkRadius = 4;

    private static readonly Dictionary<BotKind, string> Colours = new()
    {
        [BotKind.Random] = "#bbbbbb",
        [BotKind.Greedy] = "#e0a030",
        [BotKind.OneMove] = "#2060c0",
        [BotKind.TwoMove] = "#30a050",
    };

    public static string Svg(IReadOnlyList<LevelData> levels, IReadOnlyDictionary<BotKind, double[]> rates)
    {
        var n = levels.Count;
        // Spreads the levels over 830 pixels, from x = 50 to 880; a single level sits in the
        // middle at 465, which avoids dividing by zero.
        double X(int i) => Left + ((Width - Left - Right) * (n <= 1 ? 0.5 : (double)i / (n - 1)));
        // SVG's y grows downwards, so the rate is inverted: 1 gives 30, 0.25 gives 247.5 and 0
        // gives 320.
        double Y(double rate) => Top + ((Height - Top - Bottom) * (1 - rate));
        // The invariant culture keeps a decimal comma from breaking the "x,y" pairs.
        string F(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);

        var svg = new StringBuilder();
        svg.AppendLine($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{Height}\" font-family=\"sans-serif\" font-size=\"12\">");
        svg.AppendLine($"<rect width=\"{Width}\" height=\"{Height}\" fill=\"white\"/>");
        svg.AppendLine($"<text x=\"{Left}\" y=\"18\" font-size=\"14\">Win rate along the loop list (hard levels ringed)</text>");
        for (var p = 0; p <= 100; p += 25)
        {
            var y = F(Y(p / 100.0));
            svg.AppendLine($"<line x1=\"{Left}\" y1=\"{y}\" x2=\"{Width - Right}\" y2=\"{y}\" stroke=\"#e8e8e8\"/>");
            svg.AppendLine($"<text x=\"{Left - 8}\" y=\"{y}\" text-anchor=\"end\" dominant-baseline=\"middle\">{p} %</text>");
        }

        for (var i = 0; i < n; i += 5)
        {
            svg.AppendLine($"<text x=\"{F(X(i))}\" y=\"{Height - Bottom + 16}\" text-anchor=\"middle\">{i + 1}</text>");
        }

        svg.AppendLine($"<text x=\"{(Width + Left) / 2}\" y=\"{Height - 6}\" text-anchor=\"middle\">loop level</text>");
        var legend = 0;
        foreach (var (kind, values) in rates)
        {
            // A kind without an entry in the colour table throws here.
            var colour = Colours[kind];
            var points = string.Join(" ", values.Select((r, i) => $"{F(X(i))},{F(Y(r))}"));
            var stroke = kind == BotKind.OneMove ? 2.5 : 1.5;
            svg.AppendLine($"<polyline fill=\"none\" stroke=\"{colour}\" stroke-width=\"{F(stroke)}\" points=\"{points}\"/>");
            // Entries start at x = 460, 565, 670 and 775, so four fill the space up to the right
            // margin.
            var lx = Width - Right - 420 + (legend++ * 105);
            svg.AppendLine($"<line x1=\"{lx}\" y1=\"14\" x2=\"{lx + 18}\" y2=\"14\" stroke=\"{colour}\" stroke-width=\"3\"/><text x=\"{lx + 22}\" y=\"18\">{kind}</text>");
        }

        // Rings sit on this bot's curve, so without its rates none are drawn; its array needs a
        // value for every hard level's index.
        if (rates.TryGetValue(BotKind.OneMove, out var oneMove))
        {
            for (var i = 0; i < n; i++)
            {
                if (levels[i].HardLevel)
                {
                    svg.AppendLine($"<circle cx=\"{F(X(i))}\" cy=\"{F(Y(oneMove[i]))}\" r=\"{HardMarkRadius}\" fill=\"none\" stroke=\"#c02020\" stroke-width=\"2\"/>");
                }
            }
        }

        svg.AppendLine("</svg>");
        return svg.ToString();
    }
}
