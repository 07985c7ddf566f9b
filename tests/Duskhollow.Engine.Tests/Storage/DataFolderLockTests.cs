using Duskhollow.Engine.Storage;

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
        Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.TryAcquire(folder, out var second, out _));
        Assert.Null(second);
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(temp.Child("other"), out var elsewhere, out _));

        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Held, AcquireOnceFree(folder, out var third));
        third!.Dispose();
        elsewhere!.Dispose();
        Assert.True(File.Exists(Path.Combine(folder, DataFolderLock.FileName)));
    }

    /// <summary>
    /// A process started elsewhere in the test run holds a copy of every open file between its fork and
    /// its exec, and with it the lock, for a moment after this process lets go.
    /// </summary>
    internal static DataFolderLock.Outcome AcquireOnceFree(string folder, out DataFolderLock? held)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        DataFolderLock.Outcome outcome;
        while ((outcome = DataFolderLock.TryAcquire(folder, out held, out _)) == DataFolderLock.Outcome.InUse && DateTime.UtcNow < until)
            Thread.Sleep(20);
        return outcome;
    }

    [Fact]
    public void A_folder_that_cannot_be_made_or_a_link_in_the_lock_files_place_is_unavailable_not_in_use()
    {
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
        Assert.Equal("kept", File.ReadAllText(target));
    }
}
