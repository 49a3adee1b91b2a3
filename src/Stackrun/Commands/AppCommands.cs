using System.CommandLine;
using System.CommandLine.Parsing;

namespace Stackrun.Commands;

/// <summary>
/// The command tree. Each command lives in its own file and is added here, so new commands do
/// not touch each other's wiring.
/// </summary>
internal static class AppCommands
{
    /// <summary>Exit status of a command line that cannot be used as given.</summary>
    public const int UsageError = 2;

    /// <param name="play">What <c>play</c> runs; the game window unless a test says otherwise.</param>
    public static RootCommand Build(PlayRunner? play = null)
    {
        play ??= PlayCommand.RunGame;
        var root = new RootCommand("Stackrun: a puzzle game of coloured stacks. Without a command it plays.");
        PlayCommand.Configure(root, play);
        root.Subcommands.Add(PlayCommand.Create(play));
        root.Subcommands.Add(SimulateCommand.Create());
        root.Subcommands.Add(LevelsCommand.Create());
        root.Subcommands.Add(IconsCommand.Create());
        return root;
    }

    /// <summary>
    /// Parses and runs. A line that cannot be used exits with <see cref="UsageError"/> rather
    /// than the library's default, and with one line in the game's words, so every command
    /// reports bad input the same way.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, PlayRunner? play = null)
    {
        var result = Build(play).Parse(args);
        if (result.Errors.Count > 0)
        {
            error.WriteLine($"stackrun: {ParseProblem.Of(result)}");
            return UsageError;
        }

        var config = new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false };
        try
        {
            return result.Invoke(config);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that fails while a command works (a full disk, a folder taken away since
            // the line was checked) is the machine's trouble, said in one line.
            error.WriteLine($"stackrun: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A fault of the program itself: its trace is what a report of it needs.
            error.WriteLine($"stackrun: unexpected error: {e}");
            return 1;
        }
    }
}
