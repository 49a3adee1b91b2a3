using System.Text.Json;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Storage;

namespace Stackrun.Game.Levels;

/// <summary>
/// The authored levels of a folder: an index file naming the tutorial and loop lists in order,
/// and one file per level. A level that cannot be used is left out of its list with the reason
/// kept in <see cref="Problems"/>; loading itself never fails.
/// </summary>
/// <remarks>
/// Index format: <c>{"tutorial": ["tuto_01", ...], "loop": ["loop_001", ...]}</c>. A name may
/// appear more than once; its file is read once and the same level object is used each time.
/// </remarks>
internal sealed class LevelLibrary
{
    public const string IndexFileName = "index.json";
    public const string TutorialList = "tutorial";
    public const string LoopList = "loop";

    /// <summary>The table of each level's best win, written by the solver's commands; optional.</summary>
    public const string BestWinsFileName = "best-wins.json";

    private readonly Dictionary<string, LevelData?> _byName = new();
    private readonly List<LevelData> _tutorial = new();
    private readonly List<LevelData> _loop = new();
    private readonly List<string> _problems = new();
    private readonly HashSet<string> _namedFiles = new();
    private readonly Dictionary<string, int> _bestWins = new();
    private readonly List<string> _bestWinProblems = new();

    private LevelLibrary(string folder, int cellColors)
    {
        Folder = folder;
        CellColors = cellColors;
    }

    /// <summary>The folder the game reads at start: "levels" next to the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "levels");

    public string Folder { get; }

    public int CellColors { get; }

    public IReadOnlyList<LevelData> Tutorial => _tutorial;

    public IReadOnlyList<LevelData> Loop => _loop;

    /// <summary>One line per fault found, each naming its file and saying what was left out.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>
    /// Faults of the table of best wins, one line each; apart from <see cref="Problems"/>, as they
    /// leave every level playable and must not stop the commands that write the table again.
    /// </summary>
    public IReadOnlyList<string> BestWinProblems => _bestWinProblems;

    /// <summary>The level file names the index refers to, found or not.</summary>
    internal IReadOnlyCollection<string> NamedFiles => _namedFiles;

    /// <summary>Reads the folder without logging anything.</summary>
    public static LevelLibrary Load(string folder, int cellColors = LevelLimits.CellColors)
    {
        var library = new LevelLibrary(folder, cellColors);
        library.ReadFolder();
        return library;
    }

    /// <summary>Reads the folder (the default one when null) and logs every problem once, as an error.</summary>
    public static LevelLibrary LoadForGame(string? folder = null, int cellColors = LevelLimits.CellColors)
    {
        var library = Load(folder ?? DefaultFolder, cellColors);
        foreach (var problem in library.Problems)
        {
            Log.Error(problem);
        }

        foreach (var problem in library.BestWinProblems)
        {
            Log.Warning(problem);
        }

        return library;
    }

    private void ReadFolder()
    {
        if (!Directory.Exists(Folder))
        {
            _problems.Add($"Level folder '{Folder}' does not exist; no level can be loaded.");
            return;
        }

        var indexPath = Path.Combine(Folder, IndexFileName);
        if (BoundedFile.TryReadText(indexPath, BoundedFile.DefaultMaxBytes, out var problem) is not { } json)
        {
            _problems.Add($"Level index '{IndexFileName}' cannot be read: {LevelFileReader.Sentence(problem)}; no level can be loaded.");
            return;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, LevelFileReader.Options);
        }
        catch (JsonException e)
        {
            _problems.Add($"Level index '{IndexFileName}' is not valid JSON: {LevelFileReader.Sentence(e.Message)}; no level can be loaded.");
            return;
        }

        ReadBestWins();
        using (document)
        {
            ReadIndex(document.RootElement);
        }

