/*
 * Checks that the world's object pool reuses copies of a template, tells their components about it
 * and forgets copies that were destroyed. Tests build a template, spawn and despawn copies through
 * the pool, and then compare instance identity, the pool's counts and the calls recorded by a
 * small component on the copy. That component lives as long as its copy, so its list shows the
 * history over several uses. Delayed despawns depend on game time, which advances only when a test
 * steps the world.
 */
using Stackrun.Engine.Pooling;
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    private readonly World _world = new();

    [Fact]
    public void A_despawned_copy_is_reused_and_told_both_times()
    {
        var template = _world.CreateTemplate("piece");
        template.AddComponent<Piece>();
        _world.FinishLoading();

        var first = _world.Pool.Spawn(template);
        // Moves the copy off the template's position, so that the zero checked below shows that a
        // spawn resets it.
        first.Transform.LocalPosition = new System.Numerics.Vector3(4, 4, 4);
        _world.Pool.Despawn(first);
        Assert.False(first.ActiveInHierarchy);

        var second = _world.Pool.Spawn(template);
        var third = _world.Pool.Spawn(template);

        Assert.Same(first, second);
        Assert.NotSame(first, third);
        // Three spawns but two creations: the second spawn took the despawned copy and the third
        // found none free.
        Assert.Equal(2, _world.Pool.CreatedCount);
        Assert.Equal(System.Numerics.Vector3.Zero, second.Transform.LocalPosition);
        Assert.Equal(["spawn", "despawn", "spawn"], second.GetComponent<Piece>()!.Calls);
    }

    [Fact]
    public void A_prewarmed_copy_sleeps_until_the_spawn_that_takes_it_and_wakes_there_as_a_new_copy()
    {
        var template = _world.CreateTemplate("piece");
        template.AddComponent<Piece>();
        template.AddComponent<Waking>();
        _world.FinishLoading();

        _world.Pool.Prewarm(template);
        Assert.Equal((1, 1), (_world.Pool.FreeCount(template), _world.Pool.CreatedCount));
        // The prewarmed copy exists but has not run Awake; that waits for the first spawn.
        Assert.Equal(0, Woken(_world));
        var parent = _world.Create("column");
        var copy = _world.Pool.Spawn(template, parent.Transform);

        Assert.Equal((0, 1), (_world.Pool.FreeCount(template), _world.Pool.CreatedCount));
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(copy.ActiveInHierarchy);
        Assert.True(_world.Pool.IsSpawned(copy));
        // Prewarming must not leave a despawn call in the history, although the copy was already
        // lying in the pool.
        Assert.Equal(["spawn"], copy.GetComponent<Piece>()!.Calls);
        Assert.Equal(1, copy.GetComponent<Waking>()!.Awakened);
        _world.Pool.Despawn(copy);
        Assert.Equal(1, _world.Pool.FreeCount(template));
    }

    [Fact]
    public void A_delayed_despawn_happens_after_that_much_game_time()
    {
        var template = _world.CreateTemplate("piece");
        template.AddComponent<Piece>();
        _world.FinishLoading();
        var copy = _world.Pool.Spawn(template);

        _world.Pool.Despawn(copy, 0.5f);
        // 31 steps of 1/64 are about 0.484 s, just short of the delay. The two further steps reach
        // 33/64, past 0.5 whichever way the exact boundary is treated.
        for (var i = 0; i < 31; i++)
        {
            _world.Step(1f / 64f);
        }

        Assert.True(copy.ActiveInHierarchy);
        _world.Step(1f / 64f);
        _world.Step(1f / 64f);
        Assert.False(copy.ActiveInHierarchy);
    }

    [Fact]
    public void A_delayed_despawn_leaves_alone_a_copy_that_went_back_and_was_spawned_again_meanwhile()
    {
        var template = _world.CreateTemplate("piece");
        template.AddComponent<Piece>();
        _world.FinishLoading();
        var copy = _world.Pool.Spawn(template);

        _world.Pool.Despawn(copy, 0.25f);
        // The copy returns early and is spawned again while the delayed despawn is still pending.
        // That request belonged to the earlier use, so when it falls due after 16 of the 32 steps
        // it must not end the new one.
        _world.Pool.Despawn(copy);
        Assert.Same(copy, _world.Pool.Spawn(template));
        for (var i = 0; i < 32; i++)
        {
            _world.Step(1f / 64f);
        }

        Assert.True(_world.Pool.IsSpawned(copy));
        Assert.Equal(["spawn", "despawn", "spawn"], copy.GetComponent<Piece>()!.Calls);
    }

    [Fact]
    public void Copies_destroyed_with_their_parent_are_forgotten_and_never_handed_out()
    {
        var template = _world.CreateTemplate("piece");
        template.AddComponent<Piece>();
        _world.FinishLoading();
        var column = _world.Create("column");
        var inUse = _world.Pool.Spawn(template, column.Transform);
        var free = _world.Pool.Spawn(template);
        _world.Pool.Despawn(free);

        // One copy dies with its parent while in use, the other directly while lying free. The
        // pool must drop both, or a later spawn could hand out a dead object.
        _world.Destroy(column);
        _world.Destroy(free);

        Assert.Equal(0, _world.Pool.TrackedCount);
        var next = _world.Pool.Spawn(template);
        Assert.NotSame(inUse, next);
        Assert.NotSame(free, next);
        Assert.True(next.ActiveInHierarchy);
    }

    [Fact]
    public void Spawning_and_despawning_a_pooled_copy_allocates_nothing_once_warm()
    {
        var world = new World();
        var template = world.CreateTemplate("piece");
        // Gives the template a child, so the measured rounds switch a small hierarchy and not a
        // single object. The child is made before Piece is added and so has none.
        world.Instantiate(template, null).Transform.SetParent(template.Transform, worldPositionStays: false);
        template.AddComponent<Piece>();
        var piece = world.Pool.Spawn(template);
        world.Pool.Despawn(piece);
        // Room for the recorder's own entries: 2 so far plus 20 from the ten rounds stay below 64,
        // so the list does not grow while measuring.
        piece.GetComponent<Piece>()!.Calls.Capacity = 64;

        Assert.Equal(0, Allocations.OnThisThread(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                world.Pool.Despawn(world.Pool.Spawn(template));
            }
        }));
    }

    /// <summary>
    /// Sums Awake calls over copies only. Inactive objects are included because a prewarmed copy is
    /// inactive, and the template is left out.
    /// </summary>
    private static int Woken(World world) =>
        world.FindObjectsOfType<Waking>(includeInactive: true).Where(w => !w.GameObject.IsTemplate).Sum(w => w.Awakened);

    private sealed class Waking : Component
    {
        public int Awakened;

        protected internal override void Awake() => Awakened++;
    }

    private sealed class Piece : Component, IPoolable
    {
        public List<string> Calls = new();

        public void OnSpawn() => Calls.Add("spawn");

        public void OnDespawn() => Calls.Add("despawn");
    }
}
