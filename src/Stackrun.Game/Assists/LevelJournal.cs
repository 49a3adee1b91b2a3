using System.Runtime.CompilerServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Storage;

namespace Stackrun.Game.Assists;

/// <summary>
/// Where the level in play is kept: <see cref="FileName"/> beside the preference file of a
/// store kept in a folder, or in memory with a store that lives in memory. The file is written
/// whole now and then and grows by one short line per change in between, so keeping a move
/// costs the same however long the level has been played.
/// </summary>
/// <remarks>
/// A line is handed to the system in one write as the change happens: a game killed at any
/// moment leaves every change made before it, and at worst the last line cut short, which the
/// reader leaves out. Only a whole write is flushed to the disk, through a temporary file renamed
/// over the old one, so a crash leaves the old content or the new, never half of one.
/// </remarks>
internal sealed class LevelJournal
{
    public const string FileName = "level-in-play.txt";

    /// <summary>Far above the longest level a player could keep (a line is under ten bytes a move).</summary>
    public const int MaxBytes = 8 << 20;

    private static readonly ConditionalWeakTable<PreferenceStore, LevelJournal> Journals = new();

    private readonly MemoryStream? _memory;
    private SafeFileHandle? _handle;
    private long _length;
    private bool _failing;

    private LevelJournal(string? path)
    {
        FilePath = path;
        if (path is null)
        {
            _memory = new MemoryStream();
        }
    }

    /// <summary>The file it is kept in; null in memory.</summary>
    public string? FilePath { get; }

    /// <summary>The journal that goes with <paramref name="store"/>: one for each store, so a store in memory keeps its own.</summary>
    public static LevelJournal Of(PreferenceStore store) =>
        Journals.GetValue(store, s => s.Folder is null ? new LevelJournal(null)
            : s.IsReadOnly ? InMemoryFrom(Path.Combine(s.Folder, FileName))
            : new LevelJournal(Path.Combine(s.Folder, FileName)));

    /// <summary>
    /// A journal in memory that starts with what <paramref name="path"/> keeps, for a store that
    /// never writes: the kept level still resumes, and the moves after it are not written where
    /// every write would fail.
    /// </summary>
    private static LevelJournal InMemoryFrom(string path)
    {
        var journal = new LevelJournal(null);
        if (File.Exists(path) && BoundedFile.TryRead(path, MaxBytes, out _) is { } kept)
        {
            journal._memory!.Write(kept);
        }

        return journal;
    }

    public bool Exists => _memory is { } memory ? memory.Length > 0 : File.Exists(FilePath);

    /// <summary>The text kept; null when nothing is, or, with the reason, when it cannot be read.</summary>
    public string? Read(out string problem)
    {
        problem = "";
        if (_memory is { } memory)
        {
            return memory.Length == 0 ? null : Encoding.UTF8.GetString(memory.GetBuffer(), 0, (int)memory.Length);
        }

        if (!File.Exists(FilePath))
        {
            return null;
        }

        return BoundedFile.TryReadText(FilePath!, MaxBytes, out problem);
    }

    /// <summary>Replaces what is kept with <paramref name="text"/>; false, with one warning, when it could not.</summary>
    public bool Write(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (_memory is { } memory)
        {
            memory.SetLength(0);
            memory.Write(bytes);
            return true;
        }

        var temp = FilePath + PreferenceStore.TempSuffix;
        return Try(() =>
        {
            Close();
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);

                // On disk before the rename, or a power cut could leave the new name empty.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath!, overwrite: true);
        });
    }

    /// <summary>Adds <paramref name="line"/> at the end in one write; false, with one warning, when it could not.</summary>
    public bool Append(ReadOnlySpan<byte> line)
    {
        if (_memory is { } memory)
        {
            memory.Write(line);
            return true;
        }

        try
        {
            if (_handle is null)
            {
                PathInspection.ThrowIfNotWritableFile(FilePath!);
                _handle = File.OpenHandle(FilePath!, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
                _length = RandomAccess.GetLength(_handle);
            }

            RandomAccess.Write(_handle, line, _length);
            _length += line.Length;
            _failing = false;
            return true;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Close();
            Warn(e);
            return false;
        }
    }

    /// <summary>Forgets what is kept; false, with one warning, when the file could not be removed.</summary>
    public bool Delete()
    {
        if (_memory is { } memory)
        {
            memory.SetLength(0);
            return true;
        }

        return Try(() =>
        {
            Close();
            File.Delete(FilePath!);
        });
    }

    /// <summary>Lets go of the file held open for appending; the next change opens it again.</summary>
    public void Close()
    {
        _handle?.Dispose();
        _handle = null;
    }

    private bool Try(Action work)
    {
        try
        {
            work();
            _failing = false;
            return true;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Close();
            Warn(e);
            return false;
        }
    }

    // Once until a write succeeds again: a data folder that refuses writes would say so at every move.
    private void Warn(Exception e)
    {
        if (!_failing)
        {
            Log.Warning($"The level in play could not be kept in {FilePath} ({e.Message}); it will not resume after the game is closed.");
        }

        _failing = true;
    }

    private static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;
}
