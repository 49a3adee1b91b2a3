using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Storage;

/// <summary>
/// The game's preference store: integers and strings by key. Delegates to the current
/// <see cref="PreferenceStore"/>: in memory until the host calls <see cref="Use"/> with the file
/// store of its data folder, so tests never touch the player's own progress.
/// <c>Statics.ResetAll</c> returns it to a fresh in-memory store.
/// </summary>
public static class Prefs
{
    private static PreferenceStore _store = new();

    static Prefs() => Statics.Register(() => _store = new PreferenceStore());

    public static PreferenceStore Store => _store;

    public static void Use(PreferenceStore store) => _store = store;

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.ReadInt"/>
    public static int ReadInt(string key, int defaultValue, int min = int.MinValue, int max = int.MaxValue) =>
        _store.ReadInt(key, defaultValue, min, max);

    /// <inheritdoc cref="PreferenceStore.ReadFlag"/>
    public static bool ReadFlag(string key, bool defaultValue) => _store.ReadFlag(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.ReadString"/>
    public static string ReadString(string key, string defaultValue = "") => _store.ReadString(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.ReadFraction"/>
    public static float ReadFraction(string key, float defaultValue, IReadOnlyList<float> allowed) =>
        _store.ReadFraction(key, defaultValue, allowed);

    public static void SetFraction(string key, float value) => _store.SetFraction(key, value);

    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => _store.SetString(key, value);

    public static bool HasKey(string key) => _store.HasKey(key);

    public static void DeleteKey(string key) => _store.DeleteKey(key);

    public static void Save() => _store.Save();
}
