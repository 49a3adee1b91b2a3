using Stackrun.Engine.Scene;
using Stackrun.Engine.Tweening;

namespace Stackrun.Game.Pages;

/// <summary>
/// The home screen's row of sliding pages: starts on its default page and, when a tab is
/// clicked, slides the current page out and the tab's page in from the side on which it lies in
/// the row. Tab clicks are ignored while a switch runs.
/// </summary>
/// <remarks>
/// The row is every <see cref="UIPageSlide"/> below this object, in hierarchy order, left to right.
/// </remarks>
internal sealed class UIHomeScreenManager : Component
{
    /// <summary>The page shown at start; the scene leaves it as it is, every other page is hidden.</summary>
    public UIPageSlide? defaultPage;

    private List<UIPageSlide> _pages = new();
    private UIPageSlide? CurrentPage;
    private Action? _endAnimation;

    static UIHomeScreenManager() => Statics.Register(() =>
    {
        InAnimation = false;
        PageSelected = null;
    });

    /// <summary>True from the start of a switch until the new page's transition time has passed.</summary>
    public static bool InAnimation { get; private set; }

    /// <summary>A page became current (also the default page when the manager is created).</summary>
    public static event UIPageDelegate? PageSelected;

    protected override void Awake()
    {
        CurrentPage = defaultPage;
        _pages = GetComponentsInChildren<UIPageSlide>();
        foreach (var page in _pages)
        {
            page.Initialize();
            if (page != CurrentPage)
            {
                page.Hide(true);
            }
        }

        if (CurrentPage is not null)
        {
            PageSelected?.Invoke(CurrentPage);
        }
    }

    protected override void OnEnable() => UIPageSelector.ButtonClicked += ClickedPageSelector;

    protected override void OnDisable() => UIPageSelector.ButtonClicked -= ClickedPageSelector;

    private void ClickedPageSelector(UIPageSelector selector) => SwitchPage(selector.CorrespondingPage);

    private void SwitchPage(UIPageSlide? page)
    {
        if (page is null || page == CurrentPage)
        {
            return;
        }

        var direction = IndexOf(CurrentPage) < IndexOf(page) ? Direction.Left : Direction.Right;
        if (CurrentPage is not null)
        {
            CurrentPage.SlideDirection = direction;
            CurrentPage.Hide(false);
        }

        CurrentPage = page;
        page.SlideDirection = direction;
        page.Show(false);

        InAnimation = true;
        Tweens.Sequence()
            .AppendInterval(page.TransitionTime)
            .AppendCallback(_endAnimation ??= EndAnimation);
        PageSelected?.Invoke(page);
    }

    private int IndexOf(UIPageSlide? page) => page is null ? -1 : _pages.IndexOf(page);

    private static void EndAnimation() => InAnimation = false;
}
