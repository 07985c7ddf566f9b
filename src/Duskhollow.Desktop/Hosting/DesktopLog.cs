using Duskhollow.Desktop.CommandLine;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Desktop.Hosting;

/// <summary>
/// Writes diagnostic lines to standard error and to the log file of the data folder. A log never stops
/// the game: a sink that fails is dropped, with one note on the other. Characters that would act on a
/// terminal are shown as escapes, and a warning or error seen before is written as a count.
/// </summary>
public sealed class DesktopLog : ILog, IDisposable
{
    public const string FileName = LogFile.FileName;

    private readonly object gate = new();
    private readonly RepeatedLines repeats = new();
    private TextWriter? console;
    private LogFile? file;

    public DesktopLog(TextWriter console, string? dataFolder)
        : this(console, (LogFile?)null)
    {
        if (dataFolder is null) return;
        file = LogFile.Create(dataFolder, out var problem);
        if (file is null) ToConsole($"warning: no log file in {dataFolder}: {problem}");
    }

    internal DesktopLog(TextWriter console, LogFile? file)
    {
        this.console = console;
        this.file = file;
    }

    public void Info(string message) => Write(message, counted: false);
    public void Warn(string message) => Write("warning: " + message, counted: true);
    public void Error(string message) => Write("error: " + message, counted: true);

    private void Write(string line, bool counted)
    {
        line = TerminalText.Escape(line, keepLineBreaks: true);
        lock (gate)
        {
            if (counted)
            {
                if (repeats.Next(line) is not { } next) return;
                line = next;
            }
            WriteToBoth(line);
        }
    }

    private void WriteToBoth(string line)
    {
        ToConsole(line);
        ToFile(line);
    }

    private void ToConsole(string line)
    {
        if (console is null) return;
        try
        {
            console.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            console = null;
            ToFile($"warning: log: standard error can't be written ({e.Message}); lines go to the log file only");
        }
    }

    private void ToFile(string line)
    {
        if (file is null) return;
        if (file.TryWrite(line, out var problem)) return;
        file.Dispose();
        file = null;
        ToConsole($"warning: log: {FileName} can't be written ({problem}); lines go to standard error only");
    }

    public void Dispose()
    {
        lock (gate)
        {
            foreach (var summary in repeats.Unreported().ToList()) WriteToBoth(summary);
            file?.Dispose();
            file = null;
        }
    }
}
