using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Pages;

/// <summary>One page of the information menu, closed by its own next or close button.</summary>
internal sealed class UIMultiPageInformationMenuPage : UIPageFade
{
    public Button? button;

    /// <summary>The page's button was clicked.</summary>
    public event Action? OnButtonClick;

    protected override void Awake() => button?.AddClickListener(OnClick);

    private void OnClick() => OnButtonClick?.Invoke();
}
