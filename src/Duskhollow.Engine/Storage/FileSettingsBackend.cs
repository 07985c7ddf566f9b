using System.Globalization;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.Storage;

/// <summary>
/// Keeps the settings in <see cref="FileName"/> inside a data folder (format: <see cref="SettingsFileFormat"/>).
/// A save first puts the previous good file into <see cref="BackupFileName"/>, then the new values into
/// the main file, each by the same steps: a temporary file of its own name, flushed to disk and renamed
/// over its target, so that at every moment one of the two holds a complete good copy. Only regular
/// files are read, and a write never goes through a link. A file that can't be read is moved aside as
/// <c>&lt;name&gt;.bad-&lt;UTC time&gt;</c>, never overwritten, and the game starts from the backup or
/// from defaults. Folder trouble is logged once and the game goes on in memory. Nothing here throws.
/// </summary>
public sealed class FileSettingsBackend : ISettingsBackend
{
    public const string FileName = "settings.txt";
    public const string BackupFileName = "settings.bak";
    public const string MovedAsideMarker = ".bad-";

    /// <summary>Between a file's name and the writer's own suffix, in the name of a temporary file.</summary>
    public const string TempMarker = ".tmp-";

    private const long MaxFileBytes = 16 << 20;

    private readonly ILog log;
    private readonly Func<DateTime> utcNow;

    // Why the given folder can't be used at all (empty, or not a valid path).
    private readonly string? unusableFolder;

    // Set when a file we could not read could not be moved aside either: it must not be overwritten.
    private bool writesBlocked;

    // Set once a failure to write has been logged, cleared by the next save that works.
    private bool failureReported;
    private bool backupFailureReported;

    // What the main file holds, as read or last written; null while it holds nothing known to be good.
    private byte[]? mainBytes;

    // Whether the backup already holds mainBytes.
    private bool backupIsMain;

