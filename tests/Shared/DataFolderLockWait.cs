using Duskhollow.Engine.Storage;

namespace Duskhollow.Tests.Shared;

/// <summary>
/// A process started elsewhere in the test run holds a copy of every open file between its fork and
/// its exec, and with it the lock, for a moment after this process lets go.
/// </summary>
internal static class DataFolderLockWait
{
    /// <summary>Takes the folder's lock, trying again for up to five seconds while it is in use.</summary>
    public static DataFolderLock.Outcome AcquireOnceFree(string folder, out DataFolderLock? held)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        DataFolderLock.Outcome outcome;
        while ((outcome = DataFolderLock.TryAcquire(folder, out held, out _)) == DataFolderLock.Outcome.InUse && DateTime.UtcNow < until)
            Thread.Sleep(20);
        return outcome;
    }
}
