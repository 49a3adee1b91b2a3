using System.Security.Cryptography;

namespace Stackrun.Engine.Randomness;

/// <summary>
/// A small seedable generator (xorshift128) that gives the same sequence for the same seed on
/// every machine and runtime, so a level's seed always deals the same board.
/// </summary>
/// <remarks>
/// The 32-bit seed is spread over the 128-bit state by a splitmix-style mixer, so seeds 1 and 2
/// start far apart instead of sharing most of their state words.
/// </remarks>
public sealed class RandomGenerator
{
    // 2^24 - 1: a float holds every integer up to 2^24 exactly, so k / FloatSteps is exact at 0 and 1.
    private const float FloatSteps = 16777215f;
    private const uint GoldenGamma = 0x9E3779B9u;

    private uint _x;
    private uint _y;
    private uint _z;
    private uint _w;

    public RandomGenerator(int seed = 0)
    {
        InitState(seed);
    }

    /// <summary>A generator seeded from the operating system, for draws no seed should reproduce.</summary>
    public static RandomGenerator CreateUnpredictable() => new(UnpredictableSeed());

    /// <summary>A seed drawn from the operating system's entropy.</summary>
    public static int UnpredictableSeed() => RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);

    public RandomState State
    {
        get => new(_x, _y, _z, _w);
        set
        {
            // The all-zero state (also default(RandomState)) would yield zeros forever.
            if (value.IsZero)
            {
                InitState(0);
                return;
            }

            (_x, _y, _z, _w) = (value.X, value.Y, value.Z, value.W);
        }
    }

    public void Seed(int seed) => InitState(seed);

    public void InitState(int seed)
    {
        var mix = unchecked((uint)seed);
        _x = SplitMix(ref mix);
        _y = SplitMix(ref mix);
        _z = SplitMix(ref mix);
        _w = SplitMix(ref mix);
        if ((_x | _y | _z | _w) == 0)
        {
            _w = 1;
        }
    }

    /// <summary>The next raw 32-bit word of the sequence.</summary>
    public uint NextUInt()
    {
        var t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>An integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1; <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)Below(span));
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included and reachable.</summary>
    public float Range(float min, float max)
    {
        var t = Value;
        if (t == 1f)
        {
            return max;
        }

        var r = min + ((max - min) * t);
        return min <= max ? Math.Clamp(r, min, max) : Math.Clamp(r, max, min);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / FloatSteps;

    // Lemire's multiply-and-reject: unbiased, and rejects only when the low word falls in the
    // short leftover zone, so almost every draw costs one word.
    private uint Below(uint span)
    {
        var m = (ulong)NextUInt() * span;
        var low = (uint)m;
        if (low < span)
        {
            var threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }

        return (uint)(m >> 32);
    }

    private static uint SplitMix(ref uint state)
    {
        unchecked
        {
            var z = state += GoldenGamma;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }
    }
}
