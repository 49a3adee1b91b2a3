namespace Stackrun.Engine.Storage;

/// <summary>
/// Claims a data folder for one process. Two games saving into one folder each write their own
/// progress over the other's, so the second must not start. The claim is a lock on a file in
/// the folder, held by the operating system for the open file: it ends with the process, however
/// the process ends, and a stale lock file left behind claims nothing.
/// </summary>
public sealed class FolderLock : IDisposable
{
    private readonly FileStream _stream;

    private FolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Claims <paramref name="folder"/> through the file <paramref name="fileName"/> in it; null
    /// with the reason in <paramref name="problem"/> when another process holds it or the
    /// folder cannot be used.
    /// </summary>
    public static FolderLock? TryAcquire(string folder, string fileName, out string problem)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(Path.Combine(folder, fileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = "";
            return new FolderLock(stream);
        }
        catch (IOException e)
        {
            problem = $"it is in use by another process ({e.Message})";
            return null;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
