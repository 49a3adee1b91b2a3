/*
 * Checks when the start and continue buttons raise their static OnClicked events, and what happens
 * without a listener or without a widget. The tests add handlers to those events and do not remove
 * them, relying on StaticsFixture to reset class-level state around each test. FinishLoading must
 * run before a button is pressed.
 */
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;

namespace Stackrun.Game.Tests.Core;

public sealed class ButtonTests : StaticsFixture
{
    /// <summary>
    /// The counts are running totals. OnClick gives 0 after the press and 1 after the release;
    /// OnPointerDown gives 1 at the press and must stay at 1 on release.
    /// </summary>
    [Theory]
    [InlineData(ButtonClickMode.OnClick, 0, 1)]
    [InlineData(ButtonClickMode.OnPointerDown, 1, 1)]
    public void Start_button_fires_once_per_press_and_release_at_the_moment_its_mode_names(
        ButtonClickMode mode, int afterPress, int afterRelease)
    {
        var world = new World();
        var button = world.Create("Start").AddComponent(new StartPlayingButton { buttonClickMode = mode });
        world.FinishLoading();
        var raised = 0;
        StartPlayingButton.OnClicked += () => raised++;

        button.OnPointerDown();
        Assert.Equal(afterPress, raised);
        button.OnPointerUp();
        Assert.Equal(afterRelease, raised);
    }

    [Fact]
    public void Continue_button_raises_on_every_click_of_its_widget_and_not_while_it_is_not_interactable()
    {
        var world = new World();
        var go = world.Create("Continue");
        var widget = go.AddComponent<Button>();
        go.AddComponent<EndGameContinueButton>();
        world.FinishLoading();
        var raised = 0;
        EndGameContinueButton.OnClicked += () => raised++;

        widget.Click();
        widget.Click();
        // The first two clicks raise the event and the third is swallowed, so the total stays at
        // 2.
        widget.Interactable = false;
        widget.Click();

        Assert.Equal(2, raised);
    }

    [Fact]
    public void Buttons_with_no_manager_listening_do_nothing()
    {
        var world = new World();
        var start = world.Create("Start").AddComponent<StartPlayingButton>();
        var go = world.Create("Continue");
        var widget = go.AddComponent<Button>();
        go.AddComponent<EndGameContinueButton>();
        world.FinishLoading();

        // This world has no GameManager, so the events are raised with no game listener, and the
        // state must stay None without a log entry.
        start.OnPointerDown();
        start.OnPointerUp();
        widget.Click();

        Assert.Equal(GameState.None, GameManager.CurrentState);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Continue_button_without_a_widget_is_reported_instead_of_breaking_the_scene()
    {
        var world = new World();
        world.Create("Continue").AddComponent<EndGameContinueButton>();
        world.FinishLoading();

        Assert.Equal(["EndGameContinueButton on 'Continue' has no Button to listen to."], Log.Warnings);
    }
}
