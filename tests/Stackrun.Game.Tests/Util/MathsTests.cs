/*
 * Checks the numeric helpers in Maths: the range mapping with its logged error, frame-time damping
 * of vectors and rotations, and edits of single vector components. Pure edits are table-driven,
 * with each result computed while the table is built, whereas the forms that take a vector by
 * reference are chained on one variable so that each step builds on the last. Logging is observed
 * through a LogCapture opened before the call under test.
 */
using System.Numerics;
using Stackrun.Engine.Diagnostics;
using Stackrun.Game.Util;

namespace Stackrun.Game.Tests.Util;

public sealed class MathsTests
{
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, -0.5f)]
    public void Zero_one_maps_onto_minus_one_one(float value, float expected)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, Maths.ZeroOneToMinusOneOne(value));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// NaN has its own row because it compares false with both bounds: a test for below 0 or above
    /// 1 would let it through.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "Value 1.5 should be between 0 and 1.")]
    [InlineData(-0.1f, "Value -0.1 should be between 0 and 1.")]
    [InlineData(float.NaN, "Value NaN should be between 0 and 1.")]
    public void A_value_outside_zero_one_logs_an_error_and_gives_zero(float value, string message)
    {
        using var log = new LogCapture();
        Assert.Equal(0f, Maths.ZeroOneToMinusOneOne(value));
        // Comparing the whole list requires exactly one entry, at error level, with this text.
        Assert.Equal([new LogEntry(LogLevel.Error, message)], log.Entries);
    }

    /// <summary>
    /// The fraction is 1 - smoothing^dt. For 0.5 and 2 that is 1 - 0.25 = 0.75; smoothing 0 arrives
    /// at once for a positive dt; 0.25 and -1 give 1 - 4 = -3, which moves away from the target.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 0f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 2f, 0.75f)]
    [InlineData(0f, 0.01f, 1f)]
    [InlineData(0.25f, -1f, -3f)]
    public void Damp_moves_the_fraction_one_minus_smoothing_to_the_dt(float smoothing, float dt, float fraction)
    {
        var source = new Vector3(2, -4, 6);
        var target = new Vector3(10, 4, -2);

        var damped = Maths.Damp(source, target, smoothing, dt);

        // Vector3.Lerp does not clamp its fraction, so it also gives the expected point for -3: X
        // is 2 + 8 * -3 = -22. The tolerance absorbs float rounding.
        Assert.True(Vector3.Distance(Vector3.Lerp(source, target, fraction), damped) < 1e-5f, $"{damped}");
    }

    [Fact]
    public void Damp_on_rotations_is_a_normalised_lerp_that_overshoots_when_dt_is_negative()
    {
        var source = Quaternion.Identity;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        // The dot product of unit quaternions is the cosine of half the angle between them, so
        // this bound allows about half a degree. Opposite signs of the same rotation would not
        // count as near.
        static bool Near(Quaternion a, Quaternion b) => Quaternion.Dot(a, b) > 0.99999f;

        Assert.True(Near(source, Maths.Damp(source, target, 0.5f, 0f)));
        Assert.True(Near(target, Maths.Damp(source, target, 0f, 1f)));
        Assert.True(Near(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), Maths.Damp(source, target, 0.5f, 1f)));
        // 1 - 0.5^-1 = -1: past the source, away from the target, still a unit rotation.
        var overshoot = Maths.Damp(source, target, 0.5f, -1f);
        // Before normalising, Y is 2 * 0 - 0.707 and the length about 1.47, so the two conditions
        // check the direction and the normalising separately.
        Assert.True(overshoot.Y < 0f && MathF.Abs(overshoot.Length() - 1f) < 1e-6f, $"{overshoot}");
    }

    /// <summary>
    /// The inputs have three different components, so an edit that reads or writes the wrong axis
    /// shows in the result. The first column only labels a failure.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Edits => new()
    {
        { "ReplaceX", Maths.ReplaceX(new Vector3(1, 2, 3), 9), new Vector3(9, 2, 3) },
        { "ReplaceY from other", Maths.ReplaceY(new Vector3(1, 2, 3), new Vector3(7, 8, 9)), new Vector3(1, 8, 3) },
        { "ReplaceXZ", Maths.ReplaceXZ(new Vector3(1, 2, 3), 7, 9), new Vector3(7, 2, 9) },
        { "ReplaceYZ with one value", Maths.ReplaceYZ(new Vector3(1, 2, 3), 5), new Vector3(1, 5, 5) },
        { "OffsetZ", Maths.OffsetZ(new Vector3(1, 2, 3), 0.5f), new Vector3(1, 2, 3.5f) },
        { "ScaleY", Maths.ScaleY(new Vector3(1, 2, 3), -2), new Vector3(1, -4, 3) },
        { "InvertZ", Maths.InvertZ(new Vector3(1, 2, 3)), new Vector3(1, 2, -3) },
        { "SwapXY", Maths.SwapXY(new Vector3(1, 2, 3)), new Vector3(2, 1, 3) },
        { "SwapYZ", Maths.SwapYZ(new Vector3(1, 2, 3)), new Vector3(1, 3, 2) },
        { "SwapZX", Maths.SwapZX(new Vector3(1, 2, 3)), new Vector3(3, 2, 1) },
        { "ToVector3", Maths.ToVector3(4), new Vector3(4, 4, 4) },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Component_edits_change_only_the_named_components(string edit, Vector3 actual, Vector3 expected)
    {
        Assert.True(expected == actual, $"{edit}: {actual}");
    }

    [Fact]
    public void Assign_forms_change_the_vector_in_place_and_return_it()
    {
        var v = new Vector3(1, 2, 3);

        Assert.Equal(new Vector3(-1, 2, -3), Maths.AssignInvert(ref v, true, false, true));
        Assert.Equal(new Vector3(-1, 2, -3), v);

        // From (-1, 2, -3) the three calls lead to (-3, 2, -1), (-3, 3, -1) and (-6, 3, -1).
        Maths.AssignSwapZX(ref v);
        Maths.AssignOffsetY(ref v, 1);
        Maths.AssignScaleX(ref v, 2);
        // The with expression alters only a copy of the returned vector, so v keeps the 8 that the
        // next line expects.
        Assert.Equal(new Vector3(-6, 3, -1), Maths.AssignReplaceZ(ref v, 8) with { Z = -1 });
        Assert.Equal(new Vector3(-6, 3, 8), v);
    }
}
