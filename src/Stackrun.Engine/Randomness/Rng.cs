using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Randomness;

/// <summary>
/// The engine's shared random generator, the one a level's seed initialises. Every draw of the
/// game that must replay from a seed comes from here; <c>Statics.ResetAll</c> reseeds it with
/// <see cref="DefaultSeed"/>.
/// </summary>
public static class Rng
{
    public const int DefaultSeed = 0;

    private static readonly RandomGenerator Shared = new(DefaultSeed);

    static Rng() => Statics.Register(() => Shared.InitState(DefaultSeed));

    public static void InitState(int seed) => Shared.InitState(seed);

    /// <summary>Seeds the generator from the operating system's entropy: what follows replays from no seed.</summary>
    public static void Randomize() => Shared.InitState(RandomGenerator.UnpredictableSeed());

    /// <summary>An integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1; <paramref name="minInclusive"/> when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => Shared.Range(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max) => Shared.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Shared.Value;

    public static RandomState State
    {
        get => Shared.State;
        set => Shared.State = value;
    }
}
