using System.Diagnostics;

namespace Duskhollow.Desktop.Tests.Window;

/// <summary>
/// An X server for the window tests: a private Xvfb when one can be started (so synthetic clicks
/// never land on someone's desktop), else the DISPLAY this process was given.
/// </summary>
public sealed class XServer : IDisposable
{
    public const int ScreenWidth = 1280, ScreenHeight = 720;

    private readonly Process? xvfb;

    public XServer()
    {
        if (FindXvfb() is { } path)
        {
            var start = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // -displayfd: Xvfb picks a free display and writes its number on standard output.
            foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp" })
                start.ArgumentList.Add(arg);
            xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
            xvfb.ErrorDataReceived += (_, _) => { };
            xvfb.BeginErrorReadLine();
            var line = xvfb.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(line.Result))
                throw new InvalidOperationException("Xvfb did not report its display within 15 s");
            Display = ":" + line.Result.Trim();
        }
        else Display = Environment.GetEnvironmentVariable("DISPLAY") ?? throw new InvalidOperationException(Unavailable());
    }

    public string Display { get; }

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "window tests drive an X server and run on Linux only";
        if (FindXvfb() is not null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "no X server: Xvfb is not installed and DISPLAY is not set";
    }

    private static string? FindXvfb() => OperatingSystem.IsLinux() ? ProgramsOnPath.Find("Xvfb") : null;

    public void Dispose()
    {
        if (xvfb is null) return;
        try
        {
            if (!xvfb.HasExited) xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        xvfb.Dispose();
    }
}

/// <summary>A test that needs a window; skipped with the reason where no X server can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XServer.Unavailable() is { } reason) Skip = reason;
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XServer>
{
    public const string Name = "window";
}
