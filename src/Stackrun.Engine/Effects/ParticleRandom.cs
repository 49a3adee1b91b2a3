namespace Stackrun.Engine.Effects;

/// <summary>
/// A particle system's own small generator (a 32-bit xorshift), so bursts never draw from the
/// game's generator, whose sequence decides the board's deal.
/// </summary>
internal struct ParticleRandom
{
    private const float ToUnit = 1f / (1 << 24);

    private uint _state;

    public ParticleRandom(uint seed)
    {
        // Xorshift is stuck at zero; scramble the seed so nearby seeds start far apart.
        _state = Scramble(seed);
        if (_state == 0)
        {
            _state = 0x9E3779B9u;
        }
    }

    /// <summary>A value in [0, 1).</summary>
    public float NextFloat()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * ToUnit;
    }

    public static uint Scramble(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }
}
