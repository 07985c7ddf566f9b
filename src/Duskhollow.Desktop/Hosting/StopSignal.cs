namespace Duskhollow.Desktop.Hosting;

/// <summary>Set by Ctrl+C, so the loop ends the normal way and the settings are saved.</summary>
public sealed class StopSignal : IDisposable
{
    private volatile bool requested;

    public StopSignal() => Console.CancelKeyPress += OnCancel;

    public bool Requested => requested;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        requested = true;
    }

    public void Dispose() => Console.CancelKeyPress -= OnCancel;
}
