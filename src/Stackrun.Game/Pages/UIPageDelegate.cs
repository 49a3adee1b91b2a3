namespace Stackrun.Game.Pages;

/// <summary>Handler of <see cref="UIHomeScreenManager.PageSelected"/>.</summary>
public delegate void UIPageDelegate(UIPage page);
