/*
 * Checks how DataFolderUse.Open treats a data folder that is read-only, free, already claimed, or
 * really a file. Each test has its own temporary folder and log capture, both released in Dispose.
 * The read-only case passes in a ready-made claim, while the others take the real lock through
 * FolderLock under the host's lock file name. The checks on files and on the released lock come
 * after the using block, because closing the data folder is part of what is tested.
 */
using Stackrun.Engine.Storage;
using Stackrun.Game.Assists;
using Stackrun.Hosting;

namespace Stackrun.Tests;

public sealed class DataFolderUseTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <remarks>
    /// The folder's refusal is played by the claim, since a superuser writes into a read-only
    /// folder all the same; what the run then does with the folder is the real code's.
    /// </remarks>
    [Fact]
    public void A_read_only_data_folder_is_played_from_with_one_warning_and_nothing_written_to_it()
    {
        // Fills the folder before the run under test. The bytes are read straight after SetInt
        // without a Save, so this relies on the store's file being on disk by then.
        var stored = PreferenceStore.Open(_folder.Path);
        stored.SetInt("LevelIndex", 7);
        var before = File.ReadAllBytes(stored.FilePath!);
        var journal = _folder.Write(LevelJournal.FileName, "a level in play\n");
        var readOnly = new FolderClaim(FolderAccess.ReadOnly, null, "it takes no new files (Read-only file system)");

        // The real folder stays writable, so the unchanged files checked below show that the run
        // itself held back, not that the system stopped it.
        using (var data = DataFolderUse.Open(_folder.Path, _ => readOnly))
        {
            Assert.Equal(7, data.Store.GetInt("LevelIndex"));
            Assert.Null(data.LogFile);
            Assert.Null(data.Analytics);

            data.Store.SetInt("LevelIndex", 8);
            // Save reports success although nothing reaches the disk: the 8 lives in memory for
            // this run while the file keeps its 7.
            Assert.True(data.Store.Save());
            Assert.Equal(8, data.Store.GetInt("LevelIndex"));

            // The level in play resumes from the folder; its next moves stay in memory.
            var kept = LevelJournal.Of(data.Store);
            Assert.Equal("a level in play\n", kept.Read(out _));
            Assert.True(kept.Append("a move\n"u8));
            Assert.Equal("a level in play\na move\n", kept.Read(out _));
        }

        // Single also fails on a second warning, so the later writes to the store and journal must
        // not add their own.
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(_folder.Path, warning);
        Assert.Contains("Read-only file system", warning);
        Assert.Contains("your progress will not be kept", warning);
        Assert.Equal(before, File.ReadAllBytes(stored.FilePath!));
        Assert.Equal("a level in play\n", File.ReadAllText(journal));
        // The whole listing is compared, so a leftover lock, log or temporary file would fail
        // here.
        Assert.Equal([LevelJournal.FileName, PreferenceStore.FileName], _folder.FileNames());
    }

    [Fact]
    public void A_claimed_data_folder_keeps_the_store_the_log_and_the_reports_and_is_free_again_once_done()
    {
        using (var data = DataFolderUse.Open(_folder.Path))
        {
            Assert.NotNull(data.LogFile);
            Assert.NotNull(data.Analytics);
            data.Store.SetInt("LevelIndex", 3);
            // The lock refuses a second claim even from the same process, which is what lets one
            // test play both sides.
            Assert.Equal(FolderAccess.InUse, FolderLock.Claim(_folder.Path, GameHost.LockFileName).Access);
        }

        Assert.Empty(_log.Warnings);
        Assert.Equal(3, PreferenceStore.Open(_folder.Path).GetInt("LevelIndex"));
        using var again = FolderLock.Claim(_folder.Path, GameHost.LockFileName);
        Assert.Equal(FolderAccess.Claimed, again.Access);
    }

    /// <summary>The lock's own words are for a folder truly in use; a name that is no folder says what it is.</summary>
    [Fact]
    public void A_folder_in_use_and_a_file_in_its_place_stop_the_start_each_with_its_own_line()
    {
        // Held until the method ends, so the first Open meets a taken lock. The second Open is
        // given the path of a file inside that folder and fails for a different reason.
        using var other = FolderLock.Claim(_folder.Path, GameHost.LockFileName);
        var file = _folder.Write("not-a-folder", "");

        var inUse = Assert.Throws<HostStartupException>(() => DataFolderUse.Open(_folder.Path));
        var notFolder = Assert.Throws<HostStartupException>(() => DataFolderUse.Open(file));

        Assert.Contains("in use by another process", inUse.Message);
        Assert.Contains("Close the other game first", inUse.Message);
        Assert.Contains("is a file, not a folder", notFolder.Message);
        Assert.DoesNotContain("in use", notFolder.Message);
        Assert.DoesNotContain("other game", notFolder.Message);
        Assert.Empty(_log.Warnings);
    }
}
