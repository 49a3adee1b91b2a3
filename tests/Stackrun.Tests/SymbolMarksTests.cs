using System.Numerics;
using Stackrun.Rendering;

namespace Stackrun.Tests;

public sealed class SymbolMarksTests
{
    // The smallest cell the game shows is about 35 pixels wide; its mark takes about 22 of them.
    private const int MarkPixels = 22;

    // As many pixels as a block of about six by six: a difference the eye sees at once.
    private const int MinDifferingPixels = 40;

    [Fact]
    public void Every_pair_of_the_eight_marks_differs_in_a_block_of_pixels_at_the_smallest_cell_size()
    {
        var masks = Enumerable.Range(0, SymbolMarks.Count).Select(Rasterise).ToArray();
        for (var a = 0; a < masks.Length; a++)
        {
            Assert.True(masks[a].Count(p => p) > MarkPixels * MarkPixels / 8, $"{SymbolMarks.For(a).Name} is almost empty");
            for (var b = a + 1; b < masks.Length; b++)
            {
                var differing = masks[a].Zip(masks[b]).Count(p => p.First != p.Second);
                Assert.True(
                    differing >= MinDifferingPixels,
                    $"{SymbolMarks.For(a).Name} and {SymbolMarks.For(b).Name} differ in {differing} pixels only");
            }
        }
    }

    private static bool[] Rasterise(int symbol)
    {
        var mark = SymbolMarks.For(symbol);
        var mask = new bool[MarkPixels * MarkPixels];
        for (var y = 0; y < MarkPixels; y++)
        {
            for (var x = 0; x < MarkPixels; x++)
            {
                mask[y * MarkPixels + x] = mark.Contains(new Vector2((x + 0.5f) / MarkPixels, (y + 0.5f) / MarkPixels));
            }
        }

        return mask;
    }
}
