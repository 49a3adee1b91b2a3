using System.CommandLine;
using System.CommandLine.Parsing;
using Stackrun.Engine.Storage;

namespace Stackrun.Commands;

/// <summary>
/// Paths given on the command line, checked while the line is parsed: a run that works for
/// minutes must not find only at its end that it cannot write its file, and a named pipe must
/// be refused, not opened, since opening one waits for a writer that never comes.
/// </summary>
internal static class CommandPaths
{
    /// <summary>
    /// A file the command writes. Its folder must exist, or be made by the command when
    /// <paramref name="makesFolder"/>, and take files; what stands there now must be a regular file.
    /// </summary>
    public static Option<FileInfo?> OutputFile(string name, string description, string? extension = null, string helpName = "FILE", bool makesFolder = false) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = result => Parse(result, Name(result), text => OutputFileProblem(text, extension, makesFolder), path => new FileInfo(path)),
    };

    /// <summary>A file the command reads: a regular file that exists.</summary>
    public static Option<FileInfo?> InputFile(string name, string description, string helpName = "FILE") => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = result => Parse(result, Name(result), InputFileProblem, path => new FileInfo(path)),
    };

    /// <summary>A folder the command reads, which must exist.</summary>
    public static Argument<DirectoryInfo?> ExistingFolder(string label, string name, string description) => new(name)
    {
        Description = description,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = result => Parse(result, label, text => FolderProblem(text, mustExist: true), path => new DirectoryInfo(path)),
    };

    /// <summary>
    /// A folder the program keeps its data in, or with <paramref name="writes"/> a folder it
    /// writes its results into, which must then take new files: made when missing, but never a
    /// file or a pipe. A data folder that takes no files is still read, so that is not refused here.
    /// </summary>
    public static Option<DirectoryInfo?> DataFolder(string name, string description, bool writes = false) => new(name)
    {
        Description = description,
        HelpName = "DIR",
        CustomParser = result => Parse(result, Name(result), text => FolderProblem(text, mustExist: false) ?? (writes ? FolderWriteProblem(text) : null), path => new DirectoryInfo(path)),
    };

    /// <summary>A level folder or one level file, which must exist.</summary>
    public static Argument<FileSystemInfo?> LevelTarget(string label, string description) => new("DIR|FILE")
    {
        Description = description,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = result => Parse<FileSystemInfo>(result, label, TargetProblem, path => Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path)),
    };

    /// <summary>Why <paramref name="text"/> cannot be written as a file; null when it can.</summary>
    public static string? OutputFileProblem(string text, string? extension = null, bool makesFolder = false)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return extension is null ? "is empty: give the path of a file" : $"is empty: give the path of a {extension} file";
        }

        var kind = PathInspection.Of(text);
        var problem = kind switch
        {
            PathKind.Missing or PathKind.File => null,
            PathKind.MissingFolder when makesFolder => null,
            PathKind.Folder => "is a folder: give the path of a file",
            PathKind.MissingFolder => $"is in a folder that does not exist ('{Path.GetDirectoryName(Path.GetFullPath(text))}')",
            _ => "is " + PathInspection.Describe(kind),
        };
        if (problem is not null)
        {
            return problem;
        }

        if (extension is not null && !Path.GetExtension(text).Equals(extension, StringComparison.OrdinalIgnoreCase))
        {
            return $"is not a {extension} file";
        }

        return WriteProblem(Path.GetFullPath(text), kind) is { } reason ? $"cannot be written ({reason})" : null;
    }

    /// <summary>Why <paramref name="text"/> cannot be read as a file; null when it can.</summary>
    public static string? InputFileProblem(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return "is empty: give the path of a file";
        }

        var kind = PathInspection.Of(text);
        return kind switch
        {
            PathKind.File => null,
            PathKind.Missing or PathKind.MissingFolder => "does not exist",
            PathKind.Folder => "is a folder: give the path of a file",
            _ => "is " + PathInspection.Describe(kind),
        };
    }

    /// <summary>Why <paramref name="text"/> cannot be used as a folder; null when it can.</summary>
    public static string? FolderProblem(string text, bool mustExist)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return "is empty: give the path of a folder";
        }

        var kind = PathInspection.Of(text);
        return kind switch
        {
            PathKind.Folder => null,
            PathKind.Missing or PathKind.MissingFolder => mustExist ? "does not exist" : null,
            PathKind.File => "is a file, not a folder",
            PathKind.NamedPipe => "is a named pipe (FIFO) or another special file, not a folder",
            _ => "is " + PathInspection.Describe(kind),
        };
    }

    private static string? FolderWriteProblem(string text) =>
        WriteProblem(Path.Combine(Path.GetFullPath(text), "x"), PathKind.Missing) is { } reason ? $"takes no new files ({reason})" : null;

    private static string? TargetProblem(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return "is empty: give the path of a level folder or a level file";
        }

        var kind = PathInspection.Of(text);
        return kind switch
        {
            PathKind.Folder or PathKind.File => null,
            PathKind.Missing or PathKind.MissingFolder => "is neither a level file nor a level folder: nothing is there",
            _ => "is " + PathInspection.Describe(kind),
        };
    }

    /// <summary>
    /// Writes <paramref name="text"/> to <paramref name="path"/>, checked again just before, for
    /// the minutes of work since the line was parsed; false with one line on
    /// <paramref name="error"/> when it cannot be written.
    /// </summary>
    public static bool TryWrite(string path, string text, string label, TextWriter error)
    {
        var problem = OutputFileProblem(path);
        if (problem is null)
        {
            try
            {
                File.WriteAllText(path, text);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"could not be written ({e.Message})";
            }
        }

        error.WriteLine($"stackrun: {label} '{path}' {problem}.");
        return false;
    }

    /// <summary>
    /// Whether the file could be written, found without changing it: an existing file is opened
    /// for writing and closed untouched, a new one is tried with a probe file that is gone at once,
    /// in the nearest folder that exists when the folders on the way are still to be made.
    /// </summary>
    private static string? WriteProblem(string full, PathKind kind)
    {
        try
        {
            if (kind == PathKind.File)
            {
                using var _ = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            else
            {
                var folder = Path.GetDirectoryName(full)!;
                while (!Directory.Exists(folder) && Path.GetDirectoryName(folder) is { } parent)
                {
                    folder = parent;
                }

                var probe = Path.Combine(folder, $".stackrun-{Guid.NewGuid():N}.probe");
                using var _ = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static T? Parse<T>(ArgumentResult result, string label, Func<string, string?> problem, Func<string, T> make)
        where T : class
    {
        var text = OptionValues.Text(result);
        if (problem(text) is { } reason)
        {
            result.AddError($"{label} '{text}' {reason}.");
            return null;
        }

        return make(text);
    }

    private static string Name(ArgumentResult result) => OptionValues.Name(result);
}
