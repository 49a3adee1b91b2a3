using Stackrun.Engine.Storage;

namespace Stackrun.Game.Assists;

/// <summary>
/// The colour-blind switch: whether each cell also shows its value's symbol. On unless the
/// player turned it off; kept in the preference store, so it holds from one start to the next.
/// </summary>
internal static class CellSymbols
{
    public const string PreferenceKey = "CellSymbols";

    public static bool Shown
    {
        get => Prefs.ReadFlag(PreferenceKey, true);
        set
        {
            Prefs.SetInt(PreferenceKey, value ? 1 : 0);
            Prefs.Save();
        }
    }

    /// <returns>The new value of <see cref="Shown"/>.</returns>
    public static bool Swap() => Shown = !Shown;
}