        foreach (var name in _bestWins.Keys)
        {
            if (!_byName.ContainsKey(name))
            {
                BestWinsProblem($"'{name}' is not a level of the index; its entry is ignored");
            }
        }
    }

    /// <summary>
    /// The best wins are the solver's, not the author's: a table that is missing or damaged
    /// costs only the stars' measure (a level without one is measured by its budget), never a level.
    /// </summary>
    private void ReadBestWins()
    {
        var path = Path.Combine(Folder, BestWinsFileName);
        if (!File.Exists(path))
        {
            return;
        }

        if (BoundedFile.TryReadText(path, BoundedFile.DefaultMaxBytes, out var problem) is not { } json)
        {
            BestWinsProblem($"cannot be read: {LevelFileReader.Sentence(problem)}; no level has a best win");
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(json, LevelFileReader.Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                BestWinsProblem($"holds {LevelFileReader.Shown(document.RootElement)}, must be an object of level names and win lengths; no level has a best win");
                return;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var moves) && moves >= 1 && !_bestWins.ContainsKey(property.Name))
                {
                    _bestWins[property.Name] = moves;
                }
                else
                {
                    BestWinsProblem($"'{property.Name}' is {LevelFileReader.Shown(property.Value)}, must appear once with a whole number of moves of at least 1; it is ignored");
                }
            }
        }
        catch (JsonException e)
        {
            BestWinsProblem($"is not valid JSON: {LevelFileReader.Sentence(e.Message)}; no level has a best win");
        }
    }

    private void ReadIndex(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            IndexProblem($"the file holds {LevelFileReader.Shown(root)}, must be an object with the lists '{TutorialList}' and '{LoopList}'; no level can be loaded");
            return;
        }

        var hasTutorial = false;
        var hasLoop = false;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case TutorialList when !hasTutorial:
                    hasTutorial = true;
                    ReadList(TutorialList, property.Value, _tutorial);
                    break;
                case LoopList when !hasLoop:
                    hasLoop = true;
                    ReadList(LoopList, property.Value, _loop);
                    break;
                case TutorialList or LoopList:
                    IndexProblem($"the list '{property.Name}' appears more than once; only the first is used");
                    break;
                default:
                    IndexProblem($"'{property.Name}' is not a list of the index (the lists are '{TutorialList}' and '{LoopList}'); it is ignored");
                    break;
            }
        }

        if (!hasTutorial)
        {
            IndexProblem($"the list '{TutorialList}' is missing; it counts as empty");
        }

        if (!hasLoop)
        {
            IndexProblem($"the list '{LoopList}' is missing; it counts as empty");
        }
    }

    private void ReadList(string list, JsonElement names, List<LevelData> into)
    {
        if (names.ValueKind != JsonValueKind.Array)
        {
            IndexProblem($"'{list}' is {LevelFileReader.Shown(names)}, must be a list of level names; it counts as empty");
            return;
        }

        var position = 0;
        foreach (var entry in names.EnumerateArray())
        {
            position++;
            var name = entry.ValueKind == JsonValueKind.String ? entry.GetString() : null;
            if (!IsPlainName(name))
            {
                IndexProblem($"entry {position} of '{list}' is {LevelFileReader.Shown(entry)}, must be the name of a level file in this folder, without '{LevelFileReader.Extension}'; it is left out");
                continue;
            }

            if (Find(list, name!) is { } level)
            {
                into.Add(level);
            }
        }
    }

    private LevelData? Find(string list, string name)
    {
        if (_byName.TryGetValue(name, out var known))
        {
            return known;
        }

        var fileName = name + LevelFileReader.Extension;
        _namedFiles.Add(fileName);
        var path = Path.Combine(Folder, fileName);
        LevelData? level = null;
        if (!File.Exists(path))
        {
            IndexProblem($"'{list}' names '{name}', but '{fileName}' does not exist; the level is left out");
        }
        else
        {
            var result = LevelFileReader.Read(path, CellColors);
            if (result.Problem is not null)
            {
                _problems.Add(result.Problem);
            }

            level = result.Level;
            if (level is not null && _bestWins.TryGetValue(name, out var bestWin))
            {
                level = level.WithBestWin(bestWin);
            }
        }

        _byName[name] = level;
        return level;
    }

    private static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && name.IndexOfAny(['/', '\\']) < 0
        && name != "."
        && name != ".."
        && !name.EndsWith(LevelFileReader.Extension, StringComparison.OrdinalIgnoreCase);

    private void IndexProblem(string text) => _problems.Add($"Level index '{IndexFileName}': {text}.");

    private void BestWinsProblem(string text) => _bestWinProblems.Add($"Best wins '{BestWinsFileName}': {text}.");
}
