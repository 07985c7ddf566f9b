using System.Diagnostics;
using System.Text;

namespace Duskhollow.Desktop.Tests;

/// <summary>The real program started beside the tests, its standard streams collected as they come.</summary>
public abstract class ProgramProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder error = new();
    private readonly StringBuilder both = new();

    protected ProcessStartInfo Start { get; }

    /// <param name="prefix">Arguments before the program itself (a shell that starts it, say).</param>
    /// <param name="program">Another copy of the program (a native one, say) instead of the one beside the tests.</param>
    protected ProgramProcess(IEnumerable<string> prefix, string? launcher, IEnumerable<string> args, Action<ProcessStartInfo>? prepare = null, string? program = null)
    {
        var dir = AppContext.BaseDirectory;
        var apphost = program ?? Path.Combine(dir, "duskhollow");
        Start = new ProcessStartInfo(launcher ?? (File.Exists(apphost) ? apphost : "dotnet"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in prefix) Start.ArgumentList.Add(arg);
        if (launcher is not null) Start.ArgumentList.Add(File.Exists(apphost) ? apphost : "dotnet");
        if (!File.Exists(apphost)) Start.ArgumentList.Add(program is null ? Path.Combine(dir, "duskhollow.dll") : throw new FileNotFoundException("no program here", program));
        foreach (var arg in args) Start.ArgumentList.Add(arg);
        prepare?.Invoke(Start);
        process = Process.Start(Start) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(error, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;

    /// <summary>Standard output alone.</summary>
    public string StandardOutput
    {
        get { lock (both) return output.ToString(); }
    }

    /// <summary>Standard error alone.</summary>
    public string StandardError
    {
        get { lock (both) return error.ToString(); }
    }

    /// <summary>Both streams, in the order their lines came.</summary>
    public string Everything
    {
        get { lock (both) return both.ToString(); }
    }

    private void Append(StringBuilder to, string? line)
    {
        if (line is null) return;
        lock (both)
        {
            to.AppendLine(line);
            both.AppendLine(line);
        }
    }

    /// <summary>Waits until a line containing <paramref name="text"/> was printed; false on timeout or exit.</summary>
    public bool WaitFor(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (Everything.Contains(text, StringComparison.Ordinal)) return true;
            if (process.HasExited) return Everything.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(25);
        }
        return false;
    }

    /// <returns>The exit code, or null when it did not end in time (it is killed then).</returns>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            Kill();
            return null;
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    private void Kill()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
        GC.SuppressFinalize(this);
    }
}
