/*
 * Checks the values widgets hold by themselves, on objects created without a world, canvas or
 * frame step: clamping in Slider and FadeGroup, and the fractions TextLabel derives from its
 * alignment.
 */
using Stackrun.Engine.Widgets;

namespace Stackrun.Engine.Tests.Widgets;

public class WidgetStateTests
{
    /// <summary>
    /// An empty range must give a normalized value of 0 rather than the undefined 0 / 0, and a
    /// value that is not a number falls back to the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 15f, 10f, 1f)]
    [InlineData(0f, 10f, -3f, 0f, 0f)]
    [InlineData(0f, 10f, 2.5f, 2.5f, 0.25f)]
    [InlineData(0f, 0f, 5f, 0f, 0f)]
    [InlineData(0f, 10f, float.NaN, 0f, 0f)]
    public void A_slider_keeps_its_value_within_its_range(float min, float max, float value, float expected, float normalized)
    {
        var slider = new Slider { MinValue = min, MaxValue = max, Value = value };

        Assert.Equal(expected, slider.Value);
        Assert.Equal(normalized, slider.NormalizedValue);
    }

    [Fact]
    public void Shrinking_a_sliders_range_pulls_its_value_in()
    {
        // Initializers run in the order written, so the range already reaches 40 when 30 is set.
        var slider = new Slider { MaxValue = 40f, Value = 30f };

        slider.MaxValue = 20f;

        Assert.Equal(20f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    /// <summary>
    /// Middle right, with 1 across and 0.5 down, would expose swapped axes, which the other rows
    /// cannot.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Middle, 0.5f, 0.5f)]
    [InlineData(TextAlignment.BottomRight, 1f, 1f)]
    [InlineData(TextAlignment.MiddleRight, 1f, 0.5f)]
    public void A_label_alignment_places_its_text_in_the_rect(TextAlignment alignment, float fromLeft, float fromTop)
    {
        var label = new TextLabel { Alignment = alignment };

        Assert.Equal(fromLeft, label.HorizontalFraction);
        Assert.Equal(fromTop, label.VerticalFractionFromTop);
    }

    [Fact]
    public void A_fade_group_alpha_stays_within_zero_and_one()
    {
        var group = new FadeGroup { Alpha = 1.2f };
        Assert.Equal(1f, group.Alpha);

        group.Alpha = -0.1f;
        Assert.Equal(0f, group.Alpha);
    }
}
