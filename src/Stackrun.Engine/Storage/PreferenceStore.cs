using System.Globalization;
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
/// nothing. A file that cannot be read at all (not a JSON object, too large, not a file) is
/// reported once, moved aside as <c>prefs.json.corrupt-N</c>, and the store starts from the
/// defaults. A single damaged value costs only its own key: see <see cref="ReadInt"/>.
/// </remarks>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string TempSuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt-";

    /// <summary>Added to a key to name where its damaged value is kept.</summary>
    public const string DamagedSuffix = ".damaged";

    // Past this many, the damaged values of one file are reported together: a file of ten
    // thousand nulls is one fault, not ten thousand lines of log.
    private const int DamagedWarningsPerLoad = 5;

    // How much of a damaged value a warning quotes; the kept copy holds all of it.
    private const int ShownTextLength = 40;

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Func<string, Stream> _createTemp;
    private readonly bool _readOnly;
    private bool _dirty;
    private bool _saveFailing;

    /// <summary>A store that lives in memory only; <see cref="Save"/> keeps nothing.</summary>
    public PreferenceStore()
    {
        _createTemp = CreateTempFile;
    }

    private PreferenceStore(string folder, Func<string, Stream> createTemp, bool readOnly = false)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _createTemp = createTemp;
        _readOnly = readOnly;
        SaveOnChange = !readOnly;
    }

    /// <summary>The data folder of a file store; null in memory.</summary>
    public string? Folder { get; }

    public string? FilePath { get; }

    public bool SaveOnChange { get; set; }

    /// <summary>True for a store opened with <see cref="OpenReadOnly"/>: what is kept beside it is read, never written.</summary>
    public bool IsReadOnly => _readOnly;

    /// <summary>True while a change has not been written (or a write of it failed).</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>Opens the store kept in <paramref name="folder"/>; a missing file or folder is an empty store.</summary>
    public static PreferenceStore Open(string folder) => Open(folder, CreateTempFile);

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/> as <see cref="Open(string)"/> does, but
    /// never writes it: for a folder that takes no changes, where every save would fail.
    /// Changes are kept in memory for the run.
    /// </summary>
    public static PreferenceStore OpenReadOnly(string folder)
    {
        var store = new PreferenceStore(folder, CreateTempFile, readOnly: true);
        store.Load();
        return store;
    }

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

    /// <summary>
    /// The whole number under <paramref name="key"/>, checked: <paramref name="defaultValue"/>
    /// when absent; when the value is text or lies outside <paramref name="min"/> to
    /// <paramref name="max"/> it is damaged, and it is set aside (see <see cref="SetAside"/>) so
    /// that this key alone starts from its default and every other key keeps its value.
    /// </summary>
    public int ReadInt(string key, int defaultValue, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!_values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        if (value.Text is { } text)
        {
            SetAside(key, text, Quoted(text), $"a text where a whole number from {min} to {max} belongs");
        }
        else if (value.Number < min || value.Number > max)
        {
            var number = value.Number.ToString(CultureInfo.InvariantCulture);
            SetAside(key, number, number, $"outside {min} to {max}");
        }
        else
        {
            return value.Number;
        }

        return defaultValue;
    }

    /// <summary>A switch stored as 0 or 1, checked as <see cref="ReadInt"/> checks a number.</summary>
    public bool ReadFlag(string key, bool defaultValue) => ReadInt(key, defaultValue ? 1 : 0, 0, 1) == 1;

    /// <summary>The text under <paramref name="key"/>, checked: a number there is damaged and set aside as <see cref="ReadInt"/> does.</summary>
    public string ReadString(string key, string defaultValue)
    {
        if (!_values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        if (value.Text is { } text)
        {
            return text;
        }

        var number = value.Number.ToString(CultureInfo.InvariantCulture);
        SetAside(key, number, number, "a number where a text belongs");
        return defaultValue;
    }

    /// <summary>
    /// The fraction under <paramref name="key"/>, checked against the values it may take:
    /// <paramref name="defaultValue"/> when absent. A whole number or a text holding a number
    /// (written with a point) is accepted when it is one of <paramref name="allowed"/>, and read as
    /// that value exactly; anything else is damaged and set aside as <see cref="ReadInt"/> does.
    /// Reading a stored value allocates nothing.
    /// </summary>
    public float ReadFraction(string key, float defaultValue, IReadOnlyList<float> allowed)
    {
        if (!_values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        if (value.Text is { } text)
        {
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && Allowed(parsed, allowed, out var found))
            {
                return found;
            }

            SetAside(key, text, Quoted(text), "not one of " + Listed(allowed));
        }
        else if (Allowed(value.Number, allowed, out var found))
        {
            return found;
        }
        else
        {
            var number = value.Number.ToString(CultureInfo.InvariantCulture);
            SetAside(key, number, number, "not one of " + Listed(allowed));
        }

        return defaultValue;
    }

    /// <summary>Stores a fraction for <see cref="ReadFraction"/>: as a text, since the file's numbers are whole.</summary>
    public void SetFraction(string key, float value) => SetString(key, FractionText(value));

    /// <summary>How <see cref="SetFraction"/> writes <paramref name="value"/>: "1.25", "0.1", "2".</summary>
    public static string FractionText(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    // Within a thousandth, so that "0.3" and the float nearest 0.3 are the same step.
    private static bool Allowed(float value, IReadOnlyList<float> allowed, out float found)
    {
        for (var i = 0; i < allowed.Count; i++)
        {
            if (MathF.Abs(allowed[i] - value) < 0.001f)
            {
                found = allowed[i];
                return true;
            }
        }

        found = 0f;
        return false;
    }

    private static string Listed(IReadOnlyList<float> allowed)
    {
        var parts = new string[allowed.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = FractionText(allowed[i]);
        }

        return string.Join(", ", parts);
    }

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
        if (FilePath is null || _readOnly || !_dirty)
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
            MoveFileAside(path, readProblem);
            return;
        }

        var damaged = new List<DamagedValue>();
        if (!PreferenceFile.TryRead(bytes, _values, damaged, out var problem))
        {
            _values.Clear();
            MoveFileAside(path, problem);
            return;
        }

        for (var i = 0; i < damaged.Count; i++)
        {
            var value = damaged[i];
            var aside = Keep(value.Key, value.Text);
            if (i < DamagedWarningsPerLoad)
            {
                WarnDamaged(value.Key, value.Text, value.Problem, aside);
            }
        }

        if (damaged.Count > DamagedWarningsPerLoad)
        {
            Log.Warning($"{damaged.Count - DamagedWarningsPerLoad} more values in {path} are damaged; each is kept under its key followed by \"{DamagedSuffix}\" and starts from its default.");
        }

        if (damaged.Count > 0)
        {
            // Written back at once, so that the next start finds the file whole.
            _dirty = true;
            Save();
        }
    }

    /// <summary>
    /// Moves a damaged value out of its key into a key of its own (<c>key.damaged</c>, or
    /// <c>key.damaged-2</c> and on when that is taken), as text, with one warning naming both:
    /// the value is not lost, a hand edit gone wrong can be repaired, and the key reads as its
    /// default from now on instead of warning at every read.
    /// </summary>
    private void SetAside(string key, string text, string shown, string problem)
    {
        var aside = Keep(key, text);
        WarnDamaged(key, shown, problem, aside);
        Changed();
    }

    private string Keep(string key, string text)
    {
        var aside = key + DamagedSuffix;
        for (var n = 2; _values.ContainsKey(aside); n++)
        {
            aside = key + DamagedSuffix + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        _values.Remove(key);
        _values[aside] = PreferenceValue.Of(text);
        return aside;
    }

    private void WarnDamaged(string key, string shown, string problem, string aside)
    {
        if (shown.Length > ShownTextLength)
        {
            shown = string.Concat(shown.AsSpan(0, ShownTextLength), "…");
        }

        var where = FilePath is null ? "" : $" in {FilePath}";
        Log.Warning($"The stored value of \"{key}\"{where} is damaged ({shown}: {problem}); it is kept as \"{aside}\" and \"{key}\" starts from its default.");
    }

    private static string Quoted(string text) => "\"" + text + "\"";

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
    private static void MoveFileAside(string path, string problem)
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
