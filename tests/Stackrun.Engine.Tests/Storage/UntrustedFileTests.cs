/*
 * Each test puts something at the path the store reads, or beside it, and then checks what the
 * store or the bounded reader makes of it. The results are seen from three sides: the values
 * returned, the entries in the captured log and the names left in the folder. xUnit builds a new
 * instance for each test, so folder and log start empty, and the capture is already running when a
 * test opens its store.
 */
using System.Diagnostics;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Storage;

namespace Stackrun.Engine.Tests.Storage;

/// <summary>Whatever stands under the preference file's name, the store opens at once, within bounds, and says what it found.</summary>
public sealed class UntrustedFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string PrefsPath => _folder.File(PreferenceStore.FileName);

    [PlatformFact(PlatformNeed.NamedPipes)]
    public void A_named_pipe_in_place_of_the_file_is_set_aside_without_blocking()
    {
        // Opening a pipe for reading normally waits for a writer, and none ever comes here, so a
        // plain open would hang the test.
        Process.Start("mkfifo", PrefsPath)!.WaitForExit();

        var store = PreferenceStore.Open(_folder.Path);

        Assert.False(store.HasKey("LevelIndex"));
        Assert.Single(_log.Warnings);
        Assert.DoesNotContain(PreferenceStore.FileName, _folder.FileNames());
    }

    [PlatformFact(PlatformNeed.EndlessDevice)]
    public void A_link_to_an_endless_device_is_refused_as_too_large()
    {
        // The device reports no useful length and never ends, so only a limit on the bytes
        // actually read can stop this.
        File.CreateSymbolicLink(PrefsPath, "/dev/zero");

        var store = PreferenceStore.Open(_folder.Path);

        Assert.False(store.HasKey("LevelIndex"));
        var warning = Assert.Single(_log.Warnings);
        Assert.Contains("larger than", warning);
    }

    [Fact]
    public void A_file_over_the_size_cap_is_refused_and_a_small_one_is_read_whole()
    {
        var big = _folder.File("big.json");
        File.WriteAllBytes(big, new byte[BoundedFile.DefaultMaxBytes + 1]);
        Assert.Null(BoundedFile.TryRead(big, BoundedFile.DefaultMaxBytes, out var problem));
        Assert.Contains("larger than", problem);

        var small = _folder.File("small.json");
        // The fixed seed makes a failure repeatable, and comparing the whole content catches a
        // read that stops after a partial buffer.
        var content = new byte[200_000];
        new Random(3).NextBytes(content);
        File.WriteAllBytes(small, content);
        Assert.Equal(content, BoundedFile.TryRead(small, BoundedFile.DefaultMaxBytes, out _));

        Assert.Null(BoundedFile.TryRead(_folder.File("missing.json"), 10, out problem));
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void The_temporary_file_of_an_interrupted_save_is_cleaned_at_the_next_start()
    {
        var first = PreferenceStore.Open(_folder.Path);
        first.SetInt("LevelIndex", 4);
        // The text is cut off before its closing brace and holds 9, so a store that took it over
        // could not return the 4 set above.
        File.WriteAllText(PrefsPath + PreferenceStore.TempSuffix, "{\"LevelIndex\": 9");

        var second = PreferenceStore.Open(_folder.Path);

        Assert.Equal(4, second.GetInt("LevelIndex"));
        Assert.Equal([PreferenceStore.FileName], _folder.FileNames());
        Assert.Empty(_log.Entries);
    }
}
