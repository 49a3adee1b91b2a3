/*
 * Checks the panel that announces a hard level: the text it draws, when it opens, and how its
 * pop-in and pop-out gate the close button and the overlay stack. Each test gets a panel built on
 * the fixture's canvas, and _hud.Run advances time so that states can be read halfway through an
 * animation. Some tests call the panel directly, while one raises the static level event to prove
 * that the panel listens to it. The culture is changed by one test and put back in Dispose.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Stackrun.Engine.Randomness;
using Stackrun.Game.Authoring;
using Stackrun.Game.Hud;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;
using Stackrun.Game.Tests.Pages;

namespace Stackrun.Game.Tests.Hud;

public sealed partial class HardLevelAnnouncerTests : IDisposable
{
    private readonly HudFixture _hud = new();
    private readonly HardLevelAnnouncerUI _announcer;
    /// <summary>
    /// Captured before any test body runs, so Dispose can restore it even when an assertion fails.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public HardLevelAnnouncerTests()
    {
        _announcer = HardLevelAnnouncerBuilder.Build(_hud.Canvas);
        _hud.Run(0.1f);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _hud.Dispose();
    }

    [Theory]
    [InlineData("en-US", '.')]
    [InlineData("de-DE", ',')]
    public void The_share_lies_within_its_bounds_with_one_decimal_in_the_current_culture(string culture, char separator)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        // Fixed seeds make the sample repeatable, so a failing value can be reproduced.
        for (var seed = 0; seed < 200; seed++)
        {
            Rng.InitState(seed);
            _announcer.OnLevelSpawned(new LevelData());

            var match = Announcement().Match(_announcer.text!.Text);
            Assert.True(match.Success, _announcer.text.Text);
            Assert.Equal(separator, match.Groups["sep"].Value[0]);
            // Parsed in the culture that wrote it: "45,3" is 45.3 in German, but would read as 453
            // where the comma groups digits.
            var percent = float.Parse(match.Groups["n"].Value, CultureInfo.GetCultureInfo(culture));
            Assert.InRange(percent, 30.0f, 86.0f);
        }
    }

    [Fact]
    public void While_it_waits_for_its_close_button_it_is_the_overlay_on_top_which_Escape_closes_once_it_has_popped_in()
    {
        _announcer.Show();
        Assert.Same(_announcer, OverlayStack.Top);
        // Dismissing during the pop-in has no effect, although the panel is already on top of the
        // stack.
        OverlayStack.DismissTop();
        Assert.True(_announcer.IsOpen);

        // The extra tenth carries the run safely past the end of the animation.
        _hud.Run(_announcer.scaleDuration + 0.1f);
        OverlayStack.DismissTop();
        Assert.False(_announcer.IsOpen);
        Assert.False(OverlayStack.AnyOpen);
    }

    [Fact]
    public void Drawing_the_share_leaves_the_generator_where_it_was()
    {
        // The first draw after seeding is the reference. Seeding again rewinds the generator, so
        // if the panel used up a number, the later draw would be the next in the sequence and
        // differ.
        Rng.InitState(42);
        var expected = Rng.Range(0, 1000);
        Rng.InitState(42);

        _announcer.OnLevelSpawned(new LevelData());

        Assert.Equal(expected, Rng.Range(0, 1000));
    }

    [Fact]
    public void Only_hard_levels_are_announced()
    {
        // Raised through the static event, so the panel's own subscription and its HardLevel check
        // are both exercised.
        StaticEvents.Raise(typeof(LevelController), nameof(LevelController.LevelSpawned), new LevelData { HardLevel = false });
        _hud.Run(0.6f);
        Assert.False(_announcer.IsOpen);
        Assert.Equal(Vector3.Zero, _announcer.Transform.LocalScale);

        StaticEvents.Raise(typeof(LevelController), nameof(LevelController.LevelSpawned), new LevelData { HardLevel = true });
        _hud.Run(0.6f);
        Assert.True(_announcer.Visible);
        Assert.Equal(Vector3.One, _announcer.Transform.LocalScale);
        Assert.True(_announcer.background!.BlocksInput);
    }

    [Fact]
    public void Close_does_nothing_while_it_opens_and_pops_it_out_once_open()
    {
        _announcer.Show();
        _hud.Run(0.25f);
        // Clicked halfway through the opening. The click must be dropped, not remembered, so the
        // panel is still visible once the opening is done.
        _announcer.OnClickedCloseButton();
        Assert.False(_announcer.closeButton!.Interactable);
        _hud.Run(0.25f);
        Assert.True(_announcer.Visible);

        _announcer.OnClickedCloseButton();
        // Halfway through the closing the panel still counts as visible; it changes only when the
        // animation ends.
        _hud.Run(0.25f);
        Assert.True(_announcer.Visible);
        _hud.Run(0.25f);
        Assert.False(_announcer.Visible);
        Assert.Equal(Vector3.Zero, _announcer.Transform.LocalScale);
        Assert.Equal((0f, false, false), (_announcer.background!.Alpha, _announcer.background.BlocksInput, _announcer.closeButton.Interactable));
    }

    [Fact]
    public void Showing_twice_restarts_the_opening_from_a_closed_panel()
    {
        _announcer.Show();
        _hud.Run(0.25f);
        _announcer.Show();
        Assert.Equal(Vector3.Zero, _announcer.Transform.LocalScale);
        // Half a second after the first Show but only a quarter after the second. Still not
        // visible, which proves that the first animation was cancelled and cannot complete the
        // panel early.
        _hud.Run(0.25f);
        Assert.False(_announcer.Visible);
        _hud.Run(0.25f);
        Assert.True(_announcer.Visible);
    }

    [Fact]
    public void Showing_it_again_while_it_is_open_closes_it_at_once_and_pops_it_in_anew()
    {
        _announcer.Show();
        _hud.Run(_announcer.scaleDuration + 0.1f);
        Assert.Equal((true, true, true), (_announcer.Visible, _announcer.closeButton!.Interactable, _announcer.background!.BlocksInput));

        _announcer.Show();

        // Checked without running a frame, so the reset has to happen inside Show itself.
        Assert.Equal(Vector3.Zero, _announcer.Transform.LocalScale);
        Assert.Equal((false, false, false, false, 0f), (_announcer.Visible, _announcer.closeButton.Interactable, _announcer.background.BlocksInput, _announcer.background.Interactable, _announcer.background.Alpha));
        // The reopened panel ignores the close button again until its new pop-in is over.
        _announcer.OnClickedCloseButton();
        Assert.True(_announcer.IsOpen);
        _hud.Run(_announcer.scaleDuration + 0.1f);
        Assert.Equal((true, true, Vector3.One), (_announcer.Visible, _announcer.closeButton.Interactable, _announcer.Transform.LocalScale));
    }

    /// <summary>
    /// Anchored at both ends, with exactly two digits, a separator and one decimal. For "45.3%",
    /// group n is "45.3" and sep is ".".
    /// </summary>
    [GeneratedRegex(@"^Only (?<n>\d{2}(?<sep>[.,])\d)% of players can solve this level!$")]
    private static partial Regex Announcement();
}
