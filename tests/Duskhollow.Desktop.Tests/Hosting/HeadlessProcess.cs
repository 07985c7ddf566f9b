using System.Diagnostics;
using System.Text;

namespace Duskhollow.Desktop.Tests.Hosting;

/// <summary>
/// The real program, headless, started through a shell that can point its standard streams elsewhere
/// (<c>2&gt;/dev/full</c>, <c>2&gt;&amp;-</c>); what reaches the streams is collected as it comes.
/// </summary>
internal sealed class HeadlessProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder error = new();

    public HeadlessProcess(string redirect, params string[] args)
    {
        var dir = AppContext.BaseDirectory;
        var apphost = Path.Combine(dir, "duskhollow");
        var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-c");
        // exec: the shell becomes the program, so a signal sent to this process reaches the game.
        start.ArgumentList.Add($"exec \"$@\" {redirect}");
        start.ArgumentList.Add("sh");
        if (File.Exists(apphost)) start.ArgumentList.Add(apphost);
        else
        {
            start.ArgumentList.Add("dotnet");
            start.ArgumentList.Add(Path.Combine(dir, "duskhollow.dll"));
        }
        foreach (var arg in args) start.ArgumentList.Add(arg);
        process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(error, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    public string Error
    {
        get { lock (error) return error.ToString(); }
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line is null) return;
        lock (to) to.AppendLine(line);
    }

    /// <summary>Sends a signal by name (TERM, HUP, INT).</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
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

    /// <summary>Waits until a file holds <paramref name="text"/>; false on timeout or when the program ended first.</summary>
    public bool WaitForFile(string path, string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until && !process.HasExited)
        {
            if (File.Exists(path) && File.ReadAllText(path).Contains(text, StringComparison.Ordinal)) return true;
            Thread.Sleep(20);
        }
        return false;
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
    }
}
