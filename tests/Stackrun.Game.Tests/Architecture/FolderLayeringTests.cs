/*
 * Compares the rows drawn in the architecture document with the names found in the game's source
 * text; nothing is compiled or loaded. Rows turns the picture into folder names by row,
 * DeclaredTypes gathers the type names of each folder, and Uses combines both kinds of qualified
 * name into folder and line pairs. The layering test joins the three and lists each use that does
 * not point downwards. The theories run Uses on short sources, so the search is checked apart from
 * the real files. Everything is read from the repository found by walking up from the test's
 * output folder.
 */
using System.Text.RegularExpressions;

namespace Stackrun.Game.Tests.Architecture;

/// <summary>
/// The game's folders stand in the rows that docs/architecture.md draws: a folder uses only the
/// rows below its own. These tests read that picture and every source file of the game.
/// </summary>
public sealed partial class FolderLayeringTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so Root has to stay above
    /// GameFolder, which is built from it.
    /// </summary>
    private static readonly string Root = FindRoot();
    private static readonly string GameFolder = Path.Combine(Root, "src", "Stackrun.Game");

    [Fact]
    public void The_picture_places_every_folder_of_the_game_once()
    {
        var rows = Rows(File.ReadAllText(Path.Combine(Root, "docs", "architecture.md")));
        var drawn = rows.SelectMany(r => r).ToList();

        // A folder drawn twice fails here; one that is missing or no longer exists fails in the
        // next comparison.
        Assert.Equal(drawn.Distinct().Order(StringComparer.Ordinal), drawn.Order(StringComparer.Ordinal));
        Assert.Equal(SourceFolders().Order(StringComparer.Ordinal), drawn.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void No_folder_of_the_game_uses_one_on_its_own_row_or_above()
    {
        var rows = Rows(File.ReadAllText(Path.Combine(Root, "docs", "architecture.md")));
        // Row 0 is the top of the picture, so a larger number means further down.
        var row = rows.SelectMany((folders, i) => folders.Select(f => (f, i))).ToDictionary(p => p.f, p => p.i);
        var types = SourceFolders().ToDictionary(f => f, f => DeclaredTypes(Files(f).Select(File.ReadAllText)));

        var against = new List<string>();
        // A folder without a row is passed over here, since the test above already fails for it.
        foreach (var folder in SourceFolders().Where(row.ContainsKey))
        {
            foreach (var file in Files(folder))
            {
                foreach (var (used, line) in Uses(File.ReadAllText(file), types))
                {
                    // A file's own namespace line also counts as a use, so the own folder is let
                    // through first. From row 1, a folder on row 2 may be used, but another on row
                    // 1 or one on row 0 may not. Names that have no row are ignored.
                    if (used != folder && row.TryGetValue(used, out var usedRow) && usedRow <= row[folder])
                    {
                        against.Add($"{Path.GetRelativePath(GameFolder, file)}:{line} uses {used}, which is not below {folder}");
                    }
                }
            }
        }

        // Two uses of one folder on the same line give the same text, so repeats are dropped.
        Assert.True(against.Count == 0, string.Join("\n", against.Distinct()));
    }

    [Theory]
    [InlineData("using Stackrun.Game.Hud;", 1)]
    [InlineData("using static Stackrun.Game.Hud.Feedbacks;", 1)]
    [InlineData("using Cues = Stackrun.Game.Hud.FeedbackCues;", 1)]
    [InlineData("namespace Stackrun.Game.Core;\n\nsealed class A { object x = new Stackrun.Game.Hud.Feedbacks(); }", 3)]
    [InlineData("namespace Stackrun.Game.Core;\nsealed class A { global::Stackrun.Game.Hud.Feedbacks? x; }", 2)]
    [InlineData("namespace Stackrun.Game.Core;\nsealed class A { Hud.Feedbacks? x; }", 2)]
    public void A_use_is_found_in_every_form_a_file_can_write_it(string source, int line)
    {
        // Only the last case, Hud.Feedbacks, needs this table; the names qualified from
        // Stackrun.Game are found without it.
        var types = new Dictionary<string, HashSet<string>> { ["Hud"] = ["Feedbacks", "FeedbackCues"], ["Core"] = ["A"] };

        Assert.Contains(("Hud", line), Uses(source, types));
    }

    [Theory]
    [InlineData("// using Stackrun.Game.Hud;")]
    [InlineData("/// <summary>Heard by <c>Stackrun.Game.Hud.Feedbacks</c>.</summary>")]
    [InlineData("/* Stackrun.Game.Hud.Feedbacks */")]
    [InlineData("var text = \"Stackrun.Game.Hud.Feedbacks\";")]
    [InlineData("var text = @\"Hud.Feedbacks\";")]
    [InlineData("var level = game.Hud.Feedbacks;")]
    [InlineData("var hud = Hud.Count;")]
    public void Comments_texts_and_members_of_the_same_name_are_not_uses(string source)
    {
        // Feedbacks is a known type here, so the commented and quoted cases pass only because
        // their text is blanked. Hud.Count passes because Count is not in the table.
        var types = new Dictionary<string, HashSet<string>> { ["Hud"] = ["Feedbacks"] };

        Assert.Empty(Uses(source, types));
    }

    /// <summary>The picture's rows, top first: the folder names between the box's two sides.</summary>
    private static List<string[]> Rows(string markdown) => markdown
        .Split('\n')
        .Select(l => BoxRow().Match(l))
        .Where(m => m.Success)
        .Select(m => m.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        .ToList();

    /// <summary>The folders of the game that hold code.</summary>
    private static IEnumerable<string> SourceFolders() => Directory
        .EnumerateDirectories(GameFolder)
        .Select(Path.GetFileName)
        .OfType<string>()
        .Where(f => f is not ("bin" or "obj") && Files(f).Any());

    /// <summary>
    /// Subfolders are searched too, so a nested file counts towards its top folder.
    /// </summary>
    private static IEnumerable<string> Files(string folder) =>
        Directory.EnumerateFiles(Path.Combine(GameFolder, folder), "*.cs", SearchOption.AllDirectories);

    /// <summary>
    /// Names are taken from blanked code, so a phrase like "class of" in a comment adds no type.
    /// </summary>
    private static HashSet<string> DeclaredTypes(IEnumerable<string> sources) =>
        sources.SelectMany(s => TypeDeclaration().Matches(Code(s)).Select(m => m.Groups[1].Value)).ToHashSet();

    /// <summary>
    /// The folders a source names, with the line: in a using line (plain, static or alias), a
    /// name qualified from Stackrun.Game or global::, or one qualified by the folder alone (which
    /// a file of another game folder may write), when the next name is a type of that folder.
    /// </summary>
    private static IEnumerable<(string Folder, int Line)> Uses(string source, IReadOnlyDictionary<string, HashSet<string>> types)
    {
        // Blanking replaces one character by one space, so a match's index stands for the same
        // place in the source and gives the right line.
        var code = Code(source);
        foreach (Match m in Qualified().Matches(code))
        {
            yield return (m.Groups[1].Value, LineOf(code, m.Index));
        }

        foreach (Match m in FolderQualified().Matches(code))
        {
            // A bare pair such as a.B could be any member access, so it counts only when the first
            // name is a folder and the second a type declared there.
            if (types.TryGetValue(m.Groups[1].Value, out var declared) && declared.Contains(m.Groups[2].Value))
            {
                yield return (m.Groups[1].Value, LineOf(code, m.Index));
            }
        }
    }

    private static int LineOf(string code, int index) => code.AsSpan(0, index).Count('\n') + 1;

    /// <summary>The source with its comments and texts blanked out, line breaks kept.</summary>
    private static string Code(string source) =>
        CommentOrText().Replace(source, m => Regex.Replace(m.Value, "[^\n]", " "));

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stackrun.slnx")))
            {
                return dir.FullName;
            }
        }

        // This runs while the static fields are set up, so without the solution file no test of
        // the class can run.
        throw new InvalidOperationException($"No Stackrun.slnx above {AppContext.BaseDirectory}.");
    }

    /// <summary>
    /// Matches from the first bar to the last one on the line; a line without two bars is no row.
    /// </summary>
    [GeneratedRegex(@"^\s*│(.*)│")]
    private static partial Regex BoxRow();

    /// <summary>
    /// A delegate has its return type before its name, so that part is skipped: "delegate void
    /// Changed(" gives Changed.
    /// </summary>
    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record|delegate\s+[\w<>?,\s]+?)\s+(\w+)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"\bStackrun\.Game\.(\w+)\b")]
    private static partial Regex Qualified();

    /// <summary>
    /// The name may not follow a word character, a dot or a colon. In game.Hud.Feedbacks the match
    /// is game.Hud, and Hud cannot start another because a dot stands before it.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.:])(\w+)\.(\w+)")]
    private static partial Regex FolderQualified();

    /// <summary>
    /// The scan takes whichever opening comes first, so two slashes inside a text belong to the
    /// text and a quote inside a comment to the comment. Singleline lets a block comment run over
    /// several lines.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'", RegexOptions.Singleline)]
    private static partial Regex CommentOrText();
}
