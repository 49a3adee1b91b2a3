/*
 * Checks where a UIPageSlide starts and ends its travel, when it takes input and when it raises
 * ShowPage and HidePage. The constructor subscribes counters to both events, and the tests compare
 * them with the anchored position after each call or run. Travel distance comes from the manager's
 * width, which follows the window, so one test resizes the screen between transitions.
 */
using System.Numerics;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Tests.Pages;

public sealed class UIPageSlideTests : IDisposable
{
    private readonly PageFixture _fixture = new();
    private readonly UIPageSlide _page;
    private readonly RectTransform _rect;
    private readonly FadeGroup _group;
    private readonly Canvas _canvas;
    private int _shown;
    private int _hidden;

    public UIPageSlideTests()
    {
        _page = _fixture.AddInitialized("Daily", new UIPageSlide());
        _rect = _page.GetComponent<RectTransform>()!;
        _group = _page.GetComponent<FadeGroup>()!;
        _canvas = _page.GetComponent<Canvas>()!;
        _page.ShowPage += () => _shown++;
        _page.HidePage += () => _hidden++;
    }

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_manager_measures_the_reference_width() => Assert.Equal(1080f, _fixture.Manager.Width);

    [Fact]
    public void A_slide_travels_the_width_the_window_has_when_it_starts()
    {
        _page.SlideDirection = Direction.Left;
        _page.Hide(true);
        (_fixture.World.Screen.Width, _fixture.World.Screen.Height) = (1920, 1080);
        // The width is 1920 units times the window's aspect: 1920 × 1920 / 1080 is about 3413.33.
        // The later 540 by 960 window gives 1920 × 540 / 960 = 1080, so the hide must measure
        // again instead of reusing the show's distance.
        var width = 1920f * 1920f / 1080f;

        _page.Show(false);

        Assert.Equal(width, _fixture.Manager.Width, 0.01f);
        Assert.Equal(width, _rect.AnchoredPosition.X, 0.01f);
        _fixture.Run(0.5f);
        (_fixture.World.Screen.Width, _fixture.World.Screen.Height) = (540, 960);
        _page.Hide(false);
        _fixture.Run(0.25f);
        Assert.Equal(-1080f, _rect.AnchoredPosition.X, 0.01f);
    }

    /// <summary>
    /// Left and Right cross the screen, entering on one side and leaving on the other. Up and Down
    /// also move horizontally, and both enter from and leave to +1080.
    /// </summary>
    [Theory]
    [InlineData(Direction.Left, 1080f, -1080f)]
    [InlineData(Direction.Right, -1080f, 1080f)]
    [InlineData(Direction.Up, 1080f, 1080f)]
    [InlineData(Direction.Down, 1080f, 1080f)]
    public void Slides_in_from_one_side_and_out_past_the_other(Direction direction, float showFrom, float hideTo)
    {
        _page.SlideDirection = direction;
        _page.Hide(true);

        _page.Show(false);
        Assert.Equal(new Vector2(showFrom, 0f), _rect.AnchoredPosition);
        Assert.True(_canvas.Enabled);
        Assert.False(_group.Interactable);
        // ShowPage is raised by the Show call itself, before any time has run; HidePage behaves
        // the same way below.
        Assert.Equal((1, 0), (_shown, _hidden));

        // The page is in place after 0.25 s but takes input only after 0.5 s.
        _fixture.Run(0.25f);
        Assert.Equal(Vector2.Zero, _rect.AnchoredPosition);
        Assert.False(_group.Interactable);
        _fixture.Run(0.25f);
        Assert.True(_group.Interactable);
        Assert.True(_group.BlocksInput);

        _page.Hide(false);
        Assert.False(_group.Interactable);
        Assert.Equal((1, 1), (_shown, _hidden));
        _fixture.Run(0.25f);
        Assert.Equal(new Vector2(hideTo, 0f), _rect.AnchoredPosition);
        Assert.False(_canvas.Enabled);
    }

    [Fact]
    public void The_slide_keeps_the_height_offset_of_the_size_delta()
    {
        // The size delta's y of -200 must reappear as the y of the start position, next to the
        // full width in x.
        _rect.SizeDelta = new Vector2(0f, -200f);
        _page.SlideDirection = Direction.Left;

        _page.Show(false);

        Assert.Equal(new Vector2(1080f, -200f), _rect.AnchoredPosition);
    }

    [Fact]
    public void Immediate_transitions_only_switch_the_canvas_and_raise_nothing()
    {
        // Neither value is a resting one, so any write to position or alpha by the immediate calls
        // would show up below.
        _rect.AnchoredPosition = new Vector2(30f, 40f);
        _group.Alpha = 0.5f;

        _page.Hide(true);
        Assert.False(_canvas.Enabled);
        _page.Show(true);
        Assert.True(_canvas.Enabled);

        // Running on for 0.5 s would expose a transition or event that had only been delayed.
        _fixture.Run(0.5f);
        Assert.Equal((0, 0), (_shown, _hidden));
        Assert.Equal(new Vector2(30f, 40f), _rect.AnchoredPosition);
        Assert.Equal(0.5f, _group.Alpha);
    }
}
