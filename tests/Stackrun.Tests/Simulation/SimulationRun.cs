using System.Text.Json;
using Stackrun.Commands;
using Stackrun.Engine.Scene;
using Stackrun.Simulation;

namespace Stackrun.Tests.Simulation;

/// <summary>One run of <c>stackrun simulate</c> in this process: its status, its lines parsed, and its error text.</summary>
internal sealed record SimulationRun(int Status, string Output, string Error)
{
    public List<JsonElement> Lines { get; } = Parse(Output);

    public JsonElement Single(string type) => Assert.Single(Lines, l => Type(l) == type);

    public List<JsonElement> OfType(string type) => Lines.Where(l => Type(l) == type).ToList();

    public JsonElement End => Lines[^1];

    /// <summary>The names of the event lines, in output order.</summary>
    public List<string> EventNames => OfType("event").Select(e => e.GetProperty("name").GetString()!).ToList();

    /// <summary>Runs the command line as the executable would.</summary>
    public static SimulationRun Command(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var status = AppCommands.Run(["simulate", .. args], output, error);
        Statics.ResetAll();
        return new SimulationRun(status, output.ToString(), error.ToString());
    }

    /// <summary>Runs the simulator with options the command line does not offer (a levels folder).</summary>
    public static SimulationRun With(SimulationOptions options)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var status = new Simulator(options, output, error).Run();
        Statics.ResetAll();
        return new SimulationRun(status, output.ToString(), error.ToString());
    }

    public static string Type(JsonElement line) => line.GetProperty("type").GetString()!;

    public static int[] Ints(JsonElement array) => array.EnumerateArray().Select(v => v.GetInt32()).ToArray();

    /// <summary>A list of lists of values ("columns" of a board line) as text: "[[0,0],[1]]".</summary>
    public static string Columns(JsonElement array) => array.GetRawText();

    private static List<JsonElement> Parse(string output) =>
        output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement.Clone())
            .ToList();
}
