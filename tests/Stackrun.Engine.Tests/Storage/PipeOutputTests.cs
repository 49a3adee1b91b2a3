using System.Diagnostics;
using Stackrun.Engine.Analytics;
using Stackrun.Engine.Diagnostics;

namespace Stackrun.Engine.Tests.Storage;

/// <summary>
/// A named pipe where the game appends its log or its reports is refused with one warning:
/// opening it for writing would wait, with the game, until some reader came.
/// </summary>
public sealed class PipeOutputTests : IDisposable
{
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(30);

    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [PlatformFact(PlatformNeed.NamedPipes)]
    public async Task A_log_file_that_is_a_named_pipe_turns_file_logging_off_at_once()
    {
        Process.Start("mkfifo", _folder.File("game.log"))!.WaitForExit();
        var sink = new FileLogSink(_folder.Path, "game.log");

        await Ends(() =>
        {
            sink.Write(LogLevel.Warning, "one");
            sink.Write(LogLevel.Warning, "two");
        });

        Assert.False(sink.Enabled);
        Assert.Contains("named pipe", Assert.Single(_log.Warnings));
    }

    [PlatformFact(PlatformNeed.NamedPipes)]
    public async Task Reports_to_a_named_pipe_are_dropped_at_once_with_one_warning()
    {
        Process.Start("mkfifo", _folder.File(JsonLinesAnalyticsSink.FileName))!.WaitForExit();
        var sink = new JsonLinesAnalyticsSink(_folder.Path);

        await Ends(() =>
        {
            sink.GameStarted("level_01", new Dictionary<string, object>());
            sink.GameStarted("level_02", new Dictionary<string, object>());
        });

        Assert.Contains("named pipe", Assert.Single(_log.Warnings));
    }

    private static async Task Ends(Action work)
    {
        var run = Task.Run(work);

        // Not a timing: a guard that turns a write that waits for ever into a failure.
        Assert.True(await Task.WhenAny(run, Task.Delay(Hang)) == run, "the write waited on the pipe");
        await run;
    }
}
