using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Pages;

/// <summary>
/// Opens the information menu from a button, for players who cannot guess the key that does.
/// </summary>
internal sealed class InformationMenuButton : Component
{
    public UIMultiPageInformationMenu? menu;

    protected override void Awake() => GetComponent<Button>()?.AddClickListener(Open);

    private void Open() => menu?.Show(false);
}
