namespace Duskhollow.Desktop.Tests.Hosting;

/// <summary>
/// The real program, headless, started through a shell that can point its standard streams elsewhere
/// (<c>2&gt;/dev/full</c>, <c>2&gt;&amp;-</c>); what reaches the streams is collected as it comes.
/// The shell execs the program, so a signal sent to this process reaches the game.
/// </summary>
internal sealed class HeadlessProcess(string redirect, params string[] args)
    : ProgramProcess(["-c", $"exec \"$@\" {redirect}", "sh"], "/bin/sh", args)
{
    public string Output => StandardOutput;
    public string Error => StandardError;

    /// <summary>Sends a signal by name (TERM, HUP, INT).</summary>
    public void Signal(string name)
    {
        using var kill = System.Diagnostics.Process.Start("kill", ["-" + name, Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>Waits until a file holds <paramref name="text"/>; false on timeout or when the program ended first.</summary>
    public bool WaitForFile(string path, string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until && !HasExited)
        {
            if (File.Exists(path) && File.ReadAllText(path).Contains(text, StringComparison.Ordinal)) return true;
            Thread.Sleep(20);
        }
        return false;
    }
}
