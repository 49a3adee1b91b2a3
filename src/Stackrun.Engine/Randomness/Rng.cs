namespace Stackrun.Engine.Randomness;

/// <summary>
/// The engine's shared random generator, the one a level's seed initialises (placeholder: the
/// seedable algorithm lands with the randomness work).
/// </summary>
public static class Rng
{
    private static System.Random _random = new(0);

    public static void InitState(int seed) => _random = new System.Random(seed);

    /// <summary>An integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)_random.NextDouble();
}
