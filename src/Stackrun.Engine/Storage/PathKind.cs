using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Stackrun.Engine.Storage;

/// <summary>What stands under a path, as far as a tool that reads or writes there must know.</summary>
public enum PathKind
{
    /// <summary>Nothing yet, under a folder that exists (a link to nowhere counts as nothing).</summary>
    Missing,

    /// <summary>Nothing, and a folder on the way to it does not exist either.</summary>
    MissingFolder,
    Folder,

    /// <summary>A regular file, or a device that reads and writes like one.</summary>
    File,

    /// <summary>A named pipe, a socket or a terminal: opening it may wait for another process, and reading it may never end.</summary>
    NamedPipe,

    /// <summary>A symbolic link, on the path or at its end, that leads back to itself.</summary>
    LinkLoop,

    /// <summary>A part of the path on the way to its end is a file, not a folder.</summary>
    UnderFile,

    /// <summary>Longer than the file system takes, as a whole or in one of its names.</summary>
    TooLong,

    /// <summary>Not a path at all (a character no file name may hold).</summary>
    NotAPath,
}

/// <summary>
/// Finds what a path names without opening anything that could block: the checks a command
/// line makes before a long run, and the reason a data folder cannot be used.
/// </summary>
public static class PathInspection
{
    /// <summary>The longest name one folder entry may have, in UTF-8 bytes, on the common file systems.</summary>
    public const int MaxNameBytes = 255;

    /// <summary>The longest whole path the system opens, in UTF-8 bytes.</summary>
    public const int MaxPathBytes = 4095;

    public static PathKind Of(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (ArgumentException)
        {
            return PathKind.NotAPath;
        }

        if (full.Contains('\0'))
        {
            return PathKind.NotAPath;
        }

        if (IsTooLong(full))
        {
            return PathKind.TooLong;
        }

        if (Directory.Exists(full))
        {
            return PathKind.Folder;
        }

        if (EntryAt(full) is { } entry)
        {
            return entry;
        }

        // Nothing at the end: something on the way may be a file or a loop.
        for (var parent = Path.GetDirectoryName(full); parent is not null; parent = Path.GetDirectoryName(parent))
        {
            if (Directory.Exists(parent))
            {
                return parent == Path.GetDirectoryName(full) ? PathKind.Missing : PathKind.MissingFolder;
            }

            if (EntryAt(parent) is { } blocking)
            {
                return blocking == PathKind.LinkLoop ? PathKind.LinkLoop : PathKind.UnderFile;
            }
        }

        return PathKind.MissingFolder;
    }

    /// <summary>
    /// Refuses to let a file be opened for writing where something other than a regular file
    /// (or nothing) stands: opening a named pipe for writing waits until a reader comes.
    /// </summary>
    /// <exception cref="IOException">What stands there is no regular file.</exception>
    public static void ThrowIfNotWritableFile(string path)
    {
        var kind = Of(path);
        if (kind is not (PathKind.File or PathKind.Missing or PathKind.MissingFolder))
        {
            throw new IOException($"it is {Describe(kind)}");
        }
    }

    /// <summary>The words for <paramref name="kind"/> after "it is", for a message; empty for a usable folder or file.</summary>
    public static string Describe(PathKind kind) => kind switch
    {
        PathKind.Missing => "missing",
        PathKind.MissingFolder => "in a folder that does not exist",
        PathKind.Folder => "a folder",
        PathKind.File => "a file",
        PathKind.NamedPipe => "a named pipe (FIFO) or another special file, not a regular file",
        PathKind.LinkLoop => "a symbolic link that loops back on itself",
        PathKind.UnderFile => "under a file, where a folder should be",
        PathKind.TooLong => $"too long (at most {MaxPathBytes} bytes, and {MaxNameBytes} for each name in it)",
        _ => "not a path",
    };

    private static bool IsTooLong(string full)
    {
        if (Encoding.UTF8.GetByteCount(full) > MaxPathBytes)
        {
            return true;
        }

        foreach (var name in full.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
        {
            if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What a non-folder entry at <paramref name="path"/> is; null when there is none.</summary>
    private static PathKind? EntryAt(string path)
    {
        // True for a file, a pipe, and also a link that leads nowhere or in a loop.
        if (!File.Exists(path))
        {
            return null;
        }

        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            try
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target is null || !target.Exists)
                {
                    return null;
                }
            }
            catch (IOException)
            {
                return PathKind.LinkLoop;
            }
        }

        return IsSpecial(path) ? PathKind.NamedPipe : PathKind.File;
    }

    /// <summary>
    /// A pipe or a terminal cannot seek, a regular file can. It is opened without blocking, so a
    /// pipe with no writer does not hold the check up.
    /// </summary>
    private static bool IsSpecial(string path)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            return false;
        }

        var fd = open(path, OperatingSystem.IsLinux() ? LinuxReadNonBlocking : MacReadNonBlocking);
        if (fd < 0)
        {
            // A socket refuses to be opened at all (ENXIO); a file we may not read is still a file.
            var error = Marshal.GetLastPInvokeError();
            return error == NoDevice;
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            return !stream.CanSeek;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return true;
        }
    }

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC as each system numbers them; ENXIO is 6 on both.
    private const int LinuxReadNonBlocking = 0x800 | 0x80000;
    private const int MacReadNonBlocking = 0x4 | 0x1000000;
    private const int NoDevice = 6;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
