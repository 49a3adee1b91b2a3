/*
 * Steps a UIPageFade through time frame by frame and checks when its alpha, canvas and input flags
 * change. The constructor has the fixture add an initialized page called Menu and keeps its
 * FadeGroup and Canvas, which the tests read after each Run to see what the page has done. The
 * tests about missing initialization add separate pages and read the captured log as well, because
 * a refused Show or Hide throws nothing and only reports an error.
 */
using Stackrun.Engine.Widgets;
using Stackrun.Game.Pages;

namespace Stackrun.Game.Tests.Pages;

public sealed class UIPageFadeTests : IDisposable
{
    private readonly PageFixture _fixture = new();
    private readonly UIPageFade _page;
    private readonly FadeGroup _group;
    private readonly Canvas _canvas;

    public UIPageFadeTests()
    {
        _page = _fixture.AddInitialized("Menu", new UIPageFade());
        _group = _page.GetComponent<FadeGroup>()!;
        _canvas = _page.GetComponent<Canvas>()!;
    }

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Animated_show_waits_fades_in_then_takes_input()
    {
        _page.Hide(true);

        // The show holds alpha at 0 for 0.25 s, fades until 0.5 s and takes input at 0.75 s. Runs
        // of a single Frames.Step probe the frames next to the start of the fade and the input
        // switch.
        _page.Show(false);
        Assert.True(_canvas.Enabled);
        Assert.False(_group.Interactable);
        Assert.False(_group.BlocksInput);

        _fixture.Run(0.25f);
        Assert.Equal(0f, _group.Alpha);

        _fixture.Run(Frames.Step);
        Assert.InRange(_group.Alpha, 1e-6f, 0.1f);

        // One step beyond 0.25 s has already run, so taking both off 0.5 s lands exactly on the
        // end of the fade.
        _fixture.Run(0.5f - 0.25f - Frames.Step);
        Assert.Equal(1f, _group.Alpha);
        Assert.False(_group.Interactable);

        _fixture.Run(0.25f - Frames.Step);
        Assert.False(_group.Interactable);

        _fixture.Run(Frames.Step);
        Assert.True(_group.Interactable);
        Assert.True(_group.BlocksInput);
    }

    [Fact]
    public void Immediate_hide_switches_everything_off_in_the_same_frame()
    {
        _page.Show(true);
        Assert.Equal((1f, true, true, true), (_group.Alpha, _group.Interactable, _group.BlocksInput, _canvas.Enabled));

        _page.Hide(true);
        Assert.Equal((0f, false, false, false), (_group.Alpha, _group.Interactable, _group.BlocksInput, _canvas.Enabled));
    }

    [Fact]
    public void Animated_hide_drops_input_at_once_and_the_canvas_when_faded_out()
    {
        _page.Show(true);

        _page.Hide(false);
        Assert.False(_group.Interactable);
        Assert.False(_group.BlocksInput);

        // Input went off in the Hide call itself, but the canvas has to stay enabled until the
        // 0.25 s fade ends, or the fade would not be seen.
        _fixture.Run(0.25f - Frames.Step);
        Assert.True(_canvas.Enabled);
        Assert.InRange(_group.Alpha, 1e-6f, 0.1f);

        _fixture.Run(Frames.Step);
        Assert.Equal(0f, _group.Alpha);
        Assert.False(_canvas.Enabled);
    }

    [Theory]
    [InlineData(true, "Cannot open MenuPage Menu, it is not initialized.")]
    [InlineData(false, "Cannot close MenuPage Menu, it is not initialized.")]
    public void A_page_that_was_never_initialized_reports_and_stays_as_it_is(bool show, string error)
    {
        var page = _fixture.Add("Menu", new UIPageFade());
        var canvas = page.GetComponent<Canvas>()!;
        // The canvas starts opposite to what the call would set, off for Show and on for Hide, so
        // an unchanged flag shows that the refused call left it alone.
        canvas.Enabled = !show;
        using var log = new LogCapture();

        if (show)
        {
            page.Show(true);
        }
        else
        {
            page.Hide(true);
        }

        Assert.Equal([error], log.Errors);
        Assert.Equal(!show, canvas.Enabled);
    }

    [Fact]
    public void A_second_initialize_warns_and_leaves_the_page_usable()
    {
        using var log = new LogCapture();

        // The fixture has initialized this page already, so this call is the second one.
        Assert.False(_page.Initialize());

        Assert.Equal(["Menu is already initialized, cancelling initialize."], log.Warnings);
        _page.Show(true);
        Assert.Empty(log.Errors);
        Assert.True(_canvas.Enabled);
    }

    [Theory]
    [InlineData(nameof(Canvas))]
    [InlineData(nameof(RectTransform))]
    [InlineData(nameof(FadeGroup))]
    public void A_page_missing_a_part_names_it_and_stays_uninitialized(string missing)
    {
        var go = _fixture.World.Create("Broken", _fixture.Root.Transform);
        if (missing != nameof(Canvas))
        {
            go.AddComponent<Canvas>();
        }

        if (missing != nameof(RectTransform))
        {
            go.AddComponent<RectTransform>();
        }

        if (missing != nameof(FadeGroup))
        {
            go.AddComponent<FadeGroup>();
        }

        var page = go.AddComponent<UIPageFade>();
        using var log = new LogCapture();

        Assert.False(page.Initialize());
        page.Show(true);

        // Initialize logs the first error, with the missing part and the object's name; Show adds
        // the second because the page still counts as uninitialized.
        Assert.Equal(2, log.Errors.Count());
        Assert.Contains(missing, log.Errors.First());
        Assert.Contains("Broken", log.Errors.First());
        Assert.Equal("Cannot open MenuPage Broken, it is not initialized.", log.Errors.Last());
    }
}
