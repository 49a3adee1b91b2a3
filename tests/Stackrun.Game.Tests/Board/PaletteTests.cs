/*
 * Checks that the cell colours can be told apart, and seen against the background, by players with
 * typical and with colour-deficient sight. A palette colour is decoded to linear RGB, passed
 * through a vision matrix, converted to CIELAB and compared by straight-line distance. The theory
 * takes its cases from the keys of Visions, so a matrix added there is tested without further
 * changes.
 */
using Stackrun.Engine.Rendering;
using Stackrun.Game.Authoring;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Board;

public sealed class PaletteTests
{
    // Colour deficiencies at full strength (Machado, Oliveira and Fernandes, 2009), on linear RGB.
    private static readonly Dictionary<string, float[,]> Visions = new()
    {
        ["typical"] = new float[,] { { 1f, 0f, 0f }, { 0f, 1f, 0f }, { 0f, 0f, 1f } },
        ["protanopia"] = new[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } },
        ["deuteranopia"] = new[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } },
        ["tritanopia"] = new[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } },
    };

    public static TheoryData<string> VisionNames => new(Visions.Keys);

    [Fact]
    public void There_is_a_cell_colour_for_every_value_a_level_may_use()
    {
        Assert.Equal(LevelLimits.CellColors, Palette.Cells.Count);
    }

    [Theory]
    [MemberData(nameof(VisionNames))]
    public void Every_two_cell_colours_stay_apart_and_off_the_background(string vision)
    {
        var lab = Palette.Cells.Select(c => Lab(Simulate(c, Visions[vision]))).ToList();
        var background = Lab(Simulate(Palette.Background, Visions[vision]));

        for (var a = 0; a < lab.Count; a++)
        {
            Assert.True(Distance(lab[a], background) > 30f, $"colour {a} against the background");
            for (var b = a + 1; b < lab.Count; b++)
            {
                // A CIE76 difference of 15 reads as plainly different colours at a glance.
                Assert.True(Distance(lab[a], lab[b]) > 15f, $"colours {a} and {b}: {Distance(lab[a], lab[b])}");
            }
        }
    }

    /// <summary>
    /// Decoding comes first because the matrices work on linear light. Pure green under protanopia
    /// gives a red of 1.052583, outside the range, so each channel is clamped to 0..1.
    /// </summary>
    private static float[] Simulate(Color c, float[,] m)
    {
        float[] rgb = [Linear(c.R), Linear(c.G), Linear(c.B)];
        var result = new float[3];
        for (var i = 0; i < 3; i++)
        {
            result[i] = Math.Clamp(m[i, 0] * rgb[0] + m[i, 1] * rgb[1] + m[i, 2] * rgb[2], 0f, 1f);
        }

        return result;
    }

    /// <summary>
    /// Dividing x and z by the white point makes white give x = y = z = 1, or very nearly, and so L
    /// = 100 with a and b at 0.
    /// </summary>
    private static float[] Lab(float[] linear)
    {
        var x = (0.4124f * linear[0] + 0.3576f * linear[1] + 0.1805f * linear[2]) / 0.95047f;
        var y = 0.2126f * linear[0] + 0.7152f * linear[1] + 0.0722f * linear[2];
        var z = (0.0193f * linear[0] + 0.1192f * linear[1] + 0.9505f * linear[2]) / 1.08883f;
        return [116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z))];

        // The two branches meet at t = 216/24389, where both give 24/116. The straight branch
        // gives 16/116 at t = 0, so black gets L = 0.
        static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : (24389f / 27f * t + 16f) / 116f;
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Distance(float[] a, float[] b) =>
        MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[1] - b[1]) * (a[1] - b[1]) + (a[2] - b[2]) * (a[2] - b[2]));
}
