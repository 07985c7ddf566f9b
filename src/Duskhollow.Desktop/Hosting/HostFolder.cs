using Duskhollow.Desktop.CommandLine;
using Duskhollow.Engine.Storage;

namespace Duskhollow.Desktop.Hosting;

/// <summary>The data folder of a run, held for it alone while it runs (when it can be locked at all).</summary>
internal sealed class HostFolder : IDisposable
{
    private readonly DataFolderLock? held;

    private HostFolder(string? path, DataFolderLock? held, string? lockProblem)
    {
        Path = path;
        this.held = held;
        LockProblem = lockProblem;
    }

    /// <summary>Null when the system names no data folder: settings are kept in memory.</summary>
    public string? Path { get; }

    /// <summary>Why the folder could not be locked; the run goes on without the lock.</summary>
    public string? LockProblem { get; }

    /// <returns>The folder, or null with the one line to print when another running game holds it.</returns>
    public static HostFolder? Take(CommandLineOptions options, out string? inUse)
    {
        inUse = null;
        var path = options.DataDir ?? DataFolder.UserDefault();
        if (path is null) return new HostFolder(null, null, null);
        switch (DataFolderLock.TryAcquire(path, out var held, out var problem))
        {
            case DataFolderLock.Outcome.InUse:
                inUse = $"duskhollow: the data folder {TerminalText.Quote(path)} is in use by another running copy of the game; close it first, or give this one its own --data-dir";
                return null;
            case DataFolderLock.Outcome.Held:
                return new HostFolder(path, held, null);
            default:
                return new HostFolder(path, null, problem);
        }
    }

    public void Dispose() => held?.Dispose();
}
