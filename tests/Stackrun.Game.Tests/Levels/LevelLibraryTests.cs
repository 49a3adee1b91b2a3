/*
 * Checks how level files, their index and the table of best wins are read from a folder, and how
 * faults in them are reported. Each test writes small JSON files into a temporary folder and loads
 * them through LevelLibrary.Load, which keeps problems in the result, through LoadForGame, which
 * also logs them, or through LevelCheck.Run, which adds findings of its own. The common rule is
 * that a fault costs the smallest possible part: one level, one index entry or one best win. The
 * exact messages are part of what is checked, so a change of wording must be made here too.
 */
using Stackrun.Game.Levels;
using Stackrun.Game.Tests.Core;

namespace Stackrun.Game.Tests.Levels;

public sealed class LevelLibraryTests : StaticsFixture
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees files written
    /// by another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public override void Dispose()
    {
        // The folder goes first and the inherited clean-up follows; leaving out the base call
        // would skip the fixture's own work.
        _folder.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_damaged_folder_logs_each_bad_level_once_and_loads_the_good_ones_in_order()
    {
        // Both a good and a bad level are named twice: the good one must be playable in both
        // places, the bad one reported once.
        _folder.Write("index.json", """
            {
              "tutorial": ["tuto_a", "truncated"],
              "loop": ["good_b", "negative_columns", "too_many_colours", "unknown_field", "missing", "good_c", "negative_columns", "good_b"]
            }
            """);
        _folder.Write("tuto_a.json", """{"MaxColor": 3, "TutoLevel": true}""");
        _folder.Write("truncated.json", """{"MaxColor": 3, "Obje""");
        _folder.Write("good_b.json", """{"NumberCollumn": 4}""");
        _folder.Write("negative_columns.json", """{"NumberCollumn": -2}""");
        _folder.Write("too_many_colours.json", """{"MaxColor": 12}""");
        _folder.Write("unknown_field.json", """{"Colour": 2}""");
        // An empty object is a valid level, since fields that are left out take default values.
        _folder.Write("good_c.json", "{}");

        var library = LevelLibrary.LoadForGame(_folder.Path);

        Assert.Equal(["tuto_a"], library.Tutorial.Select(l => l.Name));
        Assert.Equal(["good_b", "good_c", "good_b"], library.Loop.Select(l => l.Name));
        // A repeated name gives the same object again and not a second copy read from the file.
        Assert.Same(library.Loop[0], library.Loop[2]);
        Assert.Equal(library.Problems, Log.Errors);
        // The errors follow the order of the index, tutorial before loop, with nothing added for
        // the second mention of 'negative_columns'.
        Assert.Collection(
            Log.Errors,
            e => Assert.StartsWith("Level file 'truncated.json' is not valid JSON: ", e),
            e => Assert.Equal("Level file 'negative_columns.json': field 'NumberCollumn' is -2, must be from 1 to 12; the level is left out.", e),
            e => Assert.Equal("Level file 'too_many_colours.json': field 'MaxColor' is 12, must be from 1 to 8 (the cell colours of the scene); the level is left out.", e),
            e => Assert.StartsWith("Level file 'unknown_field.json': field 'Colour' is 2, but there is no such level field", e),
            e => Assert.Equal("Level index 'index.json': 'loop' names 'missing', but 'missing.json' does not exist; the level is left out.", e));
        Assert.Empty(Log.Warnings);
    }

    /// <summary>
    /// Entries are counted from 1 in the messages, so the 7 at array position 1 is reported as
    /// entry 2. The strings after the index text are the expected problems, in order.
    /// </summary>
    [Theory]
    [InlineData("""{"tutorial": [], "loop": ["a", 7, "../a", "a.json", ""]}""",
        "Level index 'index.json': entry 2 of 'loop' is 7, must be the name of a level file in this folder, without '.json'; it is left out.",
        "Level index 'index.json': entry 3 of 'loop' is \"../a\", must be the name of a level file in this folder, without '.json'; it is left out.",
        "Level index 'index.json': entry 4 of 'loop' is \"a.json\", must be the name of a level file in this folder, without '.json'; it is left out.",
        "Level index 'index.json': entry 5 of 'loop' is \"\", must be the name of a level file in this folder, without '.json'; it is left out.")]
    [InlineData("""{"loop": ["a"], "levels": ["a"]}""",
        "Level index 'index.json': 'levels' is not a list of the index (the lists are 'tutorial' and 'loop'); it is ignored.",
        "Level index 'index.json': the list 'tutorial' is missing; it counts as empty.")]
    [InlineData("""{"tutorial": "a", "loop": ["a"]}""",
        "Level index 'index.json': 'tutorial' is \"a\", must be a list of level names; it counts as empty.")]
    public void Index_faults_are_reported_and_the_rest_of_the_index_still_loads(string index, params string[] problems)
    {
        _folder.Write("index.json", index);
        _folder.Write("a.json", "{}");

        var library = LevelLibrary.Load(_folder.Path);

        Assert.Equal(problems, library.Problems);
        Assert.Equal(["a"], library.Loop.Select(l => l.Name));
        // Load leaves the log alone; its problems are found in the returned library.
        Assert.Empty(Log.Entries);
    }

    [Theory]
    [InlineData(null, "Level index 'index.json' cannot be read: ")]
    [InlineData("{\"tutorial\": [", "Level index 'index.json' is not valid JSON: ")]
    public void An_unusable_index_loads_no_level(string? index, string problemStart)
    {
        // The null case writes no file at all, which tests a missing index as opposed to a
        // malformed one.
        if (index is not null)
        {
            _folder.Write("index.json", index);
        }

        var library = LevelLibrary.Load(_folder.Path);

        Assert.Empty(library.Tutorial);
        Assert.Empty(library.Loop);
        // An unusable index gives one problem and no further lines about its missing lists.
        var problem = Assert.Single(library.Problems);
        // Only the start and the end are compared, because the middle carries the reader's own
        // error text.
        Assert.StartsWith(problemStart, problem);
        Assert.EndsWith("; no level can be loaded.", problem);
    }

    [Fact]
    public void The_check_adds_unnamed_files_and_an_empty_game_to_the_loading_problems()
    {
        _folder.Write("index.json", """{"tutorial": [], "loop": ["bad"]}""");
        _folder.Write("bad.json", """{"StockSize": -3}""");
        _folder.Write("forgotten.json", "{}");

        var result = LevelCheck.Run(_folder.Path);

        // Loading problems come first, then files the index does not name, then the verdict that
        // nothing is playable. 'bad.json' is left out of the game but is named in the index, so it
        // does not count as forgotten.
        Assert.Equal(
            [
                "Level file 'bad.json': field 'StockSize' is -3, must be from 1 to 30; the level is left out.",
                "Level file 'forgotten.json' is not named in 'index.json'; the game never plays it.",
                "No level can be played: the tutorial and loop lists are empty.",
            ],
            result.Problems);
        Assert.False(result.IsClean);
        Assert.Equal("0 levels (0 tutorial, 0 loop), 3 problems", result.Summary);
    }

    [Fact]
    public void A_missing_folder_is_one_problem_of_the_check()
    {
        // The subfolder is not created, so the path is certain to be missing.
        var result = LevelCheck.Run(Path.Combine(_folder.Path, "nowhere"));

        // The path between the two compared parts differs from run to run with the temporary
        // folder.
        Assert.StartsWith("Level folder '", result.Problems[0]);
        Assert.EndsWith("' does not exist; no level can be loaded.", result.Problems[0]);
        Assert.Equal(2, result.Problems.Count);
    }

    [Fact]
    public void The_shipped_levels_pass_the_check_and_form_a_seeded_progression()
    {
        var result = LevelCheck.Run(LevelLibrary.DefaultFolder);
        var library = LevelLibrary.Load(LevelLibrary.DefaultFolder);

        Assert.Empty(result.Problems);
        // With nothing to report the summary ends in words, "no problems", and not in a count of
        // 0.
        Assert.Equal($"{library.Tutorial.Count + library.Loop.Count} levels ({library.Tutorial.Count} tutorial, {library.Loop.Count} loop), no problems", result.Summary);
        Assert.InRange(library.Tutorial.Count, 2, 3);
        Assert.All(library.Tutorial, l => Assert.True(l.TutoLevel, l.Name));
        Assert.True(library.Loop.Count >= 20);
        Assert.All(library.Loop, l => Assert.False(l.TutoLevel, l.Name));
        Assert.Contains(library.Loop, l => l.HardLevel);
        Assert.All([.. library.Tutorial, .. library.Loop], l => Assert.True(l.Seed >= 0, l.Name));
    }

    [Fact]
    public void The_table_of_best_wins_gives_each_level_its_own_and_a_damaged_entry_costs_only_itself()
    {
        // Level 'a' stands in both lists, so one best win has to show up in two places.
        _folder.Write("index.json", """{"tutorial": ["a"], "loop": ["b", "c", "d", "a"]}""");
        foreach (var name in new[] { "a", "b", "c", "d" })
        {
            _folder.Write(name + ".json", "{}");
        }

        // One healthy entry and four kinds of damage: a value below 1, a text, a name outside the
        // index and a name given twice.
        _folder.Write(LevelLibrary.BestWinsFileName, """{"a": 7, "b": 0, "c": "nine", "gone": 4, "d": 12, "d": 13}""");

        var library = LevelLibrary.LoadForGame(_folder.Path);

        Assert.Empty(library.Problems);
        // The order is a, then b, c, d and a again. Of the two values for 'd' the first, 12, is
        // kept and the 13 is only reported.
        Assert.Equal([7, null, null, 12, 7], library.Tutorial.Concat(library.Loop).Select(l => l.BestWin));
        Assert.Same(library.Tutorial[0], library.Loop[3]);
        // Best-win faults are logged as warnings and kept apart from Problems, since the levels
        // themselves still load.
        Assert.Equal(library.BestWinProblems, Log.Warnings);
        Assert.Collection(
            library.BestWinProblems,
            p => Assert.Contains("'b' is 0", p),
            p => Assert.Contains("'c' is \"nine\"", p),
            p => Assert.Contains("'d' is 13, must appear once", p),
            p => Assert.Contains("'gone' is not a level of the index", p));
        Assert.Empty(Log.Errors);
        // LevelCheck has a single list, so the best-win faults that the library keeps separately
        // appear there as ordinary problems.
        Assert.Equal(library.BestWinProblems, LevelCheck.Run(_folder.Path).Problems);

        // An array where an object is expected spoils the whole table: one problem, no best wins,
        // and all four loop levels still loaded.
        _folder.Write(LevelLibrary.BestWinsFileName, "[1, 2]");
        var unreadable = LevelLibrary.Load(_folder.Path);
        Assert.All(unreadable.Loop, l => Assert.Null(l.BestWin));
        Assert.Contains("must be an object", Assert.Single(unreadable.BestWinProblems));
        Assert.Equal(4, unreadable.Loop.Count);
    }
}
