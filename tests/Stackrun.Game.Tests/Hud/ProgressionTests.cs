/*
 * Checks the strip that shows five levels around the current one, and the elements that appear
 * only on a given level. Both take the level index from the preference store, so tests write the
 * index first and then raise a state change or load a level through the fixture. Running the
 * fixture between steps lets start-up, fades and removals happen before the results are read.
 * UpdateView is also called directly, to try indices up to the largest int.
 */
using System.Numerics;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Hud;
using Stackrun.Game.Levels;
using Stackrun.Game.Tests.Pages;

namespace Stackrun.Game.Tests.Hud;

/// <summary>The level progression strip and the level-gated elements.</summary>
public sealed class ProgressionTests : IDisposable
{
    private readonly HudFixture _hud = new();

    public void Dispose() => _hud.Dispose();

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(4, 1, 4)]
    [InlineData(5, 6, 0)]
    [InlineData(12, 11, 2)]
    [InlineData(int.MaxValue, 2147483646L, 2)]
    public void The_strip_shows_the_block_of_five_that_holds_the_level(int index, long first, int selected)
    {
        // The first number is the index rounded down to a multiple of five, plus one: index 12
        // gives 10 + 1 = 11, with slot 12 - 10 = 2 selected. For the largest int the last label is
        // 2147483650, which is why the expected values are long.
        var strip = ProgressionStripBuilder.Build(_hud.Canvas, Vector2.Zero);
        var elements = strip.Elements;
        _hud.Run(0.25f);

        strip.UpdateView(index);
        _hud.Run(0.25f);

        Assert.Equal(Enumerable.Range(0, 5).Select(i => (first + i).ToString(System.Globalization.CultureInfo.InvariantCulture)), elements.Select(e => e.text!.Text));
        var sizes = elements.Select(e => e.GetComponent<RectTransform>()!.SizeDelta.X).ToArray();
        // The selected element is a fifth wider, 139.2 against 116, and is compared with a
        // tolerance because the width is a float product.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == selected ? 116f * 1.2f : 116f), sizes, new Near());
        var marker = strip.arrowParent!;
        // The marker is moved under the selected element, and its centre must match as well as its
        // parent.
        Assert.Same(elements[selected].Transform, marker.Transform.Parent);
        Assert.Equal(
            elements[selected].GetComponent<RectTransform>()!.GetCanvasRect().Center,
            marker.GetCanvasRect().Center);
    }

    [Fact]
    public void The_strip_redraws_on_every_state_change_from_the_stored_level()
    {
        var strip = ProgressionStripBuilder.Build(_hud.Canvas, Vector2.Zero);
        _hud.Run(0.25f);
        Assert.Equal("1", strip.Elements[0].text!.Text);

        // Index 7 lies in the block 5 to 9, so the strip starts at "6" and marks slot 2. The strip
        // is read only after the event that makes it redraw.
        Prefs.SetInt(LevelManager.LevelIndexKey, 7);
        StaticEvents.Raise(typeof(GameManager), nameof(GameManager.GameStateChanged), GameState.EndWin);
        _hud.Run(0.25f);

        Assert.Equal("6", strip.Elements[0].text!.Text);
        Assert.Same(strip.Elements[2].Transform, strip.arrowParent!.Transform.Parent);
    }

    [Fact]
    public void A_gated_element_is_hidden_before_its_level_shown_on_it_and_gone_after_it()
    {
        // The group starts at alpha 0.5, so both the 0 and the 1 checked below must have been set
        // by the element.
        var (element, group) = Gated(indexToShow: 1, unshowAfterMove: false);

        LoadAt(0);
        Assert.Equal(0f, group.Alpha);

        // A win on the level before does not remove it: the index has not passed it.
        Prefs.SetInt(LevelManager.LevelIndexKey, 1);
        StaticEvents.Raise(typeof(GameManager), nameof(GameManager.GameStateChanged), GameState.EndWin);
        _hud.Run(0.05f);
        Assert.False(element.IsDestroyed);

        LoadAt(1);
        Assert.Equal(1f, group.Alpha);
        // With fading turned off, a move changes nothing, even after twice the fade's duration.
        HudFixture.Move();
        _hud.Run(0.5f);
        Assert.Equal(1f, group.Alpha);

        // Loading a later level destroys the element instead of just hiding it.
        LoadAt(2);
        Assert.True(element.IsDestroyed);
    }

    [Fact]
    public void A_win_past_its_level_removes_it()
    {
        var (element, _) = Gated(indexToShow: 1, unshowAfterMove: false);
        Prefs.SetInt(LevelManager.LevelIndexKey, 2);

        // No level is loaded here, so the win alone must notice that index 2 has passed level 1.
        StaticEvents.Raise(typeof(GameManager), nameof(GameManager.GameStateChanged), GameState.EndWin);
        _hud.Run(0.05f);

        Assert.True(element.IsDestroyed);
    }

    [Fact]
    public void With_fade_after_move_the_first_move_on_its_level_fades_it_out_after_the_delay()
    {
        var (_, group) = Gated(indexToShow: 1, unshowAfterMove: true, delay: 0.25f);
        LoadAt(1);

        HudFixture.Move();
        // Delay and fade both last 0.25. Alpha is still full at 0.25, partway down at 0.375, and
        // zero at 0.625, past the end at 0.5.
        _hud.Run(0.25f);
        Assert.Equal(1f, group.Alpha);
        _hud.Run(0.125f);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        _hud.Run(0.25f);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable);
    }

    [Fact]
    public void The_tutorial_hints_each_show_on_their_own_level()
    {
        var hints = TutorialHintsBuilder.Build(_hud.Canvas, 0f);
        var texts = hints.Select(h => h.GetComponent<TextLabel>()!.Text).ToArray();
        Assert.Equal(["Tap a column to lift its head run", "Tap another column to drop it", "Three of a colour in a row clear"], texts);

        for (var level = 0; level < hints.Count; level++)
        {
            LoadAt(level);
            // Hints of earlier levels are already destroyed, so they are filtered out before their
            // components are read.
            var shown = hints.Where(h => !h.IsDestroyed && h.GetComponent<FadeGroup>()!.Alpha > 0f).ToArray();
            Assert.Equal([hints[level]], shown);
            // The hint must not catch the pointer, so that a tap on it reaches the board.
            Assert.False(_hud.World.Ui.IsOverUi(hints[level].GetComponent<RectTransform>()!.GetScreenRect().Center));
        }
    }

    private (ShowAtLevel Element, FadeGroup Group) Gated(int indexToShow, bool unshowAfterMove, float delay = 0f)
    {
        var go = _hud.Label("Gated").GameObject;
        var group = go.AddComponent(new FadeGroup { Alpha = 0.5f, Interactable = false, BlocksInput = false });
        var element = go.AddComponent(new ShowAtLevel
        {
            _indexToShow = indexToShow,
            _unshowAfterMove = unshowAfterMove,
            _delayUnshow = delay,
            _durationUnshow = 0.25f,
        });
        return (element, group);
    }

    /// <summary>
    /// Stores the index before raising the load, since the elements read it at that moment, then
    /// runs briefly so that the result takes effect.
    /// </summary>
    private void LoadAt(int index)
    {
        Prefs.SetInt(LevelManager.LevelIndexKey, index);
        HudFixture.Load(new LevelData { Name = "level", MaxColor = 3, Objective = 10 });
        _hud.Run(0.125f);
    }

    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 0.01f;

        /// <summary>
        /// Values within the tolerance must share a hash code, and a constant is the simple way to
        /// guarantee that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
