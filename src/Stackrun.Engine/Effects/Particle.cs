using System.Numerics;
using Stackrun.Engine.Rendering;

namespace Stackrun.Engine.Effects;

/// <summary>One living particle, in world space. The window draws it at its size and colour.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Life;

    public float Size;
    public Color Color;

    /// <summary>Share of its life already spent, from 0 to 1; for fading and shrinking while drawn.</summary>
    public readonly float NormalizedAge => Life > 0f ? MathF.Min(1f, Age / Life) : 1f;
}
