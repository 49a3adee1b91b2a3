namespace Stackrun.Game.Pages;

/// <summary>Handler of <see cref="UIPageSelector.ButtonClicked"/>.</summary>
internal delegate void UIPageSelectorDelegate(UIPageSelector selector);
