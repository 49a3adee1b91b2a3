/*
 * Exercises a static event that components join in OnEnable and leave in OnDisable. Alarm.Ring
 * raises it, and each listening Alarm writes its object's name to the shared list and then runs
 * its optional OnHeard action. Because the event belongs to the class and not to a world,
 * Statics.ResetAll has to clear it between tests.
 */
using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Tests.Scene;

/// <summary>The class-level event convention the game's components follow, run through the scene.</summary>
public sealed class StaticEventTests : IDisposable
{
    private readonly World _world = new();
    private readonly List<string> _heard = new();

    /// <summary>
    /// Listeners left by another test would still be registered, so the event is cleared before as
    /// well as after each test.
    /// </summary>
    public StaticEventTests() => Statics.ResetAll();

    public void Dispose() => Statics.ResetAll();

    [Fact]
    public void Switching_listeners_off_during_a_raise_does_not_cut_that_raise_short_and_the_next_reaches_only_the_rest()
    {
        var first = Listener("first");
        var disabled = Listener("disabled");
        var destroyed = Listener("destroyed");
        Listener("last");
        first.OnHeard = () =>
        {
            disabled.Enabled = false;
            _world.Destroy(destroyed.GameObject);
        };
        _world.FinishLoading();

        Alarm.Ring();
        // Delegates are immutable: the raise walks the list it began with, so removing handlers
        // midway does not affect it.
        Assert.Equal(["first", "disabled", "destroyed", "last"], _heard);

        _heard.Clear();
        Alarm.Ring();
        // No step ran in between, so both disabling and destroying unsubscribe at once.
        Assert.Equal(["first", "last"], _heard);
    }

    [Fact]
    public void A_reset_drops_every_registration()
    {
        Listener("one");
        _world.FinishLoading();

        Statics.ResetAll();
        Alarm.Ring();

        Assert.Empty(_heard);
    }

    private Alarm Listener(string name) => _world.Create(name).AddComponent(new Alarm { Heard = _heard });

    private sealed class Alarm : Component
    {
        /// <summary>
        /// Runs once, before the class is first used, so the reset is registered before anyone can
        /// subscribe.
        /// </summary>
        static Alarm() => Statics.Register(() => OnRing = null);

        public static event Action? OnRing;

        public List<string> Heard { get; init; } = new();

        public Action? OnHeard { get; set; }

        public static void Ring() => OnRing?.Invoke();

        protected internal override void OnEnable() => OnRing += Hear;

        protected internal override void OnDisable() => OnRing -= Hear;

        private void Hear()
        {
            // The name is noted before the action runs, so a listener's entry precedes anything
            // its action causes.
            Heard.Add(Name);
            OnHeard?.Invoke();
        }
    }
}
