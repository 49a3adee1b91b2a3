/*
 * Runs the game as a separate process with --report-start and checks the two lines it prints about
 * its start. The temporary folder belongs to one test instance and goes away with it in Dispose.
 */
namespace Stackrun.Tests.Window;

/// <summary>What a start costs, as the game reports it.</summary>
public sealed class StartWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-start-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void A_start_report_gives_the_first_frame_and_the_first_board_frame()
    {
        var run = GameProcess.Run(
            _folder,
            new Dictionary<string, string?>(),
            ["play", "--width", "270", "--height", "480", "--autoplay", "--level", "20", "--frame-time", "0.016667", "--frames", "200", "--report-start"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var lines = run.Output.Trim().Split('\n');
        Assert.Equal(2, lines.Length);
        // Only the wording is matched, so slow timings cannot fail the test; Trim drops a carriage
        // return left by splitting on '\n'.
        Assert.Matches(@"^start: first frame shown \d+ ms after the process started$", lines[0].Trim());
        Assert.Matches(@"^first board frame ms: [\d.]+ \(step [\d.]+, draw [\d.]+, present [\d.]+\); the board frames after it: median [\d.]+ over \d+$", lines[1].Trim());
    }
}
