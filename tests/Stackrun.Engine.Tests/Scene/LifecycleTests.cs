/*
 * Checks the order in which components hear about creation, enabling, first frame, update, focus
 * and destruction. Most tests build a small hierarchy, attach Recorder components that share one
 * journal, call FinishLoading and Step, and compare the journal with the exact expected sequence.
 * Nothing is created before FinishLoading; after it, components on active objects are created as
 * soon as they are added. The private components cover what Recorder can't: reacting to focus,
 * destroying themselves and having no behaviour at all.
 */
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tests.Scene;

public class LifecycleTests
{
    private const float Dt = 1f / 60f;
    private readonly World _world = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// The recorders of a test write to the same list, so the order between different components
    /// can be compared, not just the order within one.
    /// </summary>
    private Recorder Add(GameObject go, string label) =>
        go.AddComponent(new Recorder { Journal = _journal, Label = label });

    [Fact]
    public void Scene_load_creates_and_enables_everything_in_hierarchy_order_before_any_first_frame()
    {
        var root = _world.Create("root");
        var child = _world.Create("child", root.Transform);
        var second = _world.Create("second");
        Add(root, "a");
        Add(child, "b");
        Add(second, "c");
        // Adding components before FinishLoading notifies nobody, even though the objects are
        // already active.
        Assert.Empty(_journal);

        _world.FinishLoading();
        _world.Step(Dt);

        // Awake and enable come as a pair for each component, whereas start finishes for all three
        // before the first update.
        Assert.Equal(
            ["a.awake", "a.enable", "b.awake", "b.enable", "c.awake", "c.enable",
             "a.start", "b.start", "c.start", "a.update", "b.update", "c.update"],
            _journal);
    }

    [Fact]
    public void A_component_added_after_loading_is_created_at_once_and_starts_next_frame()
    {
        _world.FinishLoading();
        _world.Step(Dt);
        var go = _world.Create("late");
        Add(go, "x");
        Assert.Equal(["x.awake", "x.enable"], _journal);

        _world.Step(Dt);
        Assert.Equal(["x.awake", "x.enable", "x.start", "x.update"], _journal);
    }

