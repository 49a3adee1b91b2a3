/*
 * Plays one level at animation speeds 1, 1.5 and 2, each set in a prefs.json of its own, and
 * checks that the speed changes only the timing. The lines must be equal once Untimed has removed
 * their times, while the time from the first move to the end must shrink in proportion to the
 * speed.
 */
using System.Text.Json.Nodes;
using Stackrun.Engine.Scene;
using static Stackrun.Tests.Simulation.SimulationRun;

namespace Stackrun.Tests.Simulation;

public sealed class SimulatorSpeedTests : IDisposable
{
    private readonly SimulationFolder _folder = new();

    public SimulatorSpeedTests() => Statics.ResetAll();

    public void Dispose()
    {
        _folder.Dispose();
        Statics.ResetAll();
    }

    [Fact]
    public void The_animation_speed_in_the_prefs_dir_plays_the_same_events_in_less_time()
    {
        var runs = new[] { "1", "1.5", "2" }.Select(speed =>
        {
            var prefs = _folder.Combine("prefs-" + speed);
            Directory.CreateDirectory(prefs);
            File.WriteAllText(Path.Combine(prefs, "prefs.json"), $$"""{ "AnimationSpeed": "{{speed}}" }""");
            return Command("--level-file", _folder.SmallLevel(objective: 6), "--board", "0,1/2,1/1,2", "--moves", "0>1,0>1,1>2,2>0", "--prefs-dir", prefs);
        }).ToList();

        // From the first move on: before it, the "How to play" pages of a first level fade at the interface's own pace.
        var seconds = runs.Select(r => r.End.GetProperty("seconds").GetDouble() - r.OfType("move")[0].GetProperty("t").GetDouble()).ToList();
        Assert.All(runs, r => Assert.Equal(0, r.Status));
        Assert.All(runs, r => Assert.Equal(Untimed(runs[0]), Untimed(r)));
        // Runs that stopped early could match without proving anything, so a minimum of events is
        // required.
        Assert.True(runs[0].EventNames.Count >= 4, string.Join(",", runs[0].EventNames));
        // The time may be 20 percent off the ideal: if speed 1 takes 6 seconds, speed 1.5 should
        // take 4 and may take 3.2 to 4.8.
        Assert.InRange(seconds[1], seconds[0] / 1.5 * 0.8, seconds[0] / 1.5 * 1.2);
        Assert.InRange(seconds[2], seconds[0] / 2 * 0.8, seconds[0] / 2 * 1.2);
    }

    // Every line as it stands, less its time.
    private static List<string> Untimed(SimulationRun run) => run.Lines.Select(line =>
    {
        var node = JsonNode.Parse(line.GetRawText())!.AsObject();
        node.Remove("t");
        node.Remove("seconds");
        return node.ToJsonString();
    }).ToList();
}
