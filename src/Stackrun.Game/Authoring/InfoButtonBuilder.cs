using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Pages;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the small round buttons that open the information menu: one in the top-right corner
/// of the home screen's play page, one in the top-right corner of the HUD.
/// </summary>
internal static class InfoButtonBuilder
{
    private const string Icon = "info";
    public static readonly Vector2 HomeSize = new(110f, 110f);
    public static readonly Vector2 HomeFromCorner = new(-40f, -40f);
    private static readonly Vector2 HudSize = new(76f, 76f);
    private static readonly Vector2 HudFromCorner = new(-18f, -18f);

    public static Button BuildOnHome(GameObject playPage, UIMultiPageInformationMenu menu) =>
        Build(playPage, "InfoButton", HomeSize, HomeFromCorner, menu);

    public static Button BuildOnHud(GameObject hudBand, UIMultiPageInformationMenu menu) =>
        Build(hudBand, "InfoButton", HudSize, HudFromCorner, menu);

    private static Button Build(GameObject parent, string name, Vector2 size, Vector2 fromCorner, UIMultiPageInformationMenu menu)
    {
        var go = Box(parent, name, new Placement(TopRight, TopRight, TopRight, fromCorner, size));
        var button = IconButton(go, Icon, Track);
        go.AddComponent(new InformationMenuButton { menu = menu });
        return button;
    }
}
