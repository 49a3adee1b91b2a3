using System.Globalization;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Stackrun.Simulation;

namespace Stackrun.Benchmarks;

/// <summary>
/// The headless simulator at 60 steps a second: scene, level start, every move through the tap
/// path, every line written, and the level in play kept after every move in the run's data
/// folder, as the game keeps it (<c>Appended</c>) and as it was kept before (<c>WholeHistory</c>:
/// the whole history written again each move). Its speed in game seconds per wall second is the
/// game time one run plays (printed by the set-up) divided by the mean time of a run.
/// </summary>
[MemoryDiagnoser]
public class SimulatorBenchmarks
{
    public enum Keeping
    {
        WholeHistory,
        Appended,
    }

    // Five colours, an objective of 10,000 and the budget of a tutorial level: every move is
    // played in InGame, the 3,000 of the long level too.
    private const string Level = """{ "MaxColor": 5, "NumberCellToSpawn": 6, "StockSize": 10, "Seed": 3, "Objective": 10000, "NumberCollumn": 4, "TutoLevel": true }""";

    private string _folder = null!;
    private SimulationOptions _options = null!;

    [Params(40, 3000)]
    public int Moves { get; set; }

    [ParamsAllValues]
    public Keeping Keep { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "stackrun-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var level = Path.Combine(_folder, "bench.json");
        File.WriteAllText(level, Level);
        _options = new SimulationOptions { LevelFile = level, Moves = MoveList(Moves), Fps = 60, MaxSeconds = 3600 };

        var output = new StringWriter();
        Simulator(output).Run();
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        using var end = JsonDocument.Parse(lines[^1]);
        var seconds = end.RootElement.GetProperty("seconds").GetDouble();
        var made = end.RootElement.GetProperty("movesMade").GetInt32();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// one run: {made} moves, {seconds:F2} s of game time, {lines.Length} lines"));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public int Simulate_a_level() => Simulator(TextWriter.Null).Run();

    private Simulator Simulator(TextWriter output) => new(_options, output, TextWriter.Null)
    {
        Prepare = Keep == Keeping.WholeHistory ? WholeHistoryKeeping.Use : null,
    };

    /// <summary>Every pair of the four columns, in turn, including moves within a column.</summary>
    private static string MoveList(int count)
    {
        var moves = new string[count];
        for (var i = 0; i < count; i++)
        {
            moves[i] = string.Create(CultureInfo.InvariantCulture, $"{i % 4}>{(i + 1 + (i / 4)) % 4}");
        }

        return string.Join(',', moves);
    }
}
