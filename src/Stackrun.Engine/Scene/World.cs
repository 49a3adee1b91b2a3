using Stackrun.Engine.Effects;
using Stackrun.Engine.Input;
using Stackrun.Engine.Physics;
using Stackrun.Engine.Pooling;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Tweening;
using Stackrun.Engine.Widgets;

namespace Stackrun.Engine.Scene;

/// <summary>
/// One loaded scene: the hierarchy of objects, its templates, and the services its components
/// use (time, tweens, routines, pool, input, widgets, particles). <see cref="Step"/> runs one frame.
/// </summary>
/// <remarks>
/// One frame, in this order:
/// <list type="number">
/// <item>components created since the last frame get their first-frame step (<see cref="Component.Start"/>);</item>
/// <item>input: pointer, keys, widget presses and clicks, taps (tap handlers run here);</item>
/// <item>every enabled <see cref="IUpdatable"/> component's per-frame step;</item>
/// <item>tweens advance (their completion callbacks run here);</item>
/// <item>delayed routines resume;</item>
/// <item>particles advance; destroyed objects leave the scene.</item>
/// </list>
/// The frame's duration is an argument: the window passes real elapsed time, tests and the
/// simulator a fixed step. Nothing here reads the wall clock.
/// </remarks>
public sealed class World
{
    private readonly List<Transform> _roots = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<IUpdatable> _updatables = new();
    private readonly List<IUpdatable> _updateBuffer = new();
    private bool _destroyedSinceFlush;
    private bool _enablingScene;
    private bool _framesRequested;

    private readonly List<Action> _afterFrame = new();

    public World()
    {
        Routines = new Routines(Time);
        Tweens = new TweenRunner(this);
        Pool = new ObjectPool(this);
        Input = new InputState(this);
        Particles = new ParticleWorld();
        Ui = new UiDispatcher(this);
        UiDrawList = new UiDrawList(this, Canvases);
        Physics = new PhysicsWorld(this);
    }

    /// <summary>True while the scene is being built; creation is deferred until <see cref="FinishLoading"/>.</summary>
    public bool IsLoading { get; private set; } = true;

    public GameTime Time { get; } = new();

    public TweenRunner Tweens { get; }

    public Routines Routines { get; }

    public ObjectPool Pool { get; }

    public InputState Input { get; }

    /// <summary>The interface's input: the pointer's hits, presses and clicks, and the keyboard's focus.</summary>
    public UiDispatcher Ui { get; }

    /// <summary>The interface's widgets as the window draws them.</summary>
    public UiDrawList UiDrawList { get; }

    internal UiCanvases Canvases { get; } = new();

    public ParticleWorld Particles { get; }

    public PhysicsWorld Physics { get; }

    public ScreenInfo Screen { get; } = new();

    /// <summary>The enabled cameras and mesh renderers, for the window to draw.</summary>
    public RenderWorld Rendering { get; } = new();

    /// <summary>
    /// The camera taps and screen points refer to: the first enabled camera in hierarchy order.
    /// Until every component of the scene has been created and enabled, the first camera that
    /// will be, so a component created before the camera's object already finds it.
    /// </summary>
    public Camera? MainCamera => IsLoading || _enablingScene ? FirstCameraIn(_roots) : Rendering.MainCamera;

    /// <summary>The objects at the top of the hierarchy, in order.</summary>
    public IReadOnlyList<Transform> Roots => _roots;

    /// <summary>Creates an object in the hierarchy, under <paramref name="parent"/> if given.</summary>
    public GameObject Create(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, isTemplateRoot: false);
        if (parent is null)
        {
            _roots.Add(go.Transform);
        }
        else
        {
            go.Transform.AttachUnder(parent);
        }

