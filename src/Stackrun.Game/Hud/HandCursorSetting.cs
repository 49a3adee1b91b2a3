using Stackrun.Engine.Storage;

namespace Stackrun.Game.Hud;

/// <summary>
/// Whether the hand cursor is shown (and the system's pointer hidden), kept in the preference
/// store under <see cref="Key"/> so that the choice survives a restart. Shown by default.
/// </summary>
internal static class HandCursorSetting
{
    public const string Key = "HandCursor";

    private const int Hidden = 0;
    private const int Visible = 1;

    public static bool Shown => Prefs.ReadInt(Key, Visible, Hidden, Visible) == Visible;

    /// <summary>Flips the setting, stores it and returns the new value.</summary>
    public static bool Swap()
    {
        var shown = !Shown;
        Prefs.SetInt(Key, shown ? Visible : Hidden);
        return shown;
    }
}
