using System.Runtime.InteropServices;

namespace Duskhollow.Desktop.Hosting;

/// <summary>
/// Set by Ctrl+C, SIGTERM (kill, a shutdown) or SIGHUP (a logout, the terminal closed), so the loop ends
/// the normal way and the settings are saved. A second signal, while the first has not yet ended the
/// run, ends the program at once.
/// </summary>
public sealed class StopSignal : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile string? received;

    public StopSignal()
    {
        foreach (var signal in Handled)
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Not on this system: that signal keeps its usual effect.
            }
        }
    }

    public bool Requested => received is not null;

    /// <summary>The signal that asked for the stop, e.g. "SIGTERM".</summary>
    public string? Received => received;

    private void OnSignal(PosixSignalContext context)
    {
        if (received is not null) return;
        received = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
