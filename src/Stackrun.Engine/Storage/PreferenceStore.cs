using Stackrun.Engine.Diagnostics;

namespace Stackrun.Engine.Storage;

/// <summary>
/// Integers and strings by key, in memory or kept in <see cref="FileName"/> in a data folder.
/// </summary>
/// <remarks>
/// A file-backed store saves by writing a temporary file next to the real one and renaming it
/// over, so a crash leaves either the old file or the new one, never half of one. With
/// <see cref="SaveOnChange"/> (on for file stores) every change that alters a value is saved at
/// once: the game changes preferences a few times per level, and a killed process then loses
/// nothing. A file that cannot be read is reported once, moved aside as
/// <c>prefs.json.corrupt-N</c>, and the store starts from the defaults.
/// </remarks>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string TempSuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt-";

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Func<string, Stream> _createTemp;
    private bool _dirty;
    private bool _saveFailing;

    /// <summary>A store that lives in memory only; <see cref="Save"/> keeps nothing.</summary>
    public PreferenceStore()
    {
        _createTemp = CreateTempFile;
    }

    private PreferenceStore(string folder, Func<string, Stream> createTemp)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _createTemp = createTemp;
        SaveOnChange = true;
    }

    /// <summary>The data folder of a file store; null in memory.</summary>
    public string? Folder { get; }

    public string? FilePath { get; }

    public bool SaveOnChange { get; set; }

    /// <summary>True while a change has not been written (or a write of it failed).</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>Opens the store kept in <paramref name="folder"/>; a missing file or folder is an empty store.</summary>
    public static PreferenceStore Open(string folder) => Open(folder, CreateTempFile);

    /// <param name="createTemp">Creates the temporary file a save writes; tests pass one that fails.</param>
    internal static PreferenceStore Open(string folder, Func<string, Stream> createTemp)
    {
        var store = new PreferenceStore(folder, createTemp);
        store.Load();
        return store;
    }

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or stored as a string.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && !value.IsText ? value.Number : defaultValue;

    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or stored as an integer.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value.Text is { } text ? text : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Changed();
        }
    }

    /// <summary>
    /// Writes the values if anything changed since the last save. Never throws: a failure is
    /// logged (once until a save succeeds again), the file on disk keeps its previous content and
    /// the changes stay pending for the next save.
    /// </summary>
    /// <returns>False when the write failed.</returns>
    public bool Save()
    {
        if (FilePath is null || !_dirty)
        {
            _dirty = false;
            return true;
        }

        var temp = FilePath + TempSuffix;
        try
        {
            Directory.CreateDirectory(Folder!);
            var bytes = PreferenceFile.Write(_values);
            using (var stream = _createTemp(temp))
            {
                stream.Write(bytes);
                if (stream is FileStream file)
                {
                    // On disk before the rename, or a power cut could leave the new name empty.
                    file.Flush(flushToDisk: true);
                }
            }

            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            TryDelete(temp);
            if (!_saveFailing)
            {
                Log.Warning($"Preferences could not be saved to {FilePath} ({e.Message}); the file keeps its previous content.");
            }

            _saveFailing = true;
            return false;
        }

        _dirty = false;
        _saveFailing = false;
        return true;
    }

    private void Set(string key, PreferenceValue value)
    {
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _values[key] = value;
        Changed();
    }

    private void Changed()
    {
        _dirty = true;
        if (SaveOnChange)
        {
            Save();
        }
    }

    private void Load()
    {
        var path = FilePath!;
        CleanInterruptedSave(path + TempSuffix);
        if (!File.Exists(path))
        {
            return;
        }

        var bytes = BoundedFile.TryRead(path, BoundedFile.DefaultMaxBytes, out var readProblem);
        if (bytes is null)
        {
            SetAside(path, readProblem);
            return;
        }

        if (!PreferenceFile.TryRead(bytes, _values, out var problem))
        {
            _values.Clear();
            SetAside(path, problem);
        }
    }

    // A save killed between writing its temporary file and renaming it leaves the file behind;
    // the real file still holds the last complete save, so the leftover is only litter.
    private static void CleanInterruptedSave(string temp)
    {
        if (File.Exists(temp))
        {
            TryDelete(temp);
        }
    }

    // Kept under a new name rather than overwritten: a hand edit gone wrong can still be repaired.
    private static void SetAside(string path, string problem)
    {
        string outcome;
        try
        {
            var aside = FreeAsideName(path);
            File.Move(path, aside);
            outcome = $"it was moved to {aside}";
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            outcome = $"it could not be moved aside ({e.Message})";
        }

        Log.Warning($"Preferences file {path} could not be read ({problem}); {outcome} and play starts from the defaults.");
    }

    private static string FreeAsideName(string path)
    {
        for (var n = 1; ; n++)
        {
            var candidate = path + CorruptSuffix + n;
            if (!File.Exists(candidate))
            {
                return candidate;
            }
        }
    }

    /// <summary>What the file system throws for a file it cannot read or write, a path it refuses included.</summary>
    private static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    private static Stream CreateTempFile(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            // The next save truncates it anyway.
        }
    }
}