        return go;
    }

    /// <summary>
    /// Creates the root of a template: an object outside the hierarchy that only serves to be
    /// copied. Objects created under it belong to the template.
    /// </summary>
    public GameObject CreateTemplate(string name) => new(this, name, isTemplateRoot: true);

    /// <summary>
    /// Copies <paramref name="original"/> and its subtree under <paramref name="parent"/>, keeping
    /// the original's local position, rotation and scale. The copy is independent of the original
    /// and every reference that pointed into the original's tree points into the copy. Its
    /// components are created (and enabled) at once unless the scene is still loading.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(this, original, parent);
        if (parent is null)
        {
            _roots.Add(copy.Transform);
        }

        if (!IsLoading)
        {
            RefreshSubtree(copy);
        }

        return copy;
    }

    /// <summary>
    /// Destroys an object and its subtree at once: its components are disabled and destroyed,
    /// it leaves the hierarchy, and every later test of a reference to it counts it as empty.
    /// </summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        DisableSubtree(go);
        MarkDestroyed(go);
        if (!go.IsTemplate)
        {
            go.Transform.DetachFromParent();
        }

        _destroyedSinceFlush = true;
    }

    /// <summary>Ends the loading phase: creates and enables every component in hierarchy order.</summary>
    public void FinishLoading()
    {
        if (!IsLoading)
        {
            return;
        }

        IsLoading = false;

        // A component may destroy its own object while it is created (a second single
        // instance does), so walk a snapshot rather than the live list.
        _enablingScene = true;
        try
        {
            foreach (var root in _roots.ToArray())
            {
                RefreshSubtree(root.GameObject);
            }
        }
        finally
        {
            _enablingScene = false;
        }
    }

    /// <summary>
    /// Runs one frame of <paramref name="deltaTime"/> seconds of game time, then the work queued
    /// with <see cref="RunAfterFrame"/> during it.
    /// </summary>
    public void Step(float deltaTime)
    {
        if (IsLoading)
        {
            FinishLoading();
        }

        _framesRequested = false;
        Time.Advance(deltaTime);
        RunPendingStarts();
        Input.ProcessFrame();
        RunUpdates();
        Tweens.Update(Time.DeltaTime);
        Routines.Update();
        Particles.Update(Time.DeltaTime);
        FlushDestroyed();
        RunAfterFrameWork();
    }

    /// <summary>
    /// Whether another frame without input would change nothing: no tween or sequence plays, no
    /// particle is alive, no routine waits for a frame, no component waits for its first step,
    /// no work is queued after the frame, the pointer is not held (a press times its tap) and no
    /// injected tap waits, and no component asked for frames with <see cref="RequestFrames"/> in
    /// the last step. Such a world needs no frame until input comes or game time reaches <see cref="NextTimedResume"/>;
    /// the window then draws nothing and lets the time pass with <see cref="PassIdleTime"/>.
    /// </summary>
    public bool IsAtRest =>
        !_framesRequested
        && !AnyStartDue()
        && _afterFrame.Count == 0
        && !Input.PointerHeld
        && !Input.HasPendingTaps
        && Tweens.PlayingCount == 0
        && !Particles.AnyAlive
        && !Routines.AnyWaitsForFrame;

    /// <summary>The game time at which a routine waiting for seconds resumes next; null when none waits.</summary>
    public double? NextTimedResume => Routines.NextResumeTime;

    /// <summary>
    /// Keeps the window drawing: a component that moves something in its per-frame step, outside
    /// tweens and particles (a camera easing to its framing, a count running up), calls this in
    /// every step in which it still moves, so that the world is not taken to be at rest.
    /// </summary>
    public void RequestFrames() => _framesRequested = true;

    /// <summary>
    /// Game time passes without a frame, while the world was at rest and the window drew
    /// nothing: timed waits and the time between two presses go on as if every frame had been
    /// stepped, while no frame steps a long time at once.
    /// </summary>
    public void PassIdleTime(double seconds) => Time.Pass(seconds);

    /// <summary>
    /// Queues <paramref name="work"/> to run once the frame under way has ended (the next one,
    /// when no frame is under way). The frame is complete by then, so the work may step the
    /// world itself: it is how the game plays many frames headless between two drawn ones.
    /// </summary>
    public void RunAfterFrame(Action work) => _afterFrame.Add(work);

    private void RunAfterFrameWork()
    {
        if (_afterFrame.Count == 0)
        {
            return;
        }

        var work = _afterFrame.ToArray();
        _afterFrame.Clear();
        foreach (var w in work)
        {
            w();
        }
    }

    /// <summary>
    /// Tells every created, enabled and active component that the application gained or lost the
    /// focus, in hierarchy order. Rare enough to walk a snapshot of the scene: a handler may
    /// destroy, disable or create objects, and whatever it switched off hears nothing more.
    /// </summary>
    public void SetApplicationFocus(bool hasFocus)
    {
        foreach (var component in FindObjectsOfType<Component>())
        {
            // Whether it was told it is enabled, rather than its switches: before the scene has
            // loaded nothing has been created, and a component hears nothing before its creation.
            // Disabling and destroying both clear it.
            if (component.EnableNotified)
            {
                component.OnApplicationFocus(hasFocus);
            }
        }
    }

    /// <summary>Every component of type T in the hierarchy, in hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (var i = 0; i < _roots.Count; i++)
        {
            result.AddRange(_roots[i].GameObject.GetComponentsInChildren<T>(includeInactive));
        }

        return result;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>The first object in hierarchy order with this name, inactive ones included.</summary>
    public GameObject? Find(string name)
    {
        foreach (var t in FindObjectsOfType<Transform>(includeInactive: true))
        {
            if (t.GameObject.Name == name)
            {
                return t.GameObject;
            }
        }

        return null;
    }

    internal int RootIndexOf(Transform t) => _roots.IndexOf(t);

    internal void SetRootIndex(Transform t, int index)
    {
        _roots.Remove(t);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), t);
    }

    internal void AddRoot(Transform t)
    {
        if (!t.GameObject.IsTemplate)
        {
            _roots.Add(t);
        }
    }

    internal void RemoveRoot(Transform t) => _roots.Remove(t);

    internal void OnComponentAdded(Component component)
    {
        if (component is IUpdatable updatable)
        {
            _updatables.Add(updatable);
        }

        if (!IsLoading)
        {
            RefreshComponent(component);
        }
    }

    internal void RegisterCopied(Component component)
    {
        if (component is IUpdatable updatable)
        {
            _updatables.Add(updatable);
        }
    }

    internal void RefreshEnabledState(Component component)
    {
        if (!IsLoading)
        {
            RefreshComponent(component);
        }
    }

    /// <summary>Brings every component of a subtree in line with its active and enabled state.</summary>
    internal void RefreshSubtree(GameObject go)
    {
        if (IsLoading || go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            RefreshComponent(components[i]);
            if (go.IsDestroyed)
            {
                return;
            }
        }

        var children = go.Transform.Children;
        if (children.Count == 0)
        {
            return;
        }

        foreach (var child in children.ToArray())
        {
            if (child.Parent == go.Transform)
            {
                RefreshSubtree(child.GameObject);
            }
        }
    }

    private void RefreshComponent(Component c)
    {
        if (c.IsDestroyed || c.GameObject.IsTemplate)
        {
            return;
        }

        var active = c.GameObject.ActiveInHierarchy;
        if (active && c.Life == ComponentLife.New)
        {
            c.MarkAwake();
            c.Awake();
            _pendingStart.Add(c);
            if (c.IsDestroyed)
            {
                return;
            }
        }

        var shouldBeEnabled = active && c.Enabled && c.IsAwake;
        if (shouldBeEnabled && !c.EnableNotified)
        {
            c.EnableNotified = true;
            c.OnEnable();
        }
        else if (!shouldBeEnabled && c.EnableNotified)
        {
            c.EnableNotified = false;
            c.OnDisable();
        }
    }

    private void DisableSubtree(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c.EnableNotified)
            {
                c.EnableNotified = false;
                c.OnDisable();
            }
        }

        foreach (var child in go.Transform.Children.ToArray())
        {
            DisableSubtree(child.GameObject);
        }
    }

    private void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        Pool.Forget(go);
        foreach (var c in go.Components)
        {
            if (!c.IsDestroyed && c.MarkDestroyed())
            {
                c.OnDestroy();
            }
        }

        foreach (var child in go.Transform.Children)
        {
            MarkDestroyed(child.GameObject);
        }
    }

    private static Camera? FirstCameraIn(IReadOnlyList<Transform> level)
    {
        for (var i = 0; i < level.Count; i++)
        {
            var go = level[i].GameObject;
            if (!go.ActiveSelf || go.IsDestroyed)
            {
                continue;
            }

            var components = go.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Camera { Enabled: true, IsDestroyed: false } camera)
                {
                    return camera;
                }
            }

            if (FirstCameraIn(go.Transform.Children) is { } below)
            {
                return below;
            }
        }

        return null;
    }

    /// <summary>A component waits for its first step and gets it in the next frame (a disabled one waits until enabled).</summary>
    private bool AnyStartDue()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            if (_pendingStart[i].Life == ComponentLife.Awake && _pendingStart[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private void RunPendingStarts()
    {
        // New components created by a first-frame step get theirs in the same pass.
        var i = 0;
        while (i < _pendingStart.Count)
        {
            var c = _pendingStart[i];
            if (c.Life != ComponentLife.Awake)
            {
                _pendingStart.RemoveAt(i);
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                i++;
                continue;
            }

            c.MarkStarted();
            _pendingStart.RemoveAt(i);
            c.Start();
        }
    }

    private void RunUpdates()
    {
        _updateBuffer.Clear();
        _updateBuffer.AddRange(_updatables);
        for (var i = 0; i < _updateBuffer.Count; i++)
        {
            var updatable = _updateBuffer[i];
            var c = (Component)updatable;
            if (c.Life == ComponentLife.Started && c.IsActiveAndEnabled)
            {
                updatable.Update();
            }
        }
    }

    private void FlushDestroyed()
    {
        if (!_destroyedSinceFlush)
        {
            return;
        }

        _destroyedSinceFlush = false;
        _updatables.RemoveAll(static u => ((Component)u).IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
    }
}
