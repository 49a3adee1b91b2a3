using System.Diagnostics.CodeAnalysis;

namespace Stackrun.Engine.Scene;

/// <summary>
/// A node of the scene: a name, an active switch, a <see cref="Transform"/> and a list of
/// components. Created through <see cref="World.Create"/> or copied from a template.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    private readonly bool _isTemplateRoot;

    internal GameObject(World world, string name, bool isTemplateRoot)
    {
        World = world;
        Name = name;
        _isTemplateRoot = isTemplateRoot;
        Transform = new Transform { GameObject = this };
        _components.Add(Transform);
    }

    public World World { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>
    /// A template (and everything under it) lives outside the hierarchy: it receives no
    /// notifications and is only copied.
    /// </summary>
    public bool IsTemplate => Transform.Root.GameObject._isTemplateRoot;

    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's own active switch.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active, and part of the live hierarchy.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsTemplate || IsDestroyed)
            {
                return false;
            }

            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy)
        {
            World.RefreshSubtree(this);
        }
    }

    /// <summary>Adds a component; outside scene loading it is created and enabled at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }

        component.GameObject = this;
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>The component on this object or, failing that, on its nearest ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Components of type T on this object and its descendants in hierarchy order (depth first,
    /// parents before children, siblings in order). Inactive objects are skipped, with their
    /// subtrees, unless <paramref name="includeInactive"/> is set.
    /// </summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(this, includeInactive, result);
        return result;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var all = GetComponentsInChildren<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Sets the active switch of an object that is still being built.</summary>
    internal void SetActiveSilently(bool active) => _activeSelf = active;

    /// <summary>Adds a copied component to an object that is still being built.</summary>
    internal void AddCopiedComponent(Component component)
    {
        _components.Add(component);
        World.RegisterCopied(component);
    }

    private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> result)
        where T : class
    {
        if (!includeInactive && !go.ActiveInHierarchy && !go.IsTemplate)
        {
            return;
        }

        foreach (var c in go._components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                result.Add(t);
            }
        }

        foreach (var child in go.Transform.Children)
        {
            if (includeInactive || child.GameObject._activeSelf)
            {
                CollectInChildren(child.GameObject, includeInactive, result);
            }
        }
    }

    public override string ToString() => Name;
}