    public FileSettingsBackend(string folder, ILog log, Func<DateTime>? utcNow = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        this.log = log;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        var fullPath = string.IsNullOrWhiteSpace(folder) ? null : TryFullPath(folder);
        if (fullPath is null) unusableFolder = $"'{folder}' is not a usable folder path";
        Folder = fullPath ?? folder;
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    public string BackupPath => Path.Combine(Folder, BackupFileName);

    /// <summary>Called after each step of a save that changes the folder (tests stop the world there).</summary>
    internal Action<string>? AfterStep { get; init; }

    public IReadOnlyDictionary<string, StoredValue> Load()
    {
        var empty = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (unusableFolder is not null)
        {
            writesBlocked = true;
            Warn($"settings: {unusableFolder}; settings are kept in memory for this run");
            return empty;
        }
        if (TryFileSystem(() => Directory.CreateDirectory(Folder)) is { } folderError)
        {
            failureReported = true;
            Warn($"settings: cannot create the data folder {Folder} ({folderError}); settings are kept in memory for this run");
            return empty;
        }

        var main = Read(FilePath);
        if (main.Values is { } loaded)
        {
            mainBytes = main.Bytes;
            ReportDamagedEntries(FileName, main.Damaged);
            return loaded;
        }

        string mainNote;
        if (main.Problem is null)
        {
            mainNote = $"{FileName} is missing in {Folder}";
        }
        else if (MoveAside(FilePath, out var movedTo, out var moveError))
        {
            mainNote = $"{FileName} in {Folder} {main.Problem}; moved it aside to {movedTo}";
        }
        else
        {
            writesBlocked = true;
            mainNote = $"{FileName} in {Folder} {main.Problem} and could not be moved aside ({moveError}); it is left untouched and nothing is saved this run";
        }

        var backup = Read(BackupPath);
        if (backup.Values is { } restored)
        {
            Warn($"settings: {mainNote}; started from the last good copy {BackupFileName}");
            ReportDamagedEntries(BackupFileName, backup.Damaged);
            return restored;
        }
        if (backup.Problem is null)
        {
            if (main.Problem is null) Info($"settings: no stored settings in {Folder} yet; starting from defaults");
            else Warn($"settings: {mainNote}; started from defaults");
            return empty;
        }

        string backupNote;
        if (MoveAside(BackupPath, out var backupMovedTo, out var backupMoveError))
        {
            backupNote = $"the last good copy {BackupFileName} is unusable too (it {backup.Problem}) and was moved aside to {backupMovedTo}";
        }
        else
        {
            writesBlocked = true;
            backupNote = $"the last good copy {BackupFileName} is unusable too (it {backup.Problem}) and could not be moved aside ({backupMoveError}); nothing is saved this run";
        }
        Warn($"settings: {mainNote}; {backupNote}; started from defaults");
        return empty;
    }

    public bool Save(IReadOnlyDictionary<string, StoredValue> values)
    {
        if (writesBlocked || unusableFolder is not null) return false;
        var bytes = SettingsFileFormat.Write(values);
        var error = TryFileSystem(() => Directory.CreateDirectory(Folder));

        // The main file is always one we read cleanly or wrote ourselves (a bad one was moved aside).
        if (error is null && mainBytes is not null && !backupIsMain)
        {
            var backupError = Replace(BackupPath, mainBytes);
            if (backupError is null)
            {
                backupIsMain = true;
                if (backupFailureReported) Info($"settings: the last good copy {BackupFileName} is kept again");
                backupFailureReported = false;
            }
            else if (!backupFailureReported)
            {
                backupFailureReported = true;
                Warn($"settings: cannot keep the last good copy {BackupFileName} in {Folder} ({backupError}); the settings are saved without it");
            }
        }
        error ??= Replace(FilePath, bytes);

        if (error is null)
        {
            mainBytes = bytes;
            backupIsMain = false;
            if (failureReported)
            {
                failureReported = false;
                Info($"settings: saving to {Folder} works again");
            }
            return true;
        }

        if (!failureReported)
        {
            failureReported = true;
            Warn($"settings: cannot save to {Folder} ({error}); settings are kept in memory and saving is retried quietly");
        }
        return false;
    }

    /// <summary>
    /// Puts <paramref name="bytes"/> at <paramref name="path"/> whole or not at all: a new temporary file of
    /// this writer's own name, flushed to disk, renamed over the target (a rename replaces a link, never
    /// writes through it). Only the temporary file this call created is ever removed.
    /// </summary>
    private string? Replace(string path, byte[] bytes)
    {
        var temp = path + TempMarker + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..12];
        var created = false;
        var error = TryFileSystem(() =>
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 1))
            {
                created = true;
                AfterStep?.Invoke("created " + Path.GetFileName(temp));
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            AfterStep?.Invoke("wrote " + Path.GetFileName(temp));
            File.Move(temp, path, overwrite: true);
            created = false;
            AfterStep?.Invoke("renamed over " + Path.GetFileName(path));
        });
        if (created) TryFileSystem(() => File.Delete(temp));
        return error;
    }

    private void ReportDamagedEntries(string fileName, List<string> damaged)
    {
        if (damaged.Count == 0) return;
        Warn($"settings: {fileName} in {Folder} has values that are not finite numbers, read as absent: {string.Join(", ", damaged)}");
    }

    private void Warn(string message) => log.Warn(LogText.Printable(message));
    private void Info(string message) => log.Info(LogText.Printable(message));

    private readonly record struct ReadResult(Dictionary<string, StoredValue>? Values, string? Problem, byte[]? Bytes = null, List<string>? DamagedEntries = null)
    {
        public List<string> Damaged => DamagedEntries ?? [];
    }

    /// <summary>Values on success; a problem for a file that is there but unusable; neither when it is missing.</summary>
    private static ReadResult Read(string path)
    {
        byte[] bytes;
        try
        {
            using var stream = RegularFile.OpenRead(path, out var notRegular);
            if (stream is null) return new(null, notRegular);
            if (stream.Length > MaxFileBytes) return new(null, "is far too large for a settings file");
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new(null, null);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return new(null, $"could not be read ({e.Message})");
        }

        return SettingsFileFormat.TryRead(bytes, out var values, out var problem, out var damaged)
            ? new(values, null, bytes, damaged)
            : new(null, problem);
    }

    private bool MoveAside(string path, out string movedTo, out string error)
    {
        var stamp = utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var isFolder = RegularFile.KindOf(path) == EntryKind.Folder;
        error = "no free name";
        for (var attempt = 1; attempt <= 100; attempt++)
        {
            var name = Path.GetFileName(path) + MovedAsideMarker + stamp + (attempt == 1 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
            var target = Path.Combine(Folder, name);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            var failure = TryFileSystem(() =>
            {
                if (isFolder) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
            });
            if (failure is null)
            {
                movedTo = name;
                return true;
            }
            error = failure;
            if (File.Exists(target) || Directory.Exists(target)) continue; // taken meanwhile: next name
            break;
        }
        movedTo = "";
        return false;
    }

    /// <summary>Runs a file-system action; returns null when it worked, else what went wrong.</summary>
    private static string? TryFileSystem(Action action)
    {
        try
        {
            action();
            return null;
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            return e.Message;
        }
    }

    private static bool IsFileSystemFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;

    private static string? TryFullPath(string folder)
    {
        try { return Path.GetFullPath(folder); }
        catch (Exception e) when (IsFileSystemFailure(e)) { return null; }
    }
}
