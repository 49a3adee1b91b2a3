/*
 * Drives a popup page through showing and hiding, and checks its panel scale, fade group, canvas
 * and close button at rest and midway. The constructor assembles the page by hand under the
 * fixture's interface, with the popup component added last so that its panel and button already
 * exist. Times are multiples of 1/64 second, so 0.125 s lands inside a transition and 0.25 s
 * reaches its end. Disposing the fixture resets the statics.
 */
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Tests.Pages;

public sealed class UIPagePopupTests : IDisposable
{
    private readonly PageFixture _fixture = new();
    private readonly UIPagePopup _page;
    private readonly Transform _panel;
    private readonly Button _close;
    private readonly FadeGroup _group;
    private readonly Canvas _canvas;

    public UIPagePopupTests()
    {
        var go = _fixture.World.Create("Onboarding", _fixture.Root.Transform);
        go.AddComponent<RectTransform>().Stretch();
        _canvas = go.AddComponent<Canvas>();
        _group = go.AddComponent<FadeGroup>();
        var panel = _fixture.World.Create("Panel", go.Transform);
        panel.AddComponent<RectTransform>();
        _close = panel.AddComponent<Button>();
        _panel = panel.Transform;
        _page = go.AddComponent(new UIPagePopup { popup = _panel, closeButton = _close });
    }

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void It_starts_reset_and_hidden()
    {
        Assert.Equal((0f, false, false, false), (_group.Alpha, _group.Interactable, _group.BlocksInput, _canvas.Enabled));
        Assert.Equal(Vector3.Zero, _panel.LocalScale);
        Assert.False(_close.Interactable);
        Assert.False(_page.IsVisible);
    }

    [Fact]
    public void With_reduced_motion_the_panel_stands_at_its_size_and_only_fades()
    {
        // Set before Show, so the panel has its full size from the start and the fade alone is
        // seen midway.
        Stackrun.Game.Core.PlayerSettings.ReduceMotion = true;
        _page.Show(true);
        _fixture.Run(0.125f);
        Assert.Equal(Vector3.One, _panel.LocalScale);
        Assert.InRange(_group.Alpha, 0.1f, 0.99f);

        _fixture.Run(0.25f);
        Assert.True(_page.IsVisible);
        _close.Click();
        _fixture.Run(0.125f);
        Assert.Equal(Vector3.One, _panel.LocalScale);
        _fixture.Run(0.25f);
        Assert.Equal((0f, false, false), (_group.Alpha, _canvas.Enabled, _page.IsVisible));
    }

    [Fact]
    public void Close_during_the_show_does_nothing_and_closes_once_shown()
    {
        _page.Show(true);
        Assert.True(_canvas.Enabled);
        _fixture.Run(0.125f);
        Assert.InRange(_panel.LocalScale.X, 0.1f, 0.99f);

        // The button is forced on during the show, so the click reaches the page and it is the
        // page itself that must ignore it.
        _close.Interactable = true;
        _close.Click();
        _fixture.Run(0.125f);
        // Now 0.25 s in, the show has completed undisturbed; the early click was neither obeyed
        // nor saved for later.
        Assert.True(_page.IsVisible);
        Assert.Equal((1f, true, true), (_group.Alpha, _group.Interactable, _group.BlocksInput));
        Assert.Equal(Vector3.One, _panel.LocalScale);
        Assert.True(_close.Interactable);

        _close.Click();
        _fixture.Run(0.25f);
        Assert.False(_page.IsVisible);
        Assert.Equal((0f, false, false, false), (_group.Alpha, _group.Interactable, _group.BlocksInput, _canvas.Enabled));
        Assert.Equal(Vector3.Zero, _panel.LocalScale);
        Assert.False(_close.Interactable);
    }

    [Fact]
    public void Later_shows_and_hides_replay_their_kept_transitions()
    {
        // The first round creates the transitions and the second runs them again, so a state left
        // over from the first would show up there.
        for (var round = 0; round < 2; round++)
        {
            _page.Show(false);
            Assert.Equal(0f, _group.Alpha);
            _fixture.Run(0.25f);
            Assert.True(_page.IsVisible);
            Assert.Equal(Vector3.One, _panel.LocalScale);

            _page.Hide(false);
            _fixture.Run(0.25f);
            Assert.False(_page.IsVisible);
            Assert.False(_canvas.Enabled);
        }
    }

    [Fact]
    public void A_restarted_hide_replays_from_the_values_it_first_started_at()
    {
        _page.Show(false);
        _fixture.Run(0.25f);
        _page.Hide(false);
        _fixture.Run(0.25f);
        _page.Show(false);
        _fixture.Run(0.25f);

        // Plants a fade value that differs from the 1 at which the first hide began.
        _group.Alpha = 0.25f;
        _page.Hide(false);
        _fixture.Run(Frames.Step);

        // After a single frame the fade is near 1 again, so the hide restarted from its remembered
        // start; continuing from 0.25 would give a value below this range.
        Assert.InRange(_group.Alpha, 0.8f, 1f);
    }
}
