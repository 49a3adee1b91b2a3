/*
 * Starts stackrun.dll under a dotnet host with the caller's folder, variables and arguments, then
 * waits for it and returns its exit code and both output streams. A run that exceeds the timeout
 * is killed and reported as an exception, so a Result stands for a process that ended within the
 * limit.
 */
using System.Diagnostics;

namespace Stackrun.Tests.Window;

/// <summary>Runs the real game executable, as a player would, and collects what it printed.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static Result Run(string workingDirectory, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "stackrun.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // These changes apply on top of the variables inherited from the test process.
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        // Ends the game's standard input at once, so a read from it cannot wait for typing.
        process.StandardInput.Close();
        // Both streams are drained while the game runs; if a pipe filled up, the game would block
        // on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not quit within {Timeout}: stackrun {string.Join(' ', args)}");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The dotnet host that runs these tests, so the game runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        var current = Environment.ProcessPath;
        // The test process may run under another executable name; the bare name is then left for
        // the system's search path to resolve.
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