    [Fact]
    public void An_inactive_object_is_created_only_when_it_first_becomes_active()
    {
        var go = _world.Create("sleeper");
        // Deactivated before the recorder is attached, so the component never sees an active
        // object until SetActive(true) below.
        go.SetActive(false);
        Add(go, "s");
        _world.FinishLoading();
        _world.Step(Dt);
        Assert.Empty(_journal);

        go.SetActive(true);
        _world.Step(Dt);
        // No step follows, so the disable entry shows that deactivation notifies at once.
        go.SetActive(false);

        Assert.Equal(["s.awake", "s.enable", "s.start", "s.update", "s.disable"], _journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_step_and_is_told_when_it_comes_back()
    {
        var go = _world.Create("go");
        var r = Add(go, "r");
        _world.FinishLoading();
        _world.Step(Dt);
        _journal.Clear();

        r.Enabled = false;
        _world.Step(Dt);
        r.Enabled = true;
        _world.Step(Dt);

        // Start is missing here because it ran in the step before the journal was cleared;
        // enabling again does not repeat it.
        Assert.Equal(["r.disable", "r.enable", "r.update"], _journal);
    }

    [Fact]
    public void A_destroyed_object_receives_nothing_more_and_counts_as_empty()
    {
        var parent = _world.Create("parent");
        var child = _world.Create("child", parent.Transform);
        var p = Add(parent, "p");
        var c = Add(child, "c");
        _world.FinishLoading();
        _world.Step(Dt);
        _journal.Clear();

        _world.Destroy(parent);
        _world.Step(Dt);

        // The whole subtree is disabled before any of it is destroyed, parent ahead of child in
        // both passes. No update appears, although a step ran after Destroy.
        Assert.Equal(["p.disable", "c.disable", "p.destroy", "c.destroy"], _journal);
        Assert.False(p.IsAlive());
        Assert.False(c.IsAlive());
        Assert.DoesNotContain(parent.Transform, _world.Roots);
        Assert.Empty(_world.FindObjectsOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Destroying_an_object_during_its_own_creation_keeps_it_from_being_enabled()
    {
        var go = _world.Create("doomed");
        go.AddComponent(new SelfDestroyer { Journal = _journal });
        _world.FinishLoading();
        _world.Step(Dt);

        // Neither enable nor start follows, since the object is already destroyed when Awake
        // returns.
        Assert.Equal(["awake"], _journal);
    }

    [Fact]
    public void Components_are_found_on_active_descendants_in_hierarchy_order()
    {
        var root = _world.Create("root");
        var a = _world.Create("a", root.Transform);
        var a1 = _world.Create("a1", a.Transform);
        var b = _world.Create("b", root.Transform);
        var hidden = _world.Create("hidden", root.Transform);
        hidden.SetActive(false);
        // The recorders are added out of hierarchy order, so the expected order below can't come
        // from the order of adding.
        foreach (var go in new[] { b, a1, a, hidden, root })
        {
            Add(go, go.Name);
        }

        _world.FinishLoading();

        Assert.Equal(["root", "a", "a1", "b"], root.GetComponentsInChildren<Recorder>().Select(r => r.Label));
        Assert.Equal(5, root.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
        Assert.Equal("a1", a1.GetComponentInParent<Recorder>()!.Label);
        // The bare object has no recorder of its own, so the search climbs to its parent a.
        Assert.Equal("a", _world.Create("bare", a.Transform).GetComponentInParent<Recorder>()!.Label);
        Assert.Equal(5, _world.FindObjectsOfType<Recorder>(includeInactive: true).Count);
    }

    [Fact]
    public void Focus_reaches_created_enabled_components_in_order_and_not_what_a_handler_switched_off()
    {
        var first = _world.Create("first");
        var doomed = _world.Create("doomed", first.Transform);
        var muted = _world.Create("muted");
        var hidden = _world.Create("hidden");
        var last = _world.Create("last");
        Add(doomed, "doomed");
        var mutedRecorder = Add(muted, "muted");
        Add(hidden, "hidden");
        Add(last, "last");
        // Added after the other recorders although its object comes first, so the result depends
        // on the hierarchy and not on the order of adding.
        Add(first, "first");
        hidden.SetActive(false);
        // While focus is being delivered, the handler destroys one later receiver, disables
        // another and creates a third. Delivery therefore has to cope with a hierarchy that
        // changes under it.
        first.AddComponent(new FocusHandler(() =>
        {
            _world.Destroy(doomed);
            mutedRecorder.Enabled = false;
            Add(_world.Create("newcomer"), "newcomer");
        }));

        _world.SetApplicationFocus(false);
        // Before loading no component has been created, so a focus change reaches none of them.
        Assert.Empty(_journal);

        _world.FinishLoading();
        _journal.Clear();
        _world.SetApplicationFocus(false);

        // The handler sits after first's recorder; the destroyed, disabled and new components stay silent.
        Assert.Equal(
            ["first.focus False", "doomed.disable", "doomed.destroy", "muted.disable", "newcomer.awake", "newcomer.enable", "last.focus False"],
            _journal);
    }

    [Fact]
    public void A_life_only_moves_on_and_a_copy_of_a_started_component_begins_its_own()
    {
        var orphan = _world.CreateTemplate("template").AddComponent<Plain>();
        // A template's component has not been awoken, and a life can't skip ahead to started.
        Assert.Throws<InvalidOperationException>(orphan.MarkStarted);

        var go = _world.Create("live");
        var live = go.AddComponent<Plain>();
        _world.FinishLoading();
        _world.Step(Dt);
        Assert.Equal(ComponentLife.Started, live.Life);
        // Going back from started to awake is refused as well.
        Assert.Throws<InvalidOperationException>(live.MarkAwake);

        var copy = _world.Instantiate(go).GetComponent<Plain>()!;
        // The copy does not inherit Started from its source; it is awake right after Instantiate
        // and starts in the next step.
        Assert.Equal(ComponentLife.Awake, copy.Life);
        _world.Step(Dt);
        Assert.Equal(ComponentLife.Started, copy.Life);

        _world.Destroy(go);
        _world.Step(Dt);
        Assert.True(live.IsDestroyed);
        // Destroyed is a final state, so marking it a second time throws.
        Assert.Throws<InvalidOperationException>(() => live.MarkDestroyed());
        // Destroying the source leaves the copy's life untouched.
        Assert.Equal(ComponentLife.Started, copy.Life);
    }

    private sealed class Plain : Component;

    /// <summary>
    /// Runs the given action on every focus change, whichever way the focus went, and writes
    /// nothing to the journal itself.
    /// </summary>
    private sealed class FocusHandler(Action onFocus) : Component
    {
        protected internal override void OnApplicationFocus(bool hasFocus) => onFocus();
    }

    /// <summary>
    /// Destroys its own object from inside Awake. The later callbacks only write to the journal, so
    /// an unwanted enable or start would show up there.
    /// </summary>
    private sealed class SelfDestroyer : Component
    {
        public List<string> Journal { get; set; } = new();

        protected internal override void Awake()
        {
            Journal.Add("awake");
            World.Destroy(GameObject);
        }

        protected internal override void OnEnable() => Journal.Add("enable");

        protected internal override void Start() => Journal.Add("start");
    }
}
