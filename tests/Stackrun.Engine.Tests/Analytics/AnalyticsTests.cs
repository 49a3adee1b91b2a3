/*
 * Checks analytics reporting at two levels: the sink that appends JSON lines to a file, and the
 * static facade that forwards to whichever sink is in use. The file tests run a real sink in a
 * temporary folder with a fixed clock, then read back its output or the captured log. xUnit builds
 * a new instance for every test case, so the constructor and Dispose bracket each one with a reset
 * of static state.
 */
using Stackrun.Engine.Analytics;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Tests.Storage;

namespace Stackrun.Engine.Tests.Analytics;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// The zero offset matters: it gives the "+00:00" ending that the expected lines spell out.
    /// </summary>
    private static readonly DateTimeOffset Time = new(2025, 6, 2, 18, 4, 5, TimeSpan.Zero);
    private static readonly Dictionary<string, object> LevelProperties = new() { ["LEVEL_"] = "Level 5" };

    private readonly TempFolder _folder = new();

    public AnalyticsTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        _folder.Dispose();
    }

    [Fact]
    public void Each_report_is_one_json_line_in_the_analytics_file()
    {
        var sink = new JsonLinesAnalyticsSink(_folder.Path, () => Time);

        sink.GameStarted("5", LevelProperties);
        sink.GameFinished(true, 1f, "5", LevelProperties);
        // An int, a bool and a fractional score show that values keep their JSON types: 3 and true
        // stay unquoted, and 12.5 keeps its fraction.
        sink.GameFinished(false, 12.5f, "6", new Dictionary<string, object> { ["moves"] = 3, ["hard"] = true });

        string[] expected =
            [
                """{"event":"game_started","level":"5","properties":{"LEVEL_":"Level 5"},"time":"2025-06-02T18:04:05.0000000+00:00"}""",
                """{"event":"game_finished","level":"5","properties":{"LEVEL_":"Level 5"},"complete":true,"score":1,"time":"2025-06-02T18:04:05.0000000+00:00"}""",
                """{"event":"game_finished","level":"6","properties":{"moves":3,"hard":true},"complete":false,"score":12.5,"time":"2025-06-02T18:04:05.0000000+00:00"}""",
            ];
        var lines = File.ReadAllLines(_folder.File(JsonLinesAnalyticsSink.FileName));
        // Zip stops at the shorter sequence, so without this count a missing or extra line would
        // pass unnoticed.
        Assert.Equal(expected.Length, lines.Length);
        foreach (var (line, want) in lines.Zip(expected))
        {
            Assert.Equal(want, line);
        }
    }

    [Theory]
    [InlineData("not-a-folder")]
    [InlineData("bad\0name")]
    public void Reports_that_cannot_be_written_give_one_warning_and_never_reach_the_game(string folderName)
    {
        // An ordinary file occupies the path the first case uses as its folder; the second case
        // fails differently, since .NET rejects a path containing a NUL character.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var sink = new JsonLinesAnalyticsSink(_folder.File(folderName), () => Time);
        using var capture = new LogCapture();

        sink.GameStarted("5", LevelProperties);
        sink.GameFinished(false, 0f, "5", LevelProperties);

        var warning = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(sink.Path, warning.Message, StringComparison.Ordinal);
    }

    [PlatformFact(PlatformNeed.FullDevice)]
    public void A_full_disk_gives_one_warning_however_many_reports_follow()
    {
        var sink = new JsonLinesAnalyticsSink(_folder.Path, () => Time);
        // Linux lets /dev/full be opened but fails writes with "no space left", so the error comes
        // from writing, not from the path.
        File.CreateSymbolicLink(sink.Path, "/dev/full");
        using var capture = new LogCapture();

        for (var i = 0; i < 5; i++)
        {
            sink.GameStarted("5", LevelProperties);
        }

        Assert.Single(capture.Entries);
    }

    [Fact]
    public void The_facade_forwards_to_the_sink_in_use_until_a_reset()
    {
        // No sink is set here, so this call must neither throw nor count among the two reports
        // expected below.
        GameAnalytics.GameStarted("1", LevelProperties);

        var recorder = new RecordingAnalyticsSink();
        GameAnalytics.Use(recorder);
        var properties = new Dictionary<string, object> { ["LEVEL_"] = "Level 2" };
        GameAnalytics.GameStarted("2", properties);
        // Changing the dictionary after the first report proves that the recorded properties are a
        // copy: report 0 must still say "Level 2".
        properties["LEVEL_"] = "changed later";
        GameAnalytics.GameFinished(true, 30f, "2", properties);

        Assert.Equal(2, recorder.Reports.Count);
        Assert.Equal((AnalyticsEvent.GameStarted, "2", "Level 2"), (recorder.Reports[0].Event, recorder.Reports[0].Level, recorder.Reports[0].Properties["LEVEL_"]));
        Assert.Equal((AnalyticsEvent.GameFinished, true, 30f), (recorder.Reports[1].Event, recorder.Reports[1].LevelComplete, recorder.Reports[1].Score));

        Statics.ResetAll();
        Assert.Null(GameAnalytics.Sink);
    }
}
