namespace Stackrun.Engine.Storage;

/// <summary>What came of claiming a data folder.</summary>
public enum FolderAccess
{
    /// <summary>The folder is this process's until the lock is released.</summary>
    Claimed,

    /// <summary>The folder can be read but takes no changes (read-only, or it cannot be made): nothing written would be kept.</summary>
    ReadOnly,

    /// <summary>Another process holds the folder.</summary>
    InUse,

    /// <summary>What stands under the name is no folder that can be used (a file, a pipe, a loop of links...).</summary>
    Unusable,
}

/// <summary>The outcome of <see cref="FolderLock.Claim(string, string)"/>: the lock when claimed, else the reason in words.</summary>
public sealed record FolderClaim(FolderAccess Access, FolderLock? Lock, string Problem) : IDisposable
{
    public void Dispose() => Lock?.Dispose();
}

/// <summary>
/// Claims a data folder for one process. Two games saving into one folder each write their own
/// progress over the other's, so the second must not start. The claim is a lock on a file in
/// the folder, held by the operating system for the open file: it ends with the process, however
/// the process ends, and a stale lock file left behind claims nothing.
/// </summary>
public sealed class FolderLock : IDisposable
{
    // The errors a lock already held gives: EWOULDBLOCK on Linux and on macOS, and a sharing or
    // lock violation on Windows.
    private static readonly int[] HeldErrors = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    // EROFS, the same number on Linux and macOS: a file system mounted read-only.
    private const int ReadOnlyFileSystem = 30;

    private readonly FileStream _stream;

    private FolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Claims <paramref name="folder"/> through the file <paramref name="fileName"/> in it; null
    /// with the reason in <paramref name="problem"/> when another process holds it or the
    /// folder cannot be used.
    /// </summary>
    public static FolderLock? TryAcquire(string folder, string fileName, out string problem)
    {
        var claim = Claim(folder, fileName);
        problem = claim.Problem;
        return claim.Lock;
    }

    /// <summary>
    /// Claims <paramref name="folder"/> through the file <paramref name="fileName"/> in it, and
    /// says, when it cannot, which of the reasons it is: what stands there is no folder, the
    /// folder takes no changes, or another process holds it. A missing folder is made first.
    /// </summary>
    public static FolderClaim Claim(string folder, string fileName) => Claim(folder, fileName, CreateProbe);

    /// <param name="createProbe">Creates the file that shows the folder takes new files; tests pass one that fails as a read-only folder does.</param>
    internal static FolderClaim Claim(string folder, string fileName, Func<string, Stream> createProbe)
    {
        var kind = PathInspection.Of(folder);
        switch (kind)
        {
            case PathKind.Folder:
                break;
            case PathKind.Missing or PathKind.MissingFolder:
                try
                {
                    Directory.CreateDirectory(folder);
                }
                catch (Exception e) when (IsReadOnly(e))
                {
                    return new FolderClaim(FolderAccess.ReadOnly, null, "it cannot be made: " + NoNewFiles(e));
                }
                catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
                {
                    return new FolderClaim(FolderAccess.Unusable, null, $"it cannot be made ({e.Message})");
                }

                break;
            case PathKind.NamedPipe:
                return new FolderClaim(FolderAccess.Unusable, null, "it is a named pipe (FIFO) or another special file, not a folder");
            case PathKind.File:
                return new FolderClaim(FolderAccess.Unusable, null, "it is a file, not a folder");
            default:
                return new FolderClaim(FolderAccess.Unusable, null, "it is " + PathInspection.Describe(kind));
        }

        // A read-only folder may still hold a lock file that opens; only a new file shows that
        // saves, which write a new file and rename it, will work.
        try
        {
            createProbe(Path.Combine(folder, $".{fileName}.{Guid.NewGuid():N}.probe")).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FolderClaim(FolderAccess.ReadOnly, null, NoNewFiles(e));
        }

        try
        {
            var stream = new FileStream(Path.Combine(folder, fileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new FolderClaim(FolderAccess.Claimed, new FolderLock(stream), "");
        }
        catch (IOException e) when (HeldErrors.Contains(e.HResult))
        {
            return new FolderClaim(FolderAccess.InUse, null, $"it is in use by another process ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new FolderClaim(FolderAccess.Unusable, null, $"its lock file {fileName} cannot be opened ({e.Message})");
        }
    }

    public void Dispose() => _stream.Dispose();

    // The system's own message names the probe file, which says nothing to a player.
    private static string NoNewFiles(Exception e) => e switch
    {
        UnauthorizedAccessException => "it takes no new files (permission denied)",
        IOException { HResult: ReadOnlyFileSystem } => "its file system is mounted read-only",
        _ => $"it takes no new files ({e.Message})",
    };

    private static bool IsReadOnly(Exception e) =>
        e is UnauthorizedAccessException || (e is IOException && e.HResult == ReadOnlyFileSystem);

    private static Stream CreateProbe(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
}
