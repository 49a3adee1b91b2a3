using Stackrun.Engine.Rendering;

namespace Stackrun.Game.Authoring;

/// <summary>
/// The board's colours. The cell colours are the Okabe-Ito set with white in place of its
/// black, ordered so that the first colours of the list, the ones every level uses, lie
/// furthest apart, also for players with a red, green or blue colour deficiency.
/// </summary>
internal static class Palette
{
    /// <summary>Colour of cell value v at index v.</summary>
    public static readonly IReadOnlyList<Color> Cells =
    [
        Color.FromHex("#56B4E9"), // sky blue
        Color.FromHex("#F0E442"), // yellow
        Color.FromHex("#D55E00"), // vermillion
        Color.FromHex("#0072B2"), // blue
        Color.FromHex("#CC79A7"), // reddish purple
        Color.FromHex("#E69F00"), // orange
        Color.FromHex("#009E73"), // bluish green
        Color.FromHex("#FFFFFF"), // white
    ];

    /// <summary>
    /// The cell colours of the high-contrast setting, by value as <see cref="Cells"/>: chosen so
    /// that every pair, and every colour against <see cref="Background"/>, stays at least 17
    /// CIEDE2000 units apart under simulated protan, deutan and tritan vision as well as under
    /// normal vision (the set above keeps 10.9 at its closest pair, purple and orange to a
    /// tritan eye).
    /// </summary>
    public static readonly IReadOnlyList<Color> HighContrastCells =
    [
        Color.FromHex("#89A3FF"), // periwinkle
        Color.FromHex("#EEFF22"), // lemon
        Color.FromHex("#CC3300"), // red
        Color.FromHex("#9944DD"), // violet
        Color.FromHex("#CC7799"), // rose
        Color.FromHex("#B3B077"), // khaki
        Color.FromHex("#007C62"), // teal
        Color.FromHex("#33FFFF"), // cyan
    ];

    /// <summary>The frame of the selected column in high contrast: as bright as the screen goes.</summary>
    public static readonly Color HighContrastColumnSelected = Color.FromHex("#FFFFFF");

    /// <summary>The floor under the columns, as far as the camera sees.</summary>
    public static readonly Color Background = Color.FromHex("#141922");

    /// <summary>The tube is see-through, so the cells inside it show.</summary>
    public static readonly Color Tube = Color.FromHex("#A9B8D01F");

    public static readonly Color ColumnIdle = Color.FromHex("#3A4356");

    public static readonly Color ColumnSelected = Color.FromHex("#A7B4CC");

    public static readonly Color Hand = Color.FromHex("#F5F5F5");

    public static readonly Color MatchFx = Color.FromHex("#FFFFFF");

    public static readonly Color SuperMatchFx = Color.FromHex("#FFD966");

    public static readonly Color ColumnClearFx = Color.FromHex("#C8D2E6");
}
