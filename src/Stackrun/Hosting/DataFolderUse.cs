using Stackrun.Engine.Analytics;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Storage;

namespace Stackrun.Hosting;

/// <summary>
/// What a run of the window keeps in its data folder: the preference store, the log file and
/// the analytics reports. A folder claimed for this run keeps all three; a folder that takes
/// no changes is still read, so the player plays on from the stored progress, and is told once
/// that nothing will be kept (every save, log line and report would fail on its own and say
/// so); a folder in use by another game, or a name that is no folder, stops the start with a
/// line saying which it is.
/// </summary>
internal sealed class DataFolderUse : IDisposable
{
    private readonly FolderClaim? _claim;

    private DataFolderUse(PreferenceStore store, FileLogSink? logFile, IAnalyticsSink? analytics, FolderClaim? claim)
    {
        Store = store;
        LogFile = logFile;
        Analytics = analytics;
        _claim = claim;
    }

    public PreferenceStore Store { get; }

    /// <summary>The log file in the folder; null when nothing is written there.</summary>
    public FileLogSink? LogFile { get; }

    /// <summary>Where analytics reports go; null when they are dropped.</summary>
    public IAnalyticsSink? Analytics { get; }

    /// <summary>A look at the game: preferences in memory, no log file, no reports, the folder untouched.</summary>
    public static DataFolderUse InMemory() => new(new PreferenceStore(), null, null, null);

    /// <param name="claim">Claims the folder; tests pass one that answers as a read-only folder does, which the superuser cannot make.</param>
    /// <exception cref="HostStartupException">Another game holds the folder, or the name is no folder the game can use.</exception>
    public static DataFolderUse Open(string folder, Func<string, FolderClaim>? claim = null)
    {
        var result = (claim ?? (f => FolderLock.Claim(f, GameHost.LockFileName)))(folder);
        switch (result.Access)
        {
            case FolderAccess.Claimed:
                return new DataFolderUse(PreferenceStore.Open(folder), new FileLogSink(folder, GameData.LogFileName), new JsonLinesAnalyticsSink(folder), result);
            case FolderAccess.ReadOnly:
                Log.Warning($"The data folder {folder} cannot be written to: {result.Problem}. You can play, but your progress will not be kept.");
                return new DataFolderUse(PreferenceStore.OpenReadOnly(folder), null, null, null);
            case FolderAccess.InUse:
                throw new HostStartupException($"The data folder {folder} cannot be used: {result.Problem}. Close the other game first, or give this one its own folder with --prefs-dir.");
            default:
                throw new HostStartupException($"The data folder {folder} cannot be used: {result.Problem}. Give the game another folder with --prefs-dir.");
        }
    }

    public void Dispose() => _claim?.Dispose();
}
