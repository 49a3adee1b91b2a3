using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Pooling;

/// <summary>
/// Recycles copies of templates. <see cref="Spawn"/> reuses a despawned copy of the same
/// template when one is free and makes a new copy otherwise; <see cref="Despawn"/> deactivates
/// a copy and keeps it for the next spawn.
/// </summary>
public sealed class ObjectPool
{
    private readonly World _world;
    private readonly Dictionary<GameObject, Stack<GameObject>> _free = new();
    private readonly Dictionary<GameObject, GameObject> _templateOf = new();
    private readonly Dictionary<GameObject, int> _spawns = new();
    private readonly Stack<List<IPoolable>> _spareLists = new();
    private GameObject? _storage;

    internal ObjectPool(World world)
    {
        _world = world;
    }

    /// <summary>Copies made so far, for tests and benchmarks.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>
    /// An active copy of <paramref name="template"/> at the template's own local position,
    /// rotation and scale, at the top of the hierarchy (or under <paramref name="parent"/>).
    /// Its <see cref="IPoolable.OnSpawn"/> callbacks run before it is returned.
    /// </summary>
    public GameObject Spawn(GameObject template, Transform? parent = null)
    {
        GameObject? instance = null;
        if (_free.TryGetValue(template, out var free))
        {
            while (free.Count > 0 && instance is null)
            {
                var candidate = free.Pop();
                if (!candidate.IsDestroyed)
                {
                    instance = candidate;
                }
            }
        }

        if (instance is null)
        {
            instance = _world.Instantiate(template, parent);
            _templateOf[instance] = template;
            CreatedCount++;
        }
        else
        {
            instance.Transform.SetParent(parent, worldPositionStays: false);
            instance.Transform.CopyLocalFrom(template.Transform);
            instance.SetActive(template.ActiveSelf);
        }

        _spawns[instance] = _spawns.GetValueOrDefault(instance) + 1;
        Notify(instance, spawn: true);
        return instance;
    }

    /// <summary>
    /// Makes one more free copy of <paramref name="template"/>, ahead of the spawn that will
    /// want it: a copy is then made at a quiet moment instead of then. It is kept as a
    /// despawned copy is, and wakes at its first spawn as a new copy would.
    /// </summary>
    public void Prewarm(GameObject template)
    {
        var instance = _world.Instantiate(template, Storage);
        instance.SetActive(false);
        _templateOf[instance] = template;
        CreatedCount++;
        FreeOf(template).Push(instance);
    }

    /// <summary>Free copies of <paramref name="template"/>, ready to be handed out.</summary>
    public int FreeCount(GameObject template) => _free.TryGetValue(template, out var free) ? free.Count : 0;

    public T Spawn<T>(T template, Transform? parent = null) where T : Component =>
        Spawn(template.GameObject, parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template {template.Name} lost its {typeof(T).Name}.");

    /// <summary>
    /// Returns a spawned copy to the pool: its despawn callbacks run, it is deactivated and kept
    /// for reuse. With a delay the copy goes back after that many seconds of game time. An object
    /// that did not come from the pool is destroyed instead. A delayed despawn is dropped when the
    /// copy went back and was handed out again meanwhile: its new user keeps it.
    /// </summary>
    public void Despawn(GameObject instance, float delay = 0f)
    {
        if (delay > 0f)
        {
            _world.Routines.Start(DespawnLater(instance, delay, _spawns.GetValueOrDefault(instance)));
            return;
        }

        if (instance.IsDestroyed)
        {
            return;
        }

        if (!_templateOf.TryGetValue(instance, out var template))
        {
            _world.Destroy(instance);
            return;
        }

        if (IsFree(template, instance))
        {
            return;
        }

        Notify(instance, spawn: false);
        instance.SetActive(false);
        instance.Transform.SetParent(Storage, worldPositionStays: false);
        FreeOf(template).Push(instance);
    }

    private Stack<GameObject> FreeOf(GameObject template)
    {
        if (!_free.TryGetValue(template, out var free))
        {
            free = new Stack<GameObject>();
            _free[template] = free;
        }

        return free;
    }

    /// <summary>Copies the pool keeps track of, handed out or free.</summary>
    internal int TrackedCount => _templateOf.Count;

    /// <summary>
    /// A destroyed object is forgotten at once: the board destroys whole columns with the
    /// pooled cells under them, and a pool holding on to each would keep every dead tree alive.
    /// </summary>
    internal void Forget(GameObject destroyed)
    {
        if (_templateOf.Remove(destroyed))
        {
            _spawns.Remove(destroyed);
        }
    }

    public bool IsSpawned(GameObject instance) =>
        _templateOf.TryGetValue(instance, out var template) && !instance.IsDestroyed && !IsFree(template, instance);

    private Transform Storage
    {
        get
        {
            if (_storage is null || _storage.IsDestroyed)
            {
                _storage = _world.Create("[pool]");
                _storage.SetActive(false);
            }

            return _storage.Transform;
        }
    }

    private bool IsFree(GameObject template, GameObject instance) =>
        _free.TryGetValue(template, out var free) && free.Contains(instance);

    private System.Collections.IEnumerator DespawnLater(GameObject instance, float delay, int spawns)
    {
        yield return new WaitSeconds(delay);
        if (_spawns.GetValueOrDefault(instance) == spawns)
        {
            Despawn(instance);
        }
    }

    private void Notify(GameObject instance, bool spawn)
    {
        // A callback may spawn or despawn in turn, so each notification under way has a list of
        // its own; the lists are kept for the next ones, so a spawn in steady play allocates nothing.
        var poolables = _spareLists.Count > 0 ? _spareLists.Pop() : new List<IPoolable>();
        try
        {
            CollectPoolables(instance, poolables);
            foreach (var poolable in poolables)
            {
                if (spawn)
                {
                    poolable.OnSpawn();
                }
                else
                {
                    poolable.OnDespawn();
                }
            }
        }
        finally
        {
            poolables.Clear();
            _spareLists.Push(poolables);
        }
    }

    // Indexed loops: a foreach over the read-only list views would box their enumerators.
    private static void CollectPoolables(GameObject go, List<IPoolable> into)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IPoolable p && !components[i].IsDestroyed)
            {
                into.Add(p);
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectPoolables(children[i].GameObject, into);
        }
    }
}
