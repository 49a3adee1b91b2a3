using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Randomness;

namespace Stackrun.Game.Util;

/// <summary>
/// Random picks from the engine's shared generator, so a level's seed replays them; only
/// <see cref="Shuffle{T}"/> draws from a fresh, unpredictable generator.
/// </summary>
internal static class Randoms
{
    public static bool Bool() => Rng.Value >= 0.5f;

    public static T EnumValue<T>()
        where T : struct, Enum
    {
        var values = Enums.Cached<T>();
        return values[Rng.Range(0, values.Length)];
    }

    /// <summary>A random element; an empty list is logged and gives the element type's default.</summary>
    public static T? GetRandom<T>(IList<T> list)
    {
        if (list.Count == 0)
        {
            Log.Error("Cannot get random value of an empty list.");
            return default;
        }

        return list[Rng.Range(0, list.Count)];
    }

    /// <summary>A random element; an empty array is logged and gives the element type's default.</summary>
    public static T? GetRandom<T>(T[] array)
    {
        if (array.Length == 0)
        {
            Log.Error("Cannot get random value of an empty array.");
            return default;
        }

        return array[Rng.Range(0, array.Length)];
    }

    /// <summary>Shuffles in place (Fisher–Yates from the end); not reproduced by any seed.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var generator = RandomGenerator.CreateUnpredictable();
        for (var n = list.Count; n >= 2; n--)
        {
            var k = generator.Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }
}
