using System.Globalization;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.Storage;

/// <summary>
/// Keeps the settings in <see cref="FileName"/> inside a data folder (format: <see cref="SettingsFileFormat"/>).
/// A save writes a temporary file, flushes it to disk and renames it over the file, after copying the
/// previous good file to <see cref="BackupFileName"/>. A file that can't be read is moved aside as
/// <c>&lt;name&gt;.bad-&lt;UTC time&gt;</c>, never overwritten, and the game starts from the backup or
/// from defaults. Folder trouble is logged once and the game goes on in memory. Nothing here throws.
/// </summary>
public sealed class FileSettingsBackend : ISettingsBackend
{
    public const string FileName = "settings.txt";
    public const string BackupFileName = "settings.bak";
    public const string MovedAsideMarker = ".bad-";
    private const string TempFileName = "settings.tmp";
    private const long MaxFileBytes = 16 << 20;

    private readonly ILog log;
    private readonly Func<DateTime> utcNow;

    // Why the given folder can't be used at all (empty, or not a valid path).
    private readonly string? unusableFolder;

    // Set when a file we could not read could not be moved aside either: it must not be overwritten.
    private bool writesBlocked;

    // Set once a failure to write has been logged, cleared by the next save that works.
    private bool failureReported;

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
    private string TempPath => Path.Combine(Folder, TempFileName);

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
        if (main.Values is { } loaded) return loaded;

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
        var error = TryFileSystem(() =>
        {
            Directory.CreateDirectory(Folder);
            using (var temp = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                temp.Write(bytes);
                temp.Flush(flushToDisk: true);
            }
            // The file on disk is always one we read cleanly or wrote ourselves (a bad one was moved aside).
            if (File.Exists(FilePath)) File.Copy(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
        });

        if (error is null)
        {
            if (failureReported)
            {
                failureReported = false;
                Info($"settings: saving to {Folder} works again");
            }
            return true;
        }

        TryFileSystem(() => File.Delete(TempPath));
        if (!failureReported)
        {
            failureReported = true;
            Warn($"settings: cannot save to {Folder} ({error}); settings are kept in memory and saving is retried quietly");
        }
        return false;
    }

    private void Warn(string message) => log.Warn(LogText.Printable(message));
    private void Info(string message) => log.Info(LogText.Printable(message));

    private readonly record struct ReadResult(Dictionary<string, StoredValue>? Values, string? Problem);

    /// <summary>Values on success; a problem for a file that is there but unusable; neither when it is missing.</summary>
    private static ReadResult Read(string path)
    {
        if (Directory.Exists(path)) return new(null, "is a folder, not a file");
        if (!File.Exists(path)) return new(null, null);

        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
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

        return SettingsFileFormat.TryRead(bytes, out var values, out var problem)
            ? new(values, null)
            : new(null, problem);
    }

    private bool MoveAside(string path, out string movedTo, out string error)
    {
        var stamp = utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var isFolder = Directory.Exists(path);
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
