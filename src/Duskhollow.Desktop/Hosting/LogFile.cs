using System.Text;

namespace Duskhollow.Desktop.Hosting;

/// <summary>
/// The log file of one run. At the start the previous run's log is kept as <see cref="PreviousFileName"/>
/// and a new file is created (never opened through a link or over anything but that old log). Writing
/// stops at <see cref="DefaultCapBytes"/> with one closing line. Nothing here throws: a failure is
/// returned, and the file is given up.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "duskhollow.log";
    public const string PreviousFileName = "duskhollow.previous.log";
    public const long DefaultCapBytes = 8 << 20;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Stream stream;
    private readonly long capBytes;
    private long written;
    private bool capped;
    private bool broken;

    internal LogFile(Stream stream, long capBytes = DefaultCapBytes)
    {
        this.stream = stream;
        this.capBytes = capBytes;
    }

    /// <summary>The new log file in <paramref name="folder"/>, or null with the reason there is none.</summary>
    public static LogFile? Create(string folder, out string? problem)
    {
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var old = new FileInfo(path);
            if (old.LinkTarget is not null || Directory.Exists(path))
            {
                problem = $"{FileName} there is not a regular file; it is left as it is";
                return null;
            }
            if (old.Exists) File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
            // A new file of its own: creating fails rather than follow a link put in its place meanwhile.
            return new LogFile(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 1));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Appends one line; false with the reason when the file can't be written (it is not tried again).</summary>
    public bool TryWrite(string line, out string? problem)
    {
        problem = null;
        if (broken || capped) return !broken;
        var bytes = Utf8.GetBytes(line + "\n");
        if (written + bytes.Length > capBytes)
        {
            capped = true;
            bytes = Utf8.GetBytes($"log: this file reached its cap of {capBytes >> 10} KiB; later lines go to standard error only\n");
        }
        try
        {
            stream.Write(bytes);
            stream.Flush();
            written += bytes.Length;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            broken = true;
            problem = e.Message;
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Whatever could be written was; a full disk must not stop the game, not even at its end.
        }
    }
}
