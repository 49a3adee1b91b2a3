using System.Diagnostics;
using Stackrun.Commands;

namespace Stackrun.Tests;

/// <summary>
/// Every command and option of the command line, each given values it cannot take: each run
/// must end at once with status 2 and one line naming the option and the value, in the
/// game's words: no stack trace, no type of the runtime, no wait on a named pipe.
/// </summary>
public sealed class BadCommandLineTests : IDisposable
{
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(60);
    private static readonly string Long = new('a', 300);

    private readonly TempFolder _folder = new();

    public BadCommandLineTests()
    {
        _folder.Write("file.txt", "not a folder");
        _folder.Write("plan.txt", "level_01 0.9 3x4:6/6:20\n");
        Directory.CreateDirectory(_folder.File("dir"));
        File.CreateSymbolicLink(_folder.File("loop"), _folder.File("loop"));
        if (!OperatingSystem.IsWindows())
        {
            Process.Start("mkfifo", _folder.File("fifo"))!.WaitForExit();
        }
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>What the line must name (the option, or the thing in the command's words), and the command line, its words split by a unit separator.</summary>
    public static TheoryData<string, string, bool> Cases()
    {
        var cases = new TheoryData<string, string, bool>();
        void Add(string named, params string[] args) => AddCase(named, args, true);

        // A line about the command line's shape, not about the last value on it.
        void AddShape(string named, params string[] args) => AddCase(named, args, false);

        // A system without named pipes, or without a folder even the superuser cannot write, has no such case.
        void AddCase(string named, string[] args, bool namesValue)
        {
            if (!(args.Any(a => a.Contains("{fifo}")) && OperatingSystem.IsWindows()) && !(args.Any(a => a.Contains("{readonly}")) && !OperatingSystem.IsLinux()))
            {
                cases.Add(named, string.Join('\u001f', args), namesValue);
            }
        }

        string[] wholeNumbers = ["", "abc", "1.5", "-1", "99999999999"];
        (string Command, string Option, string Below)[] numbers =
        [
            ("play", "--width", "99"), ("play", "--height", "0"), ("play", "--frames", "0"), ("play", "--bench-frames", "0"), ("play", "--level", "-2"),
            ("simulate", "--fps", "0"), ("simulate", "--level", "-2"), ("simulate", "--match-size", "0"),
            ("levels solve", "--threads", "0"), ("levels solve", "--nodes", "0"),
            ("levels rate", "--threads", "0"), ("levels rate", "--games", "0"),
            ("levels curve", "--threads", "0"), ("levels curve", "--games", "0"),
            ("levels generate --plan {plan} --out {new}", "--threads", "0"), ("levels generate --plan {plan} --out {new}", "--tries", "0"),
            ("levels generate --plan {plan} --out {new}", "--games", "0"),
            ("levels daily --from 2027-01-01", "--threads", "0"), ("levels daily --from 2027-01-01", "--games", "-2"),
        ];
        foreach (var (command, option, below) in numbers)
        {
            foreach (var value in wholeNumbers.Append(below))
            {
                Add(option, [.. Words(command), option, value]);
            }
        }

        foreach (var value in new[] { "", "fast", "0", "-1", "0.5", "NaN", "1e400", "0,016" })
        {
            Add("--frame-time", "--frame-time", value);
        }

        foreach (var value in new[] { "", "abc", "0", "NaN", "1e9" })
        {
            Add("--max-seconds", "simulate", "--max-seconds", value);
        }

        foreach (var value in new[] { "", "2027-02-30", "27-01-01", "tomorrow", "2027-1-1" })
        {
            Add("--today", "--today", value);
            Add("--daily", "--autoplay", "--daily", value);
            Add("--daily", "simulate", "--daily", value);
            Add("--today", "simulate", "--today", value);
            Add("--from", "levels", "daily", "--from", value);
            Add("--to", "levels", "daily", "--from", "2027-01-01", "--to", value);
        }

        // Before the first daily puzzle the calendar holds nothing; near the calendar's last years its pages run out.
        foreach (var value in new[] { "0001-01-01", "2022-11-30", "3000-01-01", "9999-12-31" })
        {
            Add("--today", "--today", value);
            Add("--today", "simulate", "--today", value);
        }

        Add("--from", "levels", "daily", "--from", "0001-01-01", "--to", "9999-12-31");
        Add("--to", "levels", "daily", "--from", "2027-01-02", "--to", "2027-01-01");
        Add("--daily", "simulate", "--daily", "1999-01-01");

        string[] outputs = ["", "{dir}", "{fifo}", "{missing}/x", "{long}", "{file}/x", "{loop}", "{readonly}/x"];
        foreach (var (command, option, extension) in new[] { ("play", "--screenshot", ".png"), ("levels curve", "--markdown", ".md"), ("levels curve", "--svg", ".svg"), ("levels daily --from 2027-01-01", "--markdown", ".md") })
        {
            // A screenshot's folders are made as it is saved.
            foreach (var value in outputs.Where(v => option != "--screenshot" || v != "{missing}/x"))
            {
                var path = value is "" or "{dir}" or "{fifo}" or "{loop}" ? value : value + extension;
                Add(option, [.. Words(command), option, path]);
            }
        }

        Add("--screenshot", "--screenshot", "{new}.jpg");
        foreach (var value in new[] { "", "{dir}", "{fifo}", "{missing}", "{long}", "{loop}", "{file}/x" })
        {
            Add("--level-file", "simulate", "--level-file", value);
            Add("--plan", "levels", "generate", "--out", "{new}", "--plan", value);
            Add("--daily-table", "levels", "curve", "--daily-table", value);
        }

        foreach (var value in new[] { "", " ", "{file}", "{fifo}", "{loop}", "{long}", "{file}/x" })
        {
            Add("--prefs-dir", "--prefs-dir", value);
            Add("--prefs-dir", "simulate", "--prefs-dir", value);
            Add("--out", "levels", "generate", "--plan", "{plan}", "--out", value);
            Add("--write", "levels", "daily", "--from", "2027-01-01", "--write", value);
        }

        // A folder the results go into must take them; a data folder that does not is still read.
        Add("--out", "levels", "generate", "--plan", "{plan}", "--out", "{readonly}/levels");
        Add("--write", "levels", "daily", "--from", "2027-01-01", "--write", "{readonly}/levels");
        foreach (var command in new[] { "levels rate", "levels curve", "levels daily --from 2027-01-01 --games 1" })
        {
            Add("--models", [.. Words(command), "--models", "nobody"]);
        }

        foreach (var value in new[] { "", "{file}", "{fifo}", "{missing}", "{loop}", "{long}", "{file}/x" })
        {
            Add("level folder", "levels", "check", value);
            Add("level folder", "levels", "curve", value);
        }

        foreach (var value in new[] { "", "{fifo}", "{missing}", "{loop}", "{long}", "{file}/x" })
        {
            Add("level folder or file", "levels", "solve", value);
            Add("level folder or file", "levels", "rate", value);
        }

        foreach (var option in new[] { "--inventory", "--can-match", "--can-use-itself" })
        {
            Add(option, "simulate", option, "maybe");
        }

        foreach (var flag in new[] { "--autoplay", "--bench-empty", "--report-start", "--report-idle" })
        {
            Add(flag, flag, "yes");
        }

        // What the parser finds on its own: a word it does not know, a value missing or given twice, a command or option not given.
        foreach (var command in new[] { "play", "simulate", "levels check", "levels solve", "levels rate", "levels curve", "levels generate --plan {plan} --out {new}", "levels daily --from 2027-01-01" })
        {
            Add("--no-such", [.. Words(command), "--no-such"]);
        }

        Add("--width", "--width");
        AddShape("--width", "--width", "600", "--width", "700");
        Add("--games", "levels", "rate", "--games");
        Add("nonsense", "nonsense");
        Add("levels", "levels");
        Add("sideways", "levels", "sideways");
        AddShape("--plan", "levels", "generate", "--out", "{new}");
        AddShape("--from", "levels", "daily");
        AddShape("--autoplay", "--daily", "2027-01-01");
        Add("--bench-empty", "--bench-empty");
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_bad_command_line_exits_2_at_once_with_one_line_naming_the_option_and_its_value(string named, string line, bool namesValue)
    {
        var args = line.Split('\u001f').Select(Fill).ToArray();

        var output = new StringWriter();
        var error = new StringWriter();
        var played = false;
        var run = Task.Run(() => AppCommands.Run(args, output, error, (_, _, _) =>
        {
            played = true;
            return 0;
        }));

        // Not a timing: a guard that turns a run that waits for ever into a failure.
        Assert.True(await Task.WhenAny(run, Task.Delay(Hang)) == run, $"stackrun {string.Join(' ', args)} did not end");
        var message = error.ToString();
        Assert.False(played, $"the game was started: {message}");
        Assert.Equal(AppCommands.UsageError, await run);
        Assert.Equal("", output.ToString());
        var only = Assert.Single(message.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(named, only);
        var value = args[^1];
        if (namesValue && value.Length > 0)
        {
            Assert.Contains(value, only);
        }

        Assert.DoesNotMatch(@"System\.|`1|Int32|Int64|Nullable|Exception|\bat [A-Z]\w*\.", only);
    }

    /// <summary>A file found unwritable only when the work is done, here a named pipe under the index's name, ends the run with one line too.</summary>
    [PlatformFact(PlatformNeed.NamedPipes)]
    public async Task A_file_that_cannot_be_written_after_the_work_is_one_line_and_status_1()
    {
        var folder = _folder.File("days");
        Directory.CreateDirectory(folder);
        Process.Start("mkfifo", Path.Combine(folder, "index.json"))!.WaitForExit();
        var error = new StringWriter();

        var run = Task.Run(() => AppCommands.Run(["levels", "daily", "--from", "2027-01-04", "--write", folder], new StringWriter(), error));

        Assert.True(await Task.WhenAny(run, Task.Delay(Hang)) == run, "the write waited on the pipe");
        Assert.Equal(1, await run);
        var only = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("index.json", only);
        Assert.Contains("named pipe", only);
    }

    private static string[] Words(string command) => command.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Puts the fixture's paths for their placeholders.</summary>
    private string Fill(string arg) => arg
        .Replace("{plan}", _folder.File("plan.txt"))
        .Replace("{new}", _folder.File("new"))
        .Replace("{dir}", _folder.File("dir"))
        .Replace("{file}", _folder.File("file.txt"))
        .Replace("{fifo}", _folder.File("fifo"))
        .Replace("{missing}", _folder.File("missing"))
        .Replace("{loop}", _folder.File("loop"))
        .Replace("{long}", _folder.File(Long))

        // Even the superuser cannot make a file there: it stands for a folder that takes none.
        .Replace("{readonly}", "/proc/self");
}
