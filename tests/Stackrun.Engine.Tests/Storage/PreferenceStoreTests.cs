/*
 * Checks that PreferenceStore keeps values across openings and survives damaged files and failed
 * writes. Tests usually open a second store on the same temporary folder to see what really
 * reached the disk, as opposed to what the first store holds in memory. LogCapture collects the
 * log, so tests can also require that a problem is reported once, or that nothing is reported.
 */
using System.Text;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Storage;

namespace Stackrun.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_new_store_reads_what_the_previous_one_saved()
    {
        var first = PreferenceStore.Open(_folder.Path);
        // Changes now stay in memory until Save, which is why the store opened before the save
        // finds no key.
        first.SaveOnChange = false;
        first.SetInt("LevelIndex", 7);
        first.SetString("LastPlayDate", "03/11/2025");
        first.SetInt("quillmoor.player.rank", -1);
        first.SetInt("DidSolveDailyPuzzle", 1);
        first.DeleteKey("DidSolveDailyPuzzle");

        Assert.False(PreferenceStore.Open(_folder.Path).HasKey("LevelIndex"));
        Assert.True(first.Save());

        var second = PreferenceStore.Open(_folder.Path);
        Assert.Equal(7, second.GetInt("LevelIndex"));
        Assert.Equal("03/11/2025", second.GetString("LastPlayDate"));
        Assert.Equal(-1, second.GetInt("quillmoor.player.rank"));
        Assert.False(second.HasKey("DidSolveDailyPuzzle"));
        // The preference file is alone in the folder, so saving left no temporary file behind.
        Assert.Equal([PreferenceStore.FileName], _folder.FileNames());
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_file_store_saves_every_change_at_once_and_creates_its_folder()
    {
        // This folder does not exist yet; the first saved change has to create it.
        var folder = _folder.File("nested");
        var store = PreferenceStore.Open(folder);
        Assert.False(store.HasKey("LevelIndex"));

        store.SetInt("LevelIndex", 3);
        Assert.Equal(3, PreferenceStore.Open(folder).GetInt("LevelIndex"));

        store.DeleteKey("LevelIndex");
        Assert.False(PreferenceStore.Open(folder).HasKey("LevelIndex"));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_value_of_the_other_kind_reads_as_the_default()
    {
        // A store made without a folder lives in memory only, which is enough to test the typing
        // of values.
        var store = new PreferenceStore();
        store.SetString("LevelIndex", "7");
        store.SetInt("LastPlayDate", 3);

        // Values are not converted between kinds: the string "7" does not read as the number 7,
        // though the key still exists.
        Assert.Equal(-5, store.GetInt("LevelIndex", -5));
        Assert.Equal("none", store.GetString("LastPlayDate", "none"));
        Assert.True(store.HasKey("LevelIndex"));

        store.SetInt("LevelIndex", 8);
        Assert.Equal(8, store.GetInt("LevelIndex"));
        // SetInt replaced the string under this key, so the string getter falls back to its
        // default.
        Assert.Equal("", store.GetString("LevelIndex"));
    }

    /// <summary>
    /// The cases are cut-off JSON, an empty file, a root that is not an object, a fraction, a
    /// number beyond the int range (4294967296 is 2 to the power 32) and a value that is neither
    /// number nor string.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelIndex\": 4")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"LevelIndex\": 1.5}")]
    [InlineData("{\"LevelIndex\": 4294967296}")]
    [InlineData("{\"DidSolveDailyPuzzle\": true}")]
    public void A_corrupted_file_is_set_aside_with_one_warning_and_play_starts_from_defaults(string content)
    {
        var path = _folder.File(PreferenceStore.FileName);
        File.WriteAllText(path, content);
        // The first name for a set-aside file is taken, so the store must move on to corrupt-2
        // without overwriting it.
        File.WriteAllText(path + ".corrupt-1", "an older casualty");

        var store = PreferenceStore.Open(_folder.Path);

        Assert.False(store.HasKey("LevelIndex"));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
        Assert.Contains(path + ".corrupt-2", warning.Message, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllText(path + ".corrupt-2"));
        Assert.Equal("an older casualty", File.ReadAllText(path + ".corrupt-1"));
        // The damaged file is moved, not copied, which leaves the name free for the next save.
        Assert.False(File.Exists(path));

        store.SetInt("LevelIndex", 2);
        Assert.Equal(2, PreferenceStore.Open(_folder.Path).GetInt("LevelIndex"));
        // Saving and reopening add no entry, so the damage is reported only once.
        Assert.Single(_log.Entries);
    }

    [Fact]
    public void A_file_written_with_a_byte_order_mark_is_read()
    {
        // UTF8Encoding(true) makes WriteAllText put the mark in front of the JSON, where a strict
        // parser would stumble over it.
        File.WriteAllText(_folder.File(PreferenceStore.FileName), "{\"LevelIndex\": 9}", new UTF8Encoding(true));

        Assert.Equal(9, PreferenceStore.Open(_folder.Path).GetInt("LevelIndex"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_save_that_fails_midway_keeps_the_old_file_whole_and_leaves_no_temporary_file()
    {
        var good = PreferenceStore.Open(_folder.Path);
        good.SetInt("LevelIndex", 5);
        good.SetString("LastPlayDate", "01/01/2025");
        var before = File.ReadAllBytes(_folder.File(PreferenceStore.FileName));

        // The second argument supplies the stream a save writes to, so every save of this store
        // breaks off partway.
        var failing = PreferenceStore.Open(_folder.Path, path => new FailingStream(path));
        failing.SetInt("LevelIndex", 6);
        failing.SetInt("LevelIndex", 7);

        // Identical bytes show that the failed saves never wrote into the real file.
        Assert.Equal(before, File.ReadAllBytes(_folder.File(PreferenceStore.FileName)));
        Assert.Equal([PreferenceStore.FileName], _folder.FileNames());
        Assert.True(failing.HasUnsavedChanges);
        Assert.False(failing.Save());
        // The newest value stays readable in memory although it was not saved.
        Assert.Equal(7, failing.GetInt("LevelIndex"));
        // Three saves failed, two from the changes and one explicit, yet only one warning is
        // logged.
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(_folder.File(PreferenceStore.FileName), warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_the_file_system_refuses_keeps_values_in_memory_with_one_warning()
    {
        // A NUL character is not valid in a path, so the file system calls fail whatever the
        // platform.
        var store = PreferenceStore.Open(_folder.File("bad\0name"));

        store.SetInt("LevelIndex", 3);
        store.SetInt("LevelIndex", 4);

        Assert.Equal(4, store.GetInt("LevelIndex"));
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(_log.Warnings);
    }

    /// <summary>A real temporary file that takes a few bytes and then fails like a full disk.</summary>
    private sealed class FailingStream(string path) : FileStream(path, FileMode.Create, FileAccess.Write)
    {
        /// <summary>
        /// Writes half of the buffer and flushes it before throwing, so a partial file really
        /// exists on disk and the store has to clean it up.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            base.Write(buffer[..(buffer.Length / 2)]);
            Flush();
            throw new IOException("No space left on device");
        }
    }
}
