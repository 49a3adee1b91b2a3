using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Effects;

/// <summary>
/// Advances every enabled, active particle system in the particle phase of the frame, then
/// tells the listeners of the systems that stopped. Allocates nothing in steady play.
/// </summary>
public sealed class ParticleWorld
{
    private readonly List<ParticleSystem> _systems = new();
    private readonly List<ParticleSystem> _stopped = new();
    private readonly List<IParticleStopListener> _listeners = new();
    private uint _seedsHandedOut;

    /// <summary>The systems being advanced, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    /// <summary>Some system still emits or has particles in flight.</summary>
    public bool AnyAlive
    {
        get
        {
            for (var i = 0; i < _systems.Count; i++)
            {
                if (_systems[i].IsAlive)
                {
                    return true;
                }
            }

            return false;
        }
    }

    internal void Register(ParticleSystem system) => _systems.Add(system);

    internal void Unregister(ParticleSystem system) => _systems.Remove(system);

    /// <summary>A seed for a system's first play: its authored seed mixed with a running count.</summary>
    internal uint NextSeed(uint authored) => ParticleRandom.Scramble(authored) ^ ++_seedsHandedOut;

    internal void Update(float deltaTime)
    {
        _stopped.Clear();

        // Simulation calls no outside code, so the list cannot change under this loop.
        for (var i = 0; i < _systems.Count; i++)
        {
            if (_systems[i].Simulate(deltaTime))
            {
                _stopped.Add(_systems[i]);
            }
        }

        // Listeners may despawn, spawn or replay effects; they run after the whole pass.
        for (var i = 0; i < _stopped.Count; i++)
        {
            Notify(_stopped[i]);
        }
    }

    private void Notify(ParticleSystem system)
    {
        if (system.IsAlive || system.IsDestroyed)
        {
            // Replayed or destroyed by an earlier listener in this pass.
            return;
        }

        if (!system.IsActiveAndEnabled)
        {
            system.DeferStop();
            return;
        }

        _listeners.Clear();

        // Take every listener before telling any, so a listener that switches the object off
        // does not keep the others from hearing of the stop.
        var components = system.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IParticleStopListener listener && components[i].IsActiveAndEnabled)
            {
                _listeners.Add(listener);
            }
        }

        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i].OnParticleSystemStopped();
        }
    }
}
