/*
 * Checks a store of integer and text preferences that is kept in a JSON file: what survives a
 * reopening, how damaged content is set aside, and what happens when saving fails. Most tests open
 * a store on a temporary folder, change it or plant a file first, and then open a second store on
 * the same folder to see what really reached the disk. Captured log entries are part of the
 * contract: a problem is reported once and a normal run logs nothing. Stores made without a folder
 * serve where only the values in memory matter.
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
        // Turns off saving on each change, so the next open still finds nothing and only the
        // explicit Save writes the file.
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
        // The preference file alone may remain; a leftover temporary file from saving would show
        // up here.
        Assert.Equal([PreferenceStore.FileName], _folder.FileNames());
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_file_store_saves_every_change_at_once_and_creates_its_folder()
    {
        var folder = _folder.File("nested");
        var store = PreferenceStore.Open(folder);
        // Opening a store on a folder that does not exist yet is no error; it simply has no keys.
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
        var store = new PreferenceStore();
        store.SetString("LevelIndex", "7");
        store.SetInt("LastPlayDate", 3);

        // Kinds are not converted: the text "7" does not read as the number 7. The key still
        // exists, and a later set replaces both value and kind.
        Assert.Equal(-5, store.GetInt("LevelIndex", -5));
        Assert.Equal("none", store.GetString("LastPlayDate", "none"));
        Assert.True(store.HasKey("LevelIndex"));

        store.SetInt("LevelIndex", 8);
        Assert.Equal(8, store.GetInt("LevelIndex"));
        Assert.Equal("", store.GetString("LevelIndex"));
    }

    /// <summary>
    /// Covers a cut-off object, an empty file, valid JSON whose root is not an object, and a syntax
    /// error after a good member. In each case the whole file is rejected, so even the readable
    /// LevelIndex is not taken over.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelIndex\": 4")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\"LevelIndex\"")]
    [InlineData("{\"LevelIndex\": 4, \"LastPlayDate\": }")]
    public void A_corrupted_file_is_set_aside_with_one_warning_and_play_starts_from_defaults(string content)
    {
        var path = _folder.File(PreferenceStore.FileName);
        File.WriteAllText(path, content);
        // The first backup name is already taken, so the store must go on to the next number and
        // not overwrite the older backup.
        File.WriteAllText(path + ".corrupt-1", "an older casualty");

        var store = PreferenceStore.Open(_folder.Path);

        Assert.False(store.HasKey("LevelIndex"));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
        Assert.Contains(path + ".corrupt-2", warning.Message, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllText(path + ".corrupt-2"));
        Assert.Equal("an older casualty", File.ReadAllText(path + ".corrupt-1"));
        Assert.False(File.Exists(path));

        // Setting the file aside leaves the path free, so saving works again and adds no second
        // warning.
        store.SetInt("LevelIndex", 2);
        Assert.Equal(2, PreferenceStore.Open(_folder.Path).GetInt("LevelIndex"));
        Assert.Single(_log.Entries);
    }

    /// <summary>
    /// Each of these is valid JSON but not a value the store can hold: a fraction, an exponent,
    /// negative zero, numbers beyond 32 bits (4294967296 is 2^32, -2147483649 is one below the
    /// smallest int), null, the booleans, an array and an object. Only the one key is affected,
    /// unlike a file that does not parse.
    /// </summary>
    [Theory]
    [InlineData("1.5")]
    [InlineData("1e300")]
    [InlineData("-0.0")]
    [InlineData("4294967296")]
    [InlineData("-2147483649")]
    [InlineData("null")]
    [InlineData("true")]
    [InlineData("false")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"a\": 1 }")]
    public void A_damaged_value_is_kept_aside_with_one_warning_and_every_other_key_keeps_its_value(string damaged)
    {
        var path = _folder.Write(PreferenceStore.FileName, $$"""{ "LevelIndex": 7, "DidSolveDailyPuzzle": {{damaged}}, "LastPlayDate": "03/11/2025" }""");

        var store = PreferenceStore.Open(_folder.Path);

        Assert.Equal(7, store.GetInt("LevelIndex"));
        Assert.Equal("03/11/2025", store.GetString("LastPlayDate"));
        Assert.False(store.HasKey("DidSolveDailyPuzzle"));
        // The raw JSON text is kept as a string, character for character, under the key with a
        // suffix.
        Assert.Equal(damaged, store.GetString("DidSolveDailyPuzzle.damaged"));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains("\"DidSolveDailyPuzzle\"", warning, StringComparison.Ordinal);
        Assert.Contains(path, warning, StringComparison.Ordinal);
        Assert.Contains("\"DidSolveDailyPuzzle.damaged\"", warning, StringComparison.Ordinal);

        // The file is written back whole at once: the next start reads it without a word.
        _log.Clear();
        var next = PreferenceStore.Open(_folder.Path);
        Assert.Equal(7, next.GetInt("LevelIndex"));
        Assert.Equal(damaged, next.GetString("DidSolveDailyPuzzle.damaged"));
        Assert.Empty(_log.Entries);
        Assert.Equal([PreferenceStore.FileName], _folder.FileNames());
    }

    [Fact]
    public void A_key_damaged_again_keeps_every_earlier_damaged_value()
    {
        // Both the plain suffix and -2 are taken, so the new damaged value gets -3 and neither
        // earlier one is lost.
        _folder.Write(PreferenceStore.FileName, """{ "LevelIndex": null, "LevelIndex.damaged": "1.5", "LevelIndex.damaged-2": "true" }""");

        var store = PreferenceStore.Open(_folder.Path);

        Assert.Equal("1.5", store.GetString("LevelIndex.damaged"));
        Assert.Equal("true", store.GetString("LevelIndex.damaged-2"));
        Assert.Equal("null", store.GetString("LevelIndex.damaged-3"));
        Assert.Contains("\"LevelIndex.damaged-3\"", Assert.Single(_log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_of_many_damaged_values_is_reported_in_a_few_warnings()
    {
        var members = string.Join(", ", Enumerable.Range(0, 1000).Select(i => $"\"k{i}\": null"));
        _folder.Write(PreferenceStore.FileName, $"{{ \"LevelIndex\": 3, {members} }}");

        var store = PreferenceStore.Open(_folder.Path);

        Assert.Equal(3, store.GetInt("LevelIndex"));
        Assert.Equal("null", store.GetString("k999.damaged"));
        // Five values are named one by one and a sixth warning sums up the rest: 1000 - 5 = 995.
        // The log stays short, yet all the values are kept, as the last key shows.
        Assert.Equal(6, _log.Warnings.Count());
        Assert.StartsWith("995 more values", _log.Warnings.Last(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The read below uses a default of 5 and the inclusive range 0 to 9, so 0 and 9 pass while -1
    /// and 10 fall just outside. A missing key gives the default without a warning.
    /// </summary>
    [Theory]
    [InlineData(null, 5, 0)]
    [InlineData("0", 0, 0)]
    [InlineData("9", 9, 0)]
    [InlineData("-1", 5, 1)]
    [InlineData("10", 5, 1)]
    [InlineData("text", 5, 1)]
    public void A_checked_read_sets_a_value_of_the_wrong_kind_or_out_of_its_range_aside(string? stored, int read, int warnings)
    {
        var store = PreferenceStore.Open(_folder.Path);
        store.SetInt("Other", 1);
        // Rows that parse are stored as a number, the others as text; null fails to parse and
        // stores nothing, which leaves the key missing.
        if (int.TryParse(stored, out var number))
        {
            store.SetInt("Key", number);
        }
        else if (stored is not null)
        {
            store.SetString("Key", stored);
        }

        Assert.Equal(read, store.ReadInt("Key", 5, 0, 9));
        // The second read must agree without warning again: the first has already moved the bad
        // value away, so the key is now simply missing.
        Assert.Equal(read, store.ReadInt("Key", 5, 0, 9));

        Assert.Equal(warnings, _log.Warnings.Count());
        Assert.Equal(1, store.GetInt("Other"));
        // Reopening shows that the move reached the disk, with the old key gone and its value kept
        // as text.
        var reopened = PreferenceStore.Open(_folder.Path);
        Assert.Equal(warnings == 1, reopened.HasKey("Key.damaged"));
        if (warnings == 1)
        {
            Assert.Equal(stored, reopened.GetString("Key.damaged"));
            Assert.False(reopened.HasKey("Key"));
            Assert.Contains("\"Key\"", _log.Warnings.Single(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_checked_read_of_a_text_or_a_switch_sets_aside_a_value_of_the_wrong_kind()
    {
        var store = new PreferenceStore();
        store.SetInt("LastPlayDate", 3);
        // A switch is stored as a number, and 2 is not a valid one, so the default of true is
        // returned. The valid 1 reads as true against a default of false and causes no warning.
        store.SetInt("Switch", 2);
        store.SetInt("On", 1);

        Assert.Equal("none", store.ReadString("LastPlayDate", "none"));
        Assert.True(store.ReadFlag("Switch", true));
        Assert.True(store.ReadFlag("On", false));

        Assert.Equal("3", store.GetString("LastPlayDate.damaged"));
        Assert.Equal("2", store.GetString("Switch.damaged"));
        Assert.Equal(2, _log.Warnings.Count());
    }

    [Fact]
    public void A_long_damaged_value_is_quoted_short_in_the_warning_and_kept_whole()
    {
        // About 1,900 characters of JSON, far more than the 400 the whole warning may take.
        var list = "[" + string.Join(",", Enumerable.Range(0, 500)) + "]";
        _folder.Write(PreferenceStore.FileName, $$"""{ "Big": {{list}} }""");

        var store = PreferenceStore.Open(_folder.Path);

        Assert.Equal(list, store.GetString("Big.damaged"));
        Assert.InRange(Assert.Single(_log.Warnings).Length, 1, 400);
    }

    [Fact]
    public void A_file_written_with_a_byte_order_mark_is_read()
    {
        // The encoding argument makes the file start with a byte order mark, which a JSON parser
        // given the raw bytes may refuse.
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
        // The exact bytes are remembered, so any partial overwrite by the failing store would be
        // noticed.
        var before = File.ReadAllBytes(_folder.File(PreferenceStore.FileName));

        var failing = PreferenceStore.Open(_folder.Path, path => new FailingStream(path));
        // Each set tries to save and fails, and so does the explicit Save below. Memory still
        // takes the newest value, the changes stay marked as unsaved, and three failures give a
        // single warning.
        failing.SetInt("LevelIndex", 6);
        failing.SetInt("LevelIndex", 7);

        Assert.Equal(before, File.ReadAllBytes(_folder.File(PreferenceStore.FileName)));
        Assert.Equal([PreferenceStore.FileName], _folder.FileNames());
        Assert.True(failing.HasUnsavedChanges);
        Assert.False(failing.Save());
        Assert.Equal(7, failing.GetInt("LevelIndex"));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains(_folder.File(PreferenceStore.FileName), warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_the_file_system_refuses_keeps_values_in_memory_with_one_warning()
    {
        // .NET refuses a path that contains a null character, so this folder can never be made and
        // every save fails without needing special permissions.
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
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Writes half of the buffer and flushes it before throwing, so a truncated file really
            // exists on disk at the moment of failure and has to be cleaned up.
            base.Write(buffer[..(buffer.Length / 2)]);
            Flush();
            throw new IOException("No space left on device");
        }
    }
}
