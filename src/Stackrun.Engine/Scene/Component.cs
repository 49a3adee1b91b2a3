using System.Diagnostics.CodeAnalysis;
using Stackrun.Engine.Tweening;

namespace Stackrun.Engine.Scene;

/// <summary>
/// A piece of behaviour or state attached to a <see cref="GameObject"/>.
/// </summary>
/// <remarks>
/// Lifecycle, as the scene drives it:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component exists in an object that is active in the
/// hierarchy (at scene load, for every component in hierarchy order before any first frame;
/// later, at once when it is added or copied).</item>
/// <item><see cref="OnEnable"/> right after <see cref="Awake"/> and whenever it becomes enabled
/// and active again; <see cref="OnDisable"/> when it stops being so, or is destroyed.</item>
/// <item><see cref="Start"/> once, at the beginning of the first frame in which it is enabled,
/// before its first <see cref="IUpdatable.Update"/>.</item>
/// <item><see cref="OnDestroy"/> when its object is destroyed; afterwards it receives nothing.</item>
/// </list>
/// Only components implementing <see cref="IUpdatable"/> get a per-frame step.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>Where it is in its life; it only ever moves on, until a copy begins a new one.</summary>
    internal ComponentLife Life { get; private set; }

    /// <summary>It was last told it is enabled (<see cref="OnEnable"/>, not yet <see cref="OnDisable"/>).</summary>
    internal bool EnableNotified;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    /// <summary>The tween runner of this component's world.</summary>
    public TweenRunner Tweens => GameObject.World.Tweens;

    public string Name => GameObject.Name;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => Life == ComponentLife.Destroyed;

    /// <summary>It has been sent <see cref="Awake"/> and is not destroyed.</summary>
    internal bool IsAwake => Life is ComponentLife.Awake or ComponentLife.Started;

    /// <summary>
    /// Whether this component takes part in the frame. A disabled component gets no per-frame
    /// step and is sent <see cref="OnDisable"/>; re-enabling sends <see cref="OnEnable"/>.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            GameObject?.World.RefreshEnabledState(this);
        }
    }

    /// <summary>Enabled, alive, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The application window gained (true) or lost (false) the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>
    /// Called on a fresh copy made from a template, after every reference into the template's
    /// tree has been pointed into the copy. Components that own mutable state objects (materials,
    /// for example) give the copy its own instances here.
    /// </summary>
    protected internal virtual void OnCopied()
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class =>
        GameObject.TryGetComponent(out component);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>A copy of its fields, at the start of a life of its own: not yet awake, told nothing.</summary>
    internal Component CopyShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Life = ComponentLife.New;
        copy.EnableNotified = false;
        return copy;
    }

    internal void MarkAwake() => MoveTo(ComponentLife.Awake, Life == ComponentLife.New);

    internal void MarkStarted() => MoveTo(ComponentLife.Started, Life == ComponentLife.Awake);

    /// <summary>Ends its life; returns whether it had been awake, and so is owed <see cref="OnDestroy"/>.</summary>
    internal bool MarkDestroyed()
    {
        var wasAwake = IsAwake;
        MoveTo(ComponentLife.Destroyed, !IsDestroyed);
        return wasAwake;
    }

    private void MoveTo(ComponentLife next, bool allowed)
    {
        if (!allowed)
        {
            throw new InvalidOperationException($"{this} cannot become {next} when it is {Life}.");
        }

        Life = next;
    }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
