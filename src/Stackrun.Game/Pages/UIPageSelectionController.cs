using Stackrun.Engine.Scene;

namespace Stackrun.Game.Pages;

/// <summary>Keeps exactly one tab of the tab bar looking selected: the one clicked last.</summary>
internal sealed class UIPageSelectionController : Component
{
    private List<UIPageSelector> _pageSelectors = new();

    protected override void Awake() => _pageSelectors = GetComponentsInChildren<UIPageSelector>();

    protected override void OnEnable() => UIPageSelector.ButtonClicked += ClickedPageSelector;

    protected override void OnDisable() => UIPageSelector.ButtonClicked -= ClickedPageSelector;

    private void ClickedPageSelector(UIPageSelector clicked)
    {
        foreach (var tab in _pageSelectors)
        {
            tab.SetSelected(tab == clicked);
        }
    }
}
