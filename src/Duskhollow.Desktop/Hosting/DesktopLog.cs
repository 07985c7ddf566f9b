using Duskhollow.Engine.Platform;

namespace Duskhollow.Desktop.Hosting;

/// <summary>Writes diagnostic lines to standard error and to the log file of the data folder.</summary>
public sealed class DesktopLog : ILog, IDisposable
{
    public const string FileName = "duskhollow.log";

    private readonly TextWriter console;
    private readonly StreamWriter? file;
    private readonly object gate = new();

    public DesktopLog(TextWriter console, string? dataFolder)
    {
        this.console = console;
        if (dataFolder is null) return;
        try
        {
            Directory.CreateDirectory(dataFolder);
            file = new StreamWriter(new FileStream(Path.Combine(dataFolder, FileName), FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            console.WriteLine($"warning: no log file in {dataFolder}: {e.Message}");
        }
    }

    public void Info(string message) => Write(message);
    public void Warn(string message) => Write("warning: " + message);
    public void Error(string message) => Write("error: " + message);

    private void Write(string line)
    {
        lock (gate)
        {
            console.WriteLine(line);
            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game.
            }
        }
    }

    public void Dispose()
    {
        lock (gate) file?.Dispose();
    }
}
