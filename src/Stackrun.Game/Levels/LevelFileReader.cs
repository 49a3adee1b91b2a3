/*
 * Turns the JSON text of one level file into a checked level, or into a single line that says why
 * the level is left out. Read fetches the text through a size-bounded read and hands it to Parse,
 * which collects field faults in a list through ReadFields and then applies LevelLimits. One fault
 * of either kind rejects the whole level, so a result carries a level or a problem, not both.
 * LevelLibrary calls Read for the names in its index and reuses the JSON options and message
 * helpers here for its own tables.
 */
using System.Text.Json;
using Stackrun.Engine.Storage;

namespace Stackrun.Game.Levels;

/// <summary>
/// Reads one level file: a JSON object holding any of the eight level fields under their own
/// names; a field left out keeps its default. The file name without ".json" is the level's name.
/// </summary>
internal static class LevelFileReader
{
    public const string Extension = ".json";

    private const int MaxShownValueLength = 40;

    /// <summary>
    /// Names are matched exactly, case included. A field added to LevelData must also be listed
    /// here or in FlagFields and copied in ReadFields; until then a file that sets it is rejected.
    /// BestWin is absent because it comes from the table of best wins.
    /// </summary>
    private static readonly string[] IntegerFields =
    [
        nameof(LevelData.MaxColor),
        nameof(LevelData.NumberCellToSpawn),
        nameof(LevelData.StockSize),
        nameof(LevelData.Seed),
        nameof(LevelData.Objective),
        nameof(LevelData.NumberCollumn),
    ];

    private static readonly string[] FlagFields = [nameof(LevelData.HardLevel), nameof(LevelData.TutoLevel)];

    private static readonly string[] AllFields = [.. IntegerFields, .. FlagFields];

    internal static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Reads, parses and checks the file; never throws.</summary>
    public static LevelFileResult Read(string path, int cellColors = LevelLimits.CellColors)
    {
        var fileName = Path.GetFileName(path);
        if (BoundedFile.TryReadText(path, BoundedFile.DefaultMaxBytes, out var problem) is not { } json)
        {
            return new LevelFileResult(null, $"Level file '{fileName}' cannot be read: {Sentence(problem)}; the level is left out.");
        }

        return Parse(fileName, json, cellColors);
    }

    /// <summary>Parses and checks the text of a level file named <paramref name="fileName"/>.</summary>
    public static LevelFileResult Parse(string fileName, string json, int cellColors = LevelLimits.CellColors)
    {
        var name = Path.GetFileNameWithoutExtension(fileName);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            return new LevelFileResult(null, $"Level file '{fileName}' is not valid JSON: {Sentence(e.Message)}; the level is left out.");
        }

        // The document can be disposed on return because the level and the messages hold only
        // ints, bools and strings, no JsonElement.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return LeftOut(fileName, [$"the file holds {Shown(root)}, must be an object of level fields"]);
            }

            var problems = new List<string>();
            var level = ReadFields(name, root, problems);
            // Limits are checked only when every field was read. A field that failed to read holds
            // its default, so checking it would judge a value the file never gave.
            if (problems.Count == 0)
            {
                problems.AddRange(LevelLimits.Check(level, cellColors));
            }

            return problems.Count == 0 ? new LevelFileResult(level, null) : LeftOut(fileName, problems);
        }
    }

    /// <summary>A library message made to sit inside one of ours: no closing full stop.</summary>
    internal static string Sentence(string message) => message.TrimEnd().TrimEnd('.');

    internal static string Shown(JsonElement value)
    {
        // The raw text is the JSON as written, so a string keeps its quotes. A value of 41
        // characters is shown as its first 40 and an ellipsis.
        var raw = value.GetRawText();
        return raw.Length <= MaxShownValueLength ? raw : raw[..MaxShownValueLength] + "…";
    }

    private static LevelData ReadFields(string name, JsonElement root, List<string> problems)
    {
        // A fresh LevelData supplies the defaults, so they are defined only in its initialisers.
        var defaults = new LevelData();
        var integers = new Dictionary<string, int>();
        var flags = new Dictionary<string, bool>();
        var seen = new HashSet<string>();
        foreach (var property in root.EnumerateObject())
        {
            var field = property.Name;
            var value = property.Value;
            // JsonDocument keeps repeated properties, so they are caught here. The first value
            // stays stored, but the added problem makes Parse discard the level.
            if (!seen.Add(field))
            {
                problems.Add($"field '{field}' appears more than once, must appear at most once");
            }
            else if (Array.IndexOf(IntegerFields, field) >= 0)
            {
                // The kind is tested first because TryGetInt32 throws on anything but a number. It
                // returns false for 2.5 or 3000000000, which then get the whole-number message.
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
                {
                    integers[field] = number;
                }
                else
                {
                    problems.Add(LevelLimits.FieldIs(field, Shown(value)) + $", must be a whole number from {int.MinValue} to {int.MaxValue}");
                }
            }
            else if (Array.IndexOf(FlagFields, field) >= 0)
            {
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    flags[field] = value.GetBoolean();
                }
                else
                {
                    problems.Add(LevelLimits.FieldIs(field, Shown(value)) + ", must be true or false");
                }
            }
            else
            {
                problems.Add(UnknownField(field, value));
            }
        }

        return new LevelData
        {
            Name = name,
            MaxColor = integers.GetValueOrDefault(nameof(LevelData.MaxColor), defaults.MaxColor),
            NumberCellToSpawn = integers.GetValueOrDefault(nameof(LevelData.NumberCellToSpawn), defaults.NumberCellToSpawn),
            StockSize = integers.GetValueOrDefault(nameof(LevelData.StockSize), defaults.StockSize),
            Seed = integers.GetValueOrDefault(nameof(LevelData.Seed), defaults.Seed),
            Objective = integers.GetValueOrDefault(nameof(LevelData.Objective), defaults.Objective),
            NumberCollumn = integers.GetValueOrDefault(nameof(LevelData.NumberCollumn), defaults.NumberCollumn),
            HardLevel = flags.GetValueOrDefault(nameof(LevelData.HardLevel), defaults.HardLevel),
            TutoLevel = flags.GetValueOrDefault(nameof(LevelData.TutoLevel), defaults.TutoLevel),
        };
    }

    private static string UnknownField(string field, JsonElement value)
    {
        var text = $"field '{field}' is {Shown(value)}, but there is no such level field";
        foreach (var known in AllFields)
        {
            // Ignoring case serves only the hint: 'maxcolor' is told the name is 'MaxColor', yet
            // still counts as a fault.
            if (string.Equals(known, field, StringComparison.OrdinalIgnoreCase))
            {
                return text + $" (the name is '{known}')";
            }
        }

        return text + $" (the fields are {string.Join(", ", AllFields)})";
    }

    private static LevelFileResult LeftOut(string fileName, List<string> problems) =>
        new(null, $"Level file '{fileName}': {string.Join("; ", problems)}; the level is left out.");
}
