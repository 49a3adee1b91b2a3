namespace Stackrun.Engine.Storage;

/// <summary>
/// The game's preference store: integers and strings by key, kept in a file (placeholder: the
/// file-backed store lands with the storage work).
/// </summary>
public static class Prefs
{
    private static readonly Dictionary<string, object> Values = new();

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public static void SetInt(string key, int value) => Values[key] = value;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public static void SetString(string key, string value) => Values[key] = value;

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void DeleteKey(string key) => Values.Remove(key);

    public static void Save()
    {
    }
}
