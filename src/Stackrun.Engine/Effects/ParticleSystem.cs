using System.Numerics;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Effects;

/// <summary>
/// A burst of particles thrown outward from its object's position in all directions, for a
/// cleared cell or a removed column. <see cref="Play"/> fires a burst at once; a looping system
/// fires another at the start of every cycle of <see cref="Duration"/>. Particles live in
/// world space in a fixed-size array and are advanced in the particle phase of the frame while
/// the system is enabled and active. When the emission is over and the last particle has
/// died, the <see cref="IParticleStopListener"/> components of the object are told, once per play.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float FullTurn = 2f * MathF.PI;

    private Particle[]? _particles;
    private int _count;
    private float _time;
    private bool _emitting;
    private bool _stopPending;
    private bool _seeded;
    private ParticleRandom _random;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Particles fired by each burst.</summary>
    public int BurstCount { get; set; } = 20;

    /// <summary>Most particles alive at once; a burst finding no room fires fewer.</summary>
    public int MaxParticles { get; set; } = 64;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>Smallest start speed, in units per second.</summary>
    public float StartSpeedMin { get; set; } = 1f;

    /// <summary>Largest start speed, in units per second.</summary>
    public float StartSpeedMax { get; set; } = 3f;

    public float StartSize { get; set; } = 0.1f;

    /// <summary>Downward (−y) acceleration, in units per second squared.</summary>
    public float Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Radius of the sphere the particles start on; 0 fires them all from the centre.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Seed of the burst pattern; mixed with the system's place in the world so copies differ.</summary>
    public uint Seed { get; set; } = 1;

    /// <summary>True while emitting: from <see cref="Play"/> to the end of the duration or to <see cref="Stop"/>.</summary>
    public bool IsPlaying => _emitting;

    /// <summary>Emitting or with particles still living.</summary>
    public bool IsAlive => _emitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The living particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => _particles is null ? default : _particles.AsSpan(0, _count);

    /// <summary>The renderer on the same object, if any.</summary>
    public ParticleRenderer? Renderer => GetComponent<ParticleRenderer>();

    /// <summary>
    /// Starts (or restarts) emission with a burst at once. Particles of an earlier play live on;
    /// the stop notification follows when the last of all of them has died.
    /// </summary>
    public void Play()
    {
        EnsureCapacity();
        if (!_seeded)
        {
            _random = new ParticleRandom(World.Particles.NextSeed(Seed));
            _seeded = true;
        }

        _time = 0f;
        _emitting = true;
        _stopPending = true;
        Burst();
    }

    /// <summary>Ends emission; the particles in flight finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every particle at once (emission goes on if it was running).</summary>
    public void Clear() => _count = 0;

    protected internal override void OnEnable() => World.Particles.Register(this);

    protected internal override void OnDisable() => World.Particles.Unregister(this);

    protected internal override void OnCopied()
    {
        // A copy draws its own pattern and starts idle even when copied from a playing system.
        _seeded = false;
        _count = 0;
        _emitting = false;
        _stopPending = false;
    }

    /// <summary>Advances one frame; true when the system has just stopped and its listeners are due.</summary>
    internal bool Simulate(float deltaTime)
    {
        AdvanceParticles(deltaTime);
        if (_emitting)
        {
            AdvanceEmission(deltaTime);
        }

        if (_stopPending && !IsAlive)
        {
            _stopPending = false;
            return true;
        }

        return false;
    }

    /// <summary>A listener found the object switched off: report the stop again once it is back.</summary>
    internal void DeferStop() => _stopPending = true;

    private void AdvanceParticles(float deltaTime)
    {
        var particles = _particles;
        if (particles is null)
        {
            return;
        }

        var fall = Gravity * deltaTime;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Life)
            {
                _count--;
                p = particles[_count];
                continue;
            }

            p.Velocity.Y -= fall;
            p.Position += p.Velocity * deltaTime;
            i++;
        }
    }

    private void AdvanceEmission(float deltaTime)
    {
        _time += deltaTime;
        if (!Looping)
        {
            if (_time >= Duration)
            {
                _emitting = false;
            }

            return;
        }

        // At most one burst per frame: a cycle shorter than a frame must not spin.
        if (Duration <= 0f || _time >= Duration)
        {
            _time = Duration > 0f ? _time % Duration : 0f;
            Burst();
        }
    }

    private void Burst()
    {
        var particles = _particles!;
        var origin = Transform.Position;
        var room = particles.Length - _count;
        var n = Math.Min(Math.Max(0, BurstCount), room);
        for (var k = 0; k < n; k++)
        {
            var direction = NextDirection();
            var speed = StartSpeedMin + (StartSpeedMax - StartSpeedMin) * _random.NextFloat();
            particles[_count++] = new Particle
            {
                Position = origin + direction * ShapeRadius,
                Velocity = direction * speed,
                Life = Lifetime,
                Size = StartSize,
                Color = StartColor,
            };
        }
    }

    /// <summary>A direction uniform over the sphere.</summary>
    private Vector3 NextDirection()
    {
        var z = 2f * _random.NextFloat() - 1f;
        var angle = FullTurn * _random.NextFloat();
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private void EnsureCapacity()
    {
        var capacity = Math.Max(0, MaxParticles);
        if (_particles is not null && _particles.Length == capacity)
        {
            return;
        }

        var resized = new Particle[capacity];
        if (_particles is not null)
        {
            _count = Math.Min(_count, capacity);
            Array.Copy(_particles, resized, _count);
        }

        _particles = resized;
    }
}
