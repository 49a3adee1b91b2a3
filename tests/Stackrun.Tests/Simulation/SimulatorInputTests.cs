using Stackrun.Engine.Scene;
using Stackrun.Simulation;
using static Stackrun.Tests.Simulation.SimulationRun;

namespace Stackrun.Tests.Simulation;

public sealed class SimulatorInputTests : IDisposable
{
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
    public void Bad_input_exits_2_with_one_message_naming_the_bad_part_and_no_output(string option, string value)
    {
        var run = Command(Arguments(option, value));

        Assert.Equal(Simulator.BadInput, run.Status);
        Assert.Empty(run.Output);
        var message = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(option + ":", message);
    }

    [Fact]
    public void A_move_is_checked_against_the_row_the_board_option_gives()
    {
        var run = Command("--level-file", _folder.SmallLevel(), "--board", "1/2", "--moves", "0>1,1>2");

        Assert.Equal(Simulator.BadInput, run.Status);
        Assert.Empty(run.Output);
        Assert.Contains("1>2", run.Error);
        Assert.StartsWith("--moves:", run.Error);
    }

    [Fact]
    public void A_level_index_past_every_list_is_bad_input_but_the_last_level_plays()
    {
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

    private string[] Arguments(string option, string value)
    {
        var small = _folder.SmallLevel();
        var file = value switch
        {
            "{missing}" => _folder.Combine("missing.json"),
            "{broken}" => _folder.Write("broken.json", "{ \"MaxColor\": 3,"),
            "{empty}" => _folder.Write("empty.json", """{ "StockSize": 0 }"""),
            "{folder}" => _folder.Path,
            "{file}" => _folder.Write("plain.txt", "a file, not a folder"),
            _ => null,
        };
        if (file is not null || option == "--level")
        {
            return [option, file ?? value];
        }

        return ["--level-file", small, option, value];
    }
}
