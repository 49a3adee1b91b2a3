/*
 * Runs the solve, rate and generate commands for levels in process and checks their exit status,
 * their printed lines and the level files they leave. Write puts each input into a temporary
 * folder and returns its path, which the test passes to Run; Run hands back the status and both
 * outputs. In these tests status 0 is success, 1 is a level without a win, and 2 is a bad argument
 * or plan line.
 */
using Stackrun.Commands;
using Stackrun.Game.Levels;

namespace Stackrun.Tests;

public sealed class LevelsCommandTests : IDisposable
{
    // Three columns of three colours: the solver finds a short win.
    private const string Winnable = """{ "MaxColor": 3, "NumberCellToSpawn": 5, "StockSize": 6, "Seed": 7, "Objective": 9, "NumberCollumn": 3 }""";

    // One column of two cells that can only cycle: nothing ever matches.
    private const string Hopeless = """{ "MaxColor": 3, "NumberCellToSpawn": 2, "StockSize": 5, "Seed": 7, "Objective": 9, "NumberCollumn": 1 }""";

    /// <summary>
    /// xUnit creates an instance of the class for each test case, so each case has its own folder
    /// and the cases that write plan.txt do not overwrite one another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-levels-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Solve_prints_a_line_per_level_and_the_moves_of_each_win_and_exits_1_when_a_level_has_none()
    {
        var (status, lines, _) = Run("solve", Write("winnable", Winnable));
        Assert.Equal(0, status);
        Assert.Equal(LevelsSolveCommand.Header, lines[0]);
        Assert.Contains(" solved ", lines[1]);
        // The moves follow the level's name as from>to pairs split by commas, such as 0>1,2>0. One
        // digit per column is enough for a board of three.
        Assert.Matches(@"^winnable: (\d>\d,?)+$", lines[2]);
        Assert.Equal("1 of 1 levels solved.", lines[^1]);

        (status, lines, _) = Run("solve", Write("hopeless", Hopeless));
        Assert.Equal(1, status);
        Assert.Contains(" impossible ", lines[1]);
        Assert.Equal("0 of 1 levels solved.", lines[^1]);
    }

    [Fact]
    public void Rate_prints_each_models_win_rate_per_level_and_names_the_held_out_ones()
    {
        var (status, lines, _) = Run("rate", Write("winnable", Winnable), "--games", "4", "--threads", "2", "--models", "one-move,heads-only");

        Assert.Equal(0, status);
        Assert.Equal(["level", "one-move", "win%", "moves", "heads-only*", "win%", "moves"], lines[0].Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("winnable", lines[1]);
        // A row has the level's name and two figures per model, 1 + 2 × 2 = 5, while the header
        // also names each model and so has 1 + 2 × 3 = 7 words.
        Assert.Equal(5, lines[1].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.StartsWith("* held out: not used to generate or tune the levels (heads-only); fitted: one-move, greedy, slip.", lines[2]);

        (status, _, var error) = Run("rate", Write("winnable", Winnable), "--models", "one-move,nobody");
        Assert.Equal(2, status);
        Assert.Contains("there is no player model 'nobody'", error);
    }

    [Fact]
    public void Generate_writes_a_level_file_the_game_reads_and_an_index_naming_it()
    {
        // The shape 3x4:6/6:20 comes back below as 3 columns, 4 colours, 6 for both the stock size
        // and the cells to spawn, and an objective of 20; 0.9 is the target that the output prints
        // as 0.90.
        var plan = Write("plan.txt", "# one level\nlevel_01 0.9 3x4:6/6:20\n", raw: true);
        var output = Path.Combine(_folder, "proposed");

        var (status, lines, _) = Run("generate", "--plan", plan, "--out", output, "--tries", "3", "--games", "20", "--threads", "1");

        Assert.Equal(0, status);
        Assert.StartsWith("fitted to: one-move, greedy, slip (the target: the mean of one-move and greedy); held out: ", lines[0]);
        Assert.StartsWith("level_01: target 0.90, fitted ", lines[1]);
        // Reading the folder back through the game's own loader checks the index and the level
        // file together: no problems, and one level in the loop.
        var library = LevelLibrary.Load(output);
        Assert.Empty(library.Problems);
        var level = Assert.Single(library.Loop);
        Assert.Equal((3, 4, 6, 6, 20), (level.NumberCollumn, level.MaxColor, level.StockSize, level.NumberCellToSpawn, level.Objective));
    }

    [Theory]
    [InlineData("level_01 2 3x4:6/6:20")]
    [InlineData("level_01 0.9 3x4:6:20")]
    [InlineData("level_01 0.9")]
    [InlineData("level_01 0.9 slip<=1.5 3x4:6/6:20")]
    [InlineData("level_01 0.9 heads-only<=0.5 3x4:6/6:20")]
    [InlineData("level_01 0.9 nobody>=0.5 3x4:6/6:20")]
    [InlineData("level_01 0.9 3x9:6/6:20")]
    [InlineData("level_01 0.9 3x4:6/6:20 3x4:31/6:20")]
    [InlineData("level_01 0.9 3x4:6/7:20")]
    public void A_bad_plan_line_exits_2_naming_its_line(string line)
    {
        var plan = Write("plan.txt", "# comment\n" + line + "\n", raw: true);

        var (status, _, error) = Run("generate", "--plan", plan, "--out", Path.Combine(_folder, "out"));

        Assert.Equal(2, status);
        Assert.Contains("plan line 2", error);
    }

    private string Write(string name, string text, bool raw = false)
    {
        // A level gets the level file extension added to its name, and solve and rate then print
        // it without one. A raw file keeps the name as given.
        var path = Path.Combine(_folder, raw ? name : name + LevelFileReader.Extension);
        File.WriteAllText(path, text);
        return path;
    }

    private static (int Status, string[] Lines, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var status = AppCommands.Run(["levels", .. args], output, error);
        // Blank lines are dropped, so the indexes used in the tests count only lines with text.
        return (status, output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries), error.ToString());
    }
}
