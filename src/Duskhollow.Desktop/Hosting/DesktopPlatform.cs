using System.Diagnostics;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Desktop.Hosting;

/// <summary>The host's side of the platform: quitting, opening web pages, short messages over the game.</summary>
public sealed class DesktopPlatform : IPlatform
{
    public const float ToastSeconds = 2.5f;

    private readonly ILog log;
    private readonly bool openPages;

    /// <param name="openPages">False in headless and test runs: addresses are logged, not opened.</param>
    public DesktopPlatform(ILog log, bool openPages)
    {
        this.log = log;
        this.openPages = openPages;
    }

    public string PackageIdentifier => "com.duskhollow.game";
    public bool QuitRequested { get; private set; }

    /// <summary>The message shown now and the real time it appeared.</summary>
    public (string Text, double Since)? Toast { get; private set; }

    /// <summary>Real seconds since start, for toasts; the host sets it each frame.</summary>
    public double Now { get; set; }

    public void Quit() => QuitRequested = true;

    /// <summary>What the game asked of the pointer; the input reader applies it.</summary>
    public bool PointerCaptureWanted { get; private set; }

    public void CapturePointer(bool captured) => PointerCaptureWanted = captured;

    public void ShowToast(string message)
    {
        Toast = (message, Now);
        log.Info($"toast: {message}");
    }

    /// <summary>The toast still on screen, if any.</summary>
    public string? VisibleToast()
    {
        if (Toast is not { } toast) return null;
        if (Now - toast.Since <= ToastSeconds) return toast.Text;
        Toast = null;
        return null;
    }

    /// <summary>Starts the system's opener directly with the address as its one argument: no shell reads it.</summary>
    public void OpenWebAddress(Uri address)
    {
        if (!openPages)
        {
            log.Info($"would open {address.AbsoluteUri}");
            return;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
