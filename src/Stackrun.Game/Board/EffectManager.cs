/*
 * While enabled, listens to two static events, one from cells and one from the stock manager,
 * whose handlers only choose a template. Both end in one method that spawns a pooled copy, places
 * it and starts its particles. No reference to the copy is kept, because its FxController despawns
 * it once the particles stop.
 */
using System.Numerics;
using Stackrun.Engine.Scene;

namespace Stackrun.Game.Board;

/// <summary>
/// Plays a pooled particle effect at every destroyed cell (a stronger one in a big match) and
/// at every removed column.
/// </summary>
internal sealed class EffectManager : Component
{
    public GameObject matchFXTemplate = null!;

    public GameObject matchSuperFXTemplate = null!;

    public GameObject containerFXTemplate = null!;

    protected override void OnEnable()
    {
        Cell.OnPlayFxParticleMatch += OnPlayFxMatchParticle;
        StockManager.OnContainerIsClear += OnPlayFxContainerClearParticle;
    }

    /// <summary>
    /// Mirrors the subscriptions exactly: the events are static, so a handler left on them would
    /// keep this component reachable and still playing effects.
    /// </summary>
    protected override void OnDisable()
    {
        Cell.OnPlayFxParticleMatch -= OnPlayFxMatchParticle;
        StockManager.OnContainerIsClear -= OnPlayFxContainerClearParticle;
    }

    /// <summary>
    /// Runs while the cell's destroy tween is being built, so the effect does not wait for the
    /// shrink to finish.
    /// </summary>
    private void OnPlayFxMatchParticle(Vector3 impactPoint, bool superMatch) =>
        Play(superMatch ? matchSuperFXTemplate : matchFXTemplate, impactPoint);

    private void OnPlayFxContainerClearParticle(Vector3 pos) => Play(containerFXTemplate, pos);

    private void Play(GameObject template, Vector3 position)
    {
        var instance = World.Pool.Spawn(template);
        // Placed before playing, so the first particles already come out at the given world
        // position.
        instance.Transform.Position = position;
        instance.GetComponent<FxController>()?.mainParticleSystem.Play();
    }
}
