namespace Duskhollow.Engine.Platform;

/// <summary>The engine's diagnostic log: plain lines that carry no meaning for behaviour.</summary>
public interface ILog
{
    void Info(string message);
    void Warn(string message);
    void Error(string message);
}

/// <summary>Writes to standard error; a line that can't be written is dropped, never thrown at the caller.</summary>
public sealed class ConsoleLog : ILog
{
    public void Info(string message) => Write(message);
    public void Warn(string message) => Write("warning: " + message);
    public void Error(string message) => Write("error: " + message);

    private static void Write(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A log must never stop the game.
        }
    }
}

/// <summary>Keeps every line, for tests and for the desktop's log file.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines = new();
    private readonly ILog? forward;

    public MemoryLog(ILog? forward = null) => this.forward = forward;

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public void Info(string message) { Add("info: " + message); forward?.Info(message); }
    public void Warn(string message) { Add("warning: " + message); forward?.Warn(message); }
    public void Error(string message) { Add("error: " + message); forward?.Error(message); }

    public bool Contains(string part) => Lines.Any(l => l.Contains(part, StringComparison.Ordinal));

    private void Add(string line)
    {
        lock (lines) lines.Add(line);
    }
}
