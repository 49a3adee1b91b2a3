namespace Stackrun.Game.Pages;

/// <summary>Handler of <see cref="UIHomeScreenManager.PageSelected"/>.</summary>
internal delegate void UIPageDelegate(UIPage page);
