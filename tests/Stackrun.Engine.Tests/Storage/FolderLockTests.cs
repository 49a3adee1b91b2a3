/*
 * Checks that FolderLock gives a folder to one holder at a time. The claim lasts as long as the
 * returned object, so the using block decides when the folder becomes free.
 */
using Stackrun.Engine.Storage;

namespace Stackrun.Engine.Tests.Storage;

public sealed class FolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_folder_is_claimed_by_one_holder_at_a_time_and_free_again_once_released()
    {
        using (var first = FolderLock.TryAcquire(_folder.Path, "play.lock", out _))
        {
            Assert.NotNull(first);

            // A second claim is refused even within the same process; it returns null and a reason
            // instead of throwing.
            var second = FolderLock.TryAcquire(_folder.Path, "play.lock", out var problem);
            Assert.Null(second);
            Assert.Contains("in use", problem);
        }

        // The lock file stays behind; it claims nothing once its holder is gone.
        Assert.Contains("play.lock", _folder.FileNames());
        using var again = FolderLock.TryAcquire(_folder.Path, "play.lock", out _);
        Assert.NotNull(again);
    }
}
