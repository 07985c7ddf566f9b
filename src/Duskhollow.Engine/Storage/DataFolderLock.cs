namespace Duskhollow.Engine.Storage;

/// <summary>
/// Held by the one running game that uses a data folder, so that two copies never write the same
/// settings: the system's advisory lock on <see cref="FileName"/>, which it lets go of when the
/// process ends, however it ends. The file itself is never removed.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "duskhollow.lock";

    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Held,

        /// <summary>Another running game holds it.</summary>
        InUse,

        /// <summary>The folder can't be locked (it can't be made, or locks don't work there); the caller goes on without.</summary>
        Unavailable,
    }

    private FileStream? file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <param name="held">The lock when the outcome is <see cref="Outcome.Held"/>.</param>
    /// <param name="problem">Why the folder can't be locked, for <see cref="Outcome.Unavailable"/>.</param>
    public static Outcome TryAcquire(string folder, out DataFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        var path = Path.Combine(folder, FileName);
        FileStream? stream = null;
        try
        {
            Directory.CreateDirectory(folder);
            stream = Open(path, out problem);
            if (stream is null) return Outcome.Unavailable;
            if (!RegularFile.TryLock(stream))
            {
                stream.Dispose();
                return Outcome.InUse;
            }
            held = new DataFolderLock(stream);
            return Outcome.Held;
        }
        catch (IOException e) when (OperatingSystem.IsWindows() && IsSharingViolation(e))
        {
            stream?.Dispose();
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stream?.Dispose();
            problem = LogText.Printable(e.Message);
            return Outcome.Unavailable;
        }
    }

    private static FileStream? Open(string path, out string? problem)
    {
        if (OperatingSystem.IsWindows())
        {
            problem = null;
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        if (RegularFile.KindOf(path) == EntryKind.Missing)
        {
            try
            {
                // Created, never opened through a link that someone put in its place.
                new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite).Dispose();
            }
            catch (IOException) when (RegularFile.KindOf(path) != EntryKind.Missing)
            {
                // Made meanwhile by another copy starting up: it is opened below like any other.
            }
        }
        var stream = RegularFile.OpenRead(path, out var notRegular);
        problem = stream is null ? $"{FileName} {notRegular ?? "vanished"}" : null;
        return stream;
    }

    private static bool IsSharingViolation(IOException e) => (e.HResult & 0xFFFF) is 32 or 33;

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
