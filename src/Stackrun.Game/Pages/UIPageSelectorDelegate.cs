namespace Stackrun.Game.Pages;

/// <summary>Handler of <see cref="UIPageSelector.ButtonClicked"/>.</summary>
public delegate void UIPageSelectorDelegate(UIPageSelector selector);
