using System.Diagnostics;
using Stackrun.Engine.Storage;

namespace Stackrun.Engine.Tests.Storage;

public sealed class FolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_folder_is_claimed_by_one_holder_at_a_time_and_free_again_once_released()
    {
        using (var first = FolderLock.Claim(_folder.Path, "play.lock"))
        {
            Assert.Equal(FolderAccess.Claimed, first.Access);

            var second = FolderLock.Claim(_folder.Path, "play.lock");
            Assert.Equal(FolderAccess.InUse, second.Access);
            Assert.Null(second.Lock);
            Assert.Contains("in use by another process", second.Problem);
        }

        // The lock file stays behind; it claims nothing once its holder is gone.
        Assert.Contains("play.lock", _folder.FileNames());
        using var again = FolderLock.Claim(_folder.Path, "play.lock");
        Assert.Equal(FolderAccess.Claimed, again.Access);
    }

    [Fact]
    public void A_missing_folder_is_made_and_claimed_and_the_probe_leaves_nothing_behind()
    {
        var folder = _folder.File("a/b");

        using var claim = FolderLock.Claim(folder, "play.lock");

        Assert.Equal(FolderAccess.Claimed, claim.Access);
        Assert.Equal(["play.lock"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>Each thing that can stand where the folder should be is named as what it is, never as a folder in use.</summary>
    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("loop", "is a symbolic link that loops")]
    [InlineData("file/sub", "is under a file")]
    [InlineData("loop/sub", "is a symbolic link that loops")]
    public void What_stands_in_the_folders_place_is_named(string name, string said)
    {
        _folder.Write("file", "a file");
        File.CreateSymbolicLink(_folder.File("loop"), _folder.File("loop"));

        AssertUnusable(_folder.File(name), said);
    }

    [PlatformFact(PlatformNeed.NamedPipes)]
    public void A_named_pipe_in_the_folders_place_is_named_and_not_waited_on()
    {
        Process.Start("mkfifo", _folder.File("fifo"))!.WaitForExit();

        AssertUnusable(_folder.File("fifo"), "is a named pipe (FIFO)");
    }

    /// <remarks>
    /// A superuser writes into a read-only folder all the same, so the folder's refusal is
    /// played by the probe, as each kind of system gives it: permission denied, or a file
    /// system mounted read-only.
    /// </remarks>
    [Theory]
    [InlineData(false, "permission denied")]
    [InlineData(true, "mounted read-only")]
    public void A_folder_that_takes_no_new_files_is_read_only_even_where_its_lock_file_opens(bool mountedReadOnly, string said)
    {
        // A lock file left from a time the folder took files still opens for writing.
        _folder.Write("play.lock", "");
        Exception refusal = mountedReadOnly ? new IOException("Read-only file system", 30) : new UnauthorizedAccessException("Access denied");

        using var claim = FolderLock.Claim(_folder.Path, "play.lock", _ => throw refusal);

        Assert.Equal(FolderAccess.ReadOnly, claim.Access);
        Assert.Null(claim.Lock);
        Assert.Contains(said, claim.Problem);
    }

    private static void AssertUnusable(string folder, string said)
    {
        using var claim = FolderLock.Claim(folder, "play.lock");

        Assert.Equal(FolderAccess.Unusable, claim.Access);
        Assert.Null(claim.Lock);
        Assert.Contains(said, claim.Problem);
        Assert.DoesNotContain("in use", claim.Problem);
    }
}
