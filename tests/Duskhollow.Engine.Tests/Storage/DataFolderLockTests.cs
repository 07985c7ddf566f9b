/*
 * Checks that a data folder has one lock holder at a time, and that a folder which cannot be
 * locked is told apart from one that is taken. TryAcquire returns an outcome and hands out the
 * lock, which its holder releases with Dispose.
 */
using Duskhollow.Engine.Storage;
using Duskhollow.Tests.Shared;

namespace Duskhollow.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_once_it_lets_go()
    {
        var folder = temp.Child("data");

        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(folder, out var first, out _));
        // The second attempt comes from the same process, and it too is refused and given no lock
        // object.
        Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.TryAcquire(folder, out var second, out _));
        Assert.Null(second);
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(temp.Child("other"), out var elsewhere, out _));

        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLockWait.AcquireOnceFree(folder, out var third));
        third!.Dispose();
        elsewhere!.Dispose();
        // The lock file outlives the lock, so its presence does not mean that the folder is in
        // use.
        Assert.True(File.Exists(Path.Combine(folder, DataFolderLock.FileName)));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_or_a_link_in_the_lock_files_place_is_unavailable_not_in_use()
    {
        // A regular file standing where a parent folder is needed makes the first path impossible
        // to create.
        var blocker = temp.Child("a-file");
        File.WriteAllText(blocker, "x");
        var linked = temp.Child("linked");
        Directory.CreateDirectory(linked);
        var target = temp.Child("target");
        File.WriteAllText(target, "kept");
        File.CreateSymbolicLink(Path.Combine(linked, DataFolderLock.FileName), target);

        foreach (var folder in new[] { Path.Combine(blocker, "data"), linked })
        {
            Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryAcquire(folder, out var held, out var problem));
            Assert.Null(held);
            Assert.False(string.IsNullOrEmpty(problem));
        }
        // The link must not be followed for writing: the file it points to keeps its content.
        Assert.Equal("kept", File.ReadAllText(target));
    }
}
