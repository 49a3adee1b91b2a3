/*
 * Turns linear progress into eased progress with pure functions that hold no state. PropertyTween
 * calls Evaluate only for progress strictly between 0 and 1, after mirroring backward cycles, and
 * writes its start and end values itself. Evaluate settles the ends first, then picks a formula,
 * handing the in-out powers to InOutPower and the bounces to OutBounce.
 */
namespace Stackrun.Engine.Tweening;

/// <summary>The closed forms of the <see cref="Ease"/> curves.</summary>
public static class EaseCurves
{
    /// <summary>
    /// Sets how far the Back curves leave the range: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// Angular factor applied to 10t, so the sine repeats every 0.3 of progress; the in-out factor
    /// is applied to 20t and repeats every 0.225.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;
    /// <summary>
    /// Equals BounceSpan squared, which makes the first bounce arc reach exactly 1 at t = 1 /
    /// BounceSpan; change both together.
    /// </summary>
    private const float BounceScale = 7.5625f;
    private const float BounceSpan = 2.75f;

    /// <summary>
    /// The eased progress for <paramref name="t"/>, which is clamped to [0, 1]; 0 gives exactly 0
    /// and 1 exactly 1 for every curve.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The negated test also sends NaN to 0.
        if (!(t > 0f))
        {
            return 0f;
        }

        // The formulas alone can miss the ends: OutExpo at 1 would give 1 - 2^-10, about 0.999.
        if (t >= 1f)
        {
            return 1f;
        }

        // An undefined ease throws only for t strictly inside (0, 1), since the ends have already
        // returned.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => InOutPower(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => InOutPower(t, 3),
            Ease.InQuart => MathF.Pow(t, 4f),
            Ease.OutQuart => 1f - MathF.Pow(1f - t, 4f),
            Ease.InOutQuart => InOutPower(t, 4),
            Ease.InQuint => MathF.Pow(t, 5f),
            Ease.OutQuint => 1f - MathF.Pow(1f - t, 5f),
            Ease.InOutQuint => InOutPower(t, 5),
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f
                ? MathF.Pow(2f, 20f * t - 10f) / 2f
                : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - MathF.Pow(-2f * t + 2f, 2f)) + 1f) / 2f,
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * MathF.Pow(t - 1f, 3f) + BackOvershoot * (t - 1f) * (t - 1f),
            Ease.InOutBack => t < 0.5f
                ? 2f * t * 2f * t * ((BackInOutOvershoot + 1f) * 2f * t - BackInOutOvershoot) / 2f
                : (MathF.Pow(2f * t - 2f, 2f) * ((BackInOutOvershoot + 1f) * (2f * t - 2f) + BackInOutOvershoot) + 2f) / 2f,
            Ease.InElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
                : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f
                ? (1f - OutBounce(1f - 2f * t)) / 2f
                : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, null),
        };
    }

    /// <summary>
    /// Both halves meet at 0.5. With power 3, t = 0.25 gives 4 * 0.015625 = 0.0625 and t = 0.75
    /// gives 1 - 0.125 / 2 = 0.9375.
    /// </summary>
    private static float InOutPower(float t, int power) => t < 0.5f
        ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power)
        : 1f - MathF.Pow(-2f * t + 2f, power) / 2f;

    private static float OutBounce(float t)
    {
        if (t < 1f / BounceSpan)
        {
            return BounceScale * t * t;
        }

        if (t < 2f / BounceSpan)
        {
            // Centres the parabola on its low point, 0.75; half a unit either side adds 0.25, so
            // neighbouring arcs join at 1.
            t -= 1.5f / BounceSpan;
            return BounceScale * t * t + 0.75f;
        }

        if (t < 2.5f / BounceSpan)
        {
            t -= 2.25f / BounceSpan;
            return BounceScale * t * t + 0.9375f;
        }

        // At t = 1 the offset is 0.125 / 2.75, adding 0.015625 to reach 1.
        t -= 2.625f / BounceSpan;
        return BounceScale * t * t + 0.984375f;
    }
}
