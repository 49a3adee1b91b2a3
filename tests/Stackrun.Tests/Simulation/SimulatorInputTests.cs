/*
 * Checks how the simulator treats bad options, level files and stored preferences: what it refuses
 * with status BadInput and one message, and what it plays in spite of damage, with a warning in
 * the log. Tests go through Command for the command line, or through With when they need their own
 * levels folder. Files are written to a SimulationFolder, and Arguments turns the theory's
 * placeholders into such files. Static state is reset before and after each test because the
 * simulator runs in this process.
 */
using Stackrun.Engine.Scene;
using Stackrun.Simulation;
using static Stackrun.Tests.Simulation.SimulationRun;

namespace Stackrun.Tests.Simulation;

public sealed class SimulatorInputTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder of its own.
    /// </summary>
    private readonly SimulationFolder _folder = new();

    public SimulatorInputTests() => Statics.ResetAll();

    public void Dispose()
    {
        _folder.Dispose();
        Statics.ResetAll();
    }

    /// <summary>"{small}" stands for a sound level file of three columns of five, "{missing}" for a file that does not exist, "{broken}" for one that is not JSON, "{empty}" for one whose columns hold nothing, "{file}" for a file where a folder belongs.</summary>
    [Theory]
    [InlineData("--level-file", "{missing}")]
    [InlineData("--level-file", "{broken}")]
    [InlineData("--level-file", "{empty}")]
    [InlineData("--level-file", "{folder}")]
    [InlineData("--board", "1,x/2")]
    [InlineData("--board", "1,-1")]
    [InlineData("--board", "9/1")]
    [InlineData("--board", "1,2,1,2,1,2")]
    [InlineData("--moves", "0-1")]
    [InlineData("--moves", "0>1,2")]
    [InlineData("--moves", "0>1>2")]
    [InlineData("--moves", "0>3")]
    [InlineData("--moves", "3>3")]
    [InlineData("--level", "-1")]
    [InlineData("--prefs-dir", "{file}")]
    [InlineData("--fps", "1000000000")]
    [InlineData("--max-seconds", "1e9")]
    [InlineData("--match-size", "99")]
    [InlineData("--board", "0/0/0/0/0/0/0/0/0/0/0/0/0")]
    public void Bad_input_exits_2_with_one_message_naming_the_bad_part_and_no_output(string option, string value)
    {
        var run = Command(Arguments(option, value));

        Assert.Equal(Simulator.BadInput, run.Status);
        // Empty output shows that the input was refused before a single line was reported, not
        // halfway through play.
        Assert.Empty(run.Output);
        var message = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));

        // A value the command line cannot take at all is refused while it is parsed, in the program's name.
        Assert.Matches("^(stackrun: )?" + System.Text.RegularExpressions.Regex.Escape(option) + "[: ]", message);
    }

    [Fact]
    public void A_move_is_checked_against_the_row_the_board_option_gives()
    {
        // The level file has three columns, so 1>2 would be valid there; the board option leaves
        // only columns 0 and 1. The first move is valid, so the message has to name the second.
        var run = Command("--level-file", _folder.SmallLevel(), "--board", "1/2", "--moves", "0>1,1>2");

        Assert.Equal(Simulator.BadInput, run.Status);
        Assert.Empty(run.Output);
        Assert.Contains("1>2", run.Error);
        Assert.StartsWith("--moves:", run.Error);
    }

    [Fact]
    public void A_level_index_past_every_list_is_bad_input_but_the_last_level_plays()
    {
        // Two tutorial levels and an empty loop make 0 and 1 the valid indexes. Index 2 is the
        // first past the end, since there is no loop to go on with.
        var levels = _folder.Combine("levels");
        _folder.Write("levels/index.json", """{ "tutorial": ["a", "b"], "loop": [] }""");
        _folder.Write("levels/a.json", """{ "Seed": 1 }""");
        _folder.Write("levels/b.json", """{ "Seed": 2 }""");

        var last = With(new SimulationOptions { Level = 1, LevelsFolder = levels });
        var past = With(new SimulationOptions { Level = 2, LevelsFolder = levels });

        Assert.Equal(0, last.Status);
        Assert.Equal("b", last.Single("level").GetProperty("name").GetString());
        Assert.Equal(Simulator.BadInput, past.Status);
        Assert.Empty(past.Output);
        Assert.StartsWith("--level:", Assert.Single(past.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void What_goes_wrong_before_play_is_reported_as_the_first_log_lines()
    {
        var levels = _folder.Combine("levels");
        // "gone" is listed but has no file, and the preferences below are not JSON. Both are
        // survivable: the run must end with status 0 and name each problem in a log line.
        _folder.Write("levels/index.json", """{ "tutorial": ["a", "gone"], "loop": ["b"] }""");
        _folder.Write("levels/a.json", """{ "Seed": 1 }""");
        _folder.Write("levels/b.json", """{ "Seed": 2 }""");
        var prefs = _folder.Combine("prefs");
        _folder.Write("prefs/prefs.json", "{ not json");

        var run = With(new SimulationOptions { LevelsFolder = levels, PrefsDir = prefs });

        Assert.Equal(0, run.Status);
        var logs = run.OfType("log").Select(l => l.GetProperty("message").GetString()!).ToList();
        Assert.Contains(logs, m => m.StartsWith("Preferences file") && m.Contains("could not be read"));
        Assert.Contains(logs, m => m.Contains("gone"));
        // The problems arise while files are loaded, so a log line has to come ahead of the level
        // and board lines.
        Assert.Equal("log", Type(run.Lines[0]));
    }

    [Theory]
    [InlineData("-4", "a")]
    [InlineData("\"abc\"", "a")]
    public void A_damaged_stored_index_plays_the_first_level_with_the_game_s_warning(string stored, string expected)
    {
        var levels = _folder.Combine("levels");
        _folder.Write("levels/index.json", """{ "tutorial": ["a"], "loop": ["b"] }""");
        _folder.Write("levels/a.json", """{ "Seed": 1 }""");
        _folder.Write("levels/b.json", """{ "Seed": 2 }""");
        var prefs = _folder.Combine("prefs");
        // The value goes into the JSON as it stands: -4 becomes a number out of range, while "abc"
        // brings its own quotes and becomes a string where a number belongs. Either way the first
        // level is played.
        _folder.Write("prefs/prefs.json", $$"""{ "LevelIndex": {{stored}} }""");

        var run = With(new SimulationOptions { LevelsFolder = levels, PrefsDir = prefs });

        Assert.Equal(0, run.Status);
        Assert.Equal(expected, run.Single("level").GetProperty("name").GetString());
        Assert.Contains(run.OfType("log"), l => l.GetProperty("message").GetString()!.StartsWith("The stored value of \"LevelIndex\""));
    }

    [Fact]
    public void A_stored_index_past_the_lists_is_blamed_on_the_store_not_on_an_option_never_given()
    {
        var levels = _folder.Combine("levels");
        // Only index 0 exists. Unlike a damaged value, the stored 5 is a proper number that leads
        // to no level, so the run is refused instead of falling back to the first.
        _folder.Write("levels/index.json", """{ "tutorial": ["a"], "loop": [] }""");
        _folder.Write("levels/a.json", """{ "Seed": 1 }""");
        var prefs = _folder.Combine("prefs");
        _folder.Write("prefs/prefs.json", """{ "LevelIndex": 5 }""");

        var run = With(new SimulationOptions { LevelsFolder = levels, PrefsDir = prefs });

        Assert.Equal(Simulator.BadInput, run.Status);
        var message = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // No level option was passed, so a message beginning with "--level:" would send the user
        // to the wrong place.
        Assert.StartsWith("The stored level index 5", message);
    }

    /// <summary>
    /// Builds a command line in which only the tested option is bad. For example "--moves" with
    /// "0&gt;3" gets the small level file in front, whose columns are 0 to 2, so column 3 is what
    /// fails.
    /// </summary>
    private string[] Arguments(string option, string value)
    {
        var small = _folder.SmallLevel();
        // Null means that the value is no placeholder and is passed on as written. The missing
        // file gets only a path and is never created.
        var file = value switch
        {
            "{missing}" => _folder.Combine("missing.json"),
            "{broken}" => _folder.Write("broken.json", "{ \"MaxColor\": 3,"),
            "{empty}" => _folder.Write("empty.json", """{ "StockSize": 0 }"""),
            "{folder}" => _folder.Path,
            "{file}" => _folder.Write("plain.txt", "a file, not a folder"),
            _ => null,
        };
        // Options that take a file or folder, and "--level", stand alone: a second level file or
        // level source would add a fault of its own and blur which one is reported.
        if (file is not null || option == "--level")
        {
            return [option, file ?? value];
        }

        return ["--level-file", small, option, value];
    }
}
