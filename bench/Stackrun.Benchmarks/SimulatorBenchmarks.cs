using System.Globalization;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Stackrun.Simulation;

namespace Stackrun.Benchmarks;

/// <summary>
/// The headless simulator on a 40-move level at 60 steps a second: scene, level start, every
/// move through the tap path, every line written. Its speed in game seconds per wall second is
/// the game time one run plays (printed by the set-up) divided by the mean time of a run.
/// </summary>
[MemoryDiagnoser]
public class SimulatorBenchmarks
{
    public const int Moves = 40;

    // Five colours and an objective of 100 give 166 moves, so all 40 are played in InGame.
    private const string Level = """{ "MaxColor": 5, "NumberCellToSpawn": 6, "StockSize": 10, "Seed": 3, "Objective": 100, "NumberCollumn": 4 }""";

    private string _folder = null!;
    private SimulationOptions _options = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "stackrun-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var level = Path.Combine(_folder, "bench.json");
        File.WriteAllText(level, Level);
        _options = new SimulationOptions { LevelFile = level, Moves = MoveList(), Fps = 60 };

        var output = new StringWriter();
        new Simulator(_options, output, TextWriter.Null).Run();
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        using var end = JsonDocument.Parse(lines[^1]);
        var seconds = end.RootElement.GetProperty("seconds").GetDouble();
        var made = end.RootElement.GetProperty("movesMade").GetInt32();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// one run: {made} moves, {seconds:F2} s of game time, {lines.Length} lines"));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public int Simulate_a_40_move_level() => new Simulator(_options, TextWriter.Null, TextWriter.Null).Run();

    /// <summary>Every pair of the four columns, in turn, including moves within a column.</summary>
    private static string MoveList()
    {
        var moves = new string[Moves];
        for (var i = 0; i < Moves; i++)
        {
            moves[i] = string.Create(CultureInfo.InvariantCulture, $"{i % 4}>{(i + 1 + (i / 4)) % 4}");
        }

        return string.Join(',', moves);
    }
}
