/*
 * Pins the easing curves by properties they share and by known points. The tests over the whole
 * enum check the ends and the behaviour beside them, the family test ties the In, Out and InOut
 * forms to one another, and the closed-form test anchors single curves to computed numbers.
 * Symmetry alone would not notice a family that is wrong in a consistent way, so the two kinds of
 * test complement each other.
 */
using Stackrun.Engine.Tweening;

namespace Stackrun.Engine.Tests.Tweening;

public class EaseCurveTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Reads the members from the enum, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_exactly_0_and_ends_at_exactly_1(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        // Times outside 0 to 1 hold the nearest end value.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_is_continuous_near_its_ends(Ease ease)
    {
        // The tolerance is loose because a circular ease-out is steep at 0: at 1e-6 it is already
        // about 0.0014.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 1e-6f), 0.01f);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f - 1e-6f), 0.01f);
    }

    [Theory]
    [InlineData("Sine", true)]
    [InlineData("Quad", true)]
    [InlineData("Cubic", true)]
    [InlineData("Quart", true)]
    [InlineData("Quint", true)]
    [InlineData("Expo", true)]
    [InlineData("Circ", true)]
    [InlineData("Bounce", true)]
    [InlineData("Back", false)]
    [InlineData("Elastic", false)]
    public void In_mirrors_out_and_in_out_is_symmetric_about_its_middle(string family, bool inOutIsHalvedIn)
    {
        var easeIn = Enum.Parse<Ease>("In" + family);
        var easeOut = Enum.Parse<Ease>("Out" + family);
        var inOut = Enum.Parse<Ease>("InOut" + family);
        // Samples 0.05, 0.15 and so on up to about 0.95, so neither the ends nor the middle are
        // hit.
        for (var t = 0.05f; t < 1f; t += 0.1f)
        {
            Assert.Equal(1f - EaseCurves.Evaluate(easeOut, 1f - t), EaseCurves.Evaluate(easeIn, t), Tolerance);
            Assert.Equal(1f - EaseCurves.Evaluate(inOut, 1f - t), EaseCurves.Evaluate(inOut, t), Tolerance);
            // For Quad at t = 0.25, InQuad(0.5) / 2 = 0.125, which equals 2t² from the in-out
            // form.
            if (inOutIsHalvedIn && t < 0.5f)
            {
                // Back and Elastic use their own constants for the in-out form.
                Assert.Equal(EaseCurves.Evaluate(easeIn, 2f * t) / 2f, EaseCurves.Evaluate(inOut, t), Tolerance);
            }
        }
    }

    /// <summary>
    /// InExpo at 0.5 is 2^(5 - 10) = 0.03125, and OutElastic at 0.1 is 1 + 0.5 · sin(30°) = 1.25,
    /// past the end value.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 1f / 3f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Curves_follow_their_closed_forms(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), Tolerance);
    }
}
