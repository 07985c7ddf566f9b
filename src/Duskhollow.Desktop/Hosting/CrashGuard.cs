using Duskhollow.Engine.Platform;
using Duskhollow.Engine.Storage;

namespace Duskhollow.Desktop.Hosting;

/// <summary>
/// The end of a run that met an exception nobody handled, on any thread (a worker, the window loop, a
/// finaliser): one log line that says where, the settings flushed, exit code 1.
/// </summary>
internal sealed class CrashGuard : IDisposable
{
    public const int ExitCode = 1;

    private readonly ILog log;
    private readonly SettingsStore settings;
    private int ended;

    public CrashGuard(ILog log, SettingsStore settings)
    {
        this.log = log;
        this.settings = settings;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>Logs the line and flushes the settings, once; returns the exit code to end with.</summary>
    public int Handle(Exception exception, string where)
    {
        if (Interlocked.Exchange(ref ended, 1) == 1) return ExitCode;
        log.Error(Describe(exception, where));
        try
        {
            settings.SaveIfDirty();
        }
        catch (Exception e)
        {
            log.Error($"the settings could not be flushed: {e.GetType().Name}: {e.Message}");
        }
        return ExitCode;
    }

    /// <summary>One line: what was thrown, where it was thrown from, and on which thread it was met.</summary>
    public static string Describe(Exception exception, string where)
    {
        var inner = exception;
        while (inner is AggregateException { InnerExceptions.Count: 1 } aggregate) inner = aggregate.InnerExceptions[0];
        var frame = inner.StackTrace?.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        var from = frame is null ? "" : $" ({frame})";
        var message = inner.Message.ReplaceLineEndings(" ");
        return $"the game stopped on an unhandled {inner.GetType().Name} in {where}{from}: {message}";
    }

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        var thread = Thread.CurrentThread;
        var where = thread.Name is { Length: > 0 } name ? $"the thread '{name}'" : $"thread {thread.ManagedThreadId}";
        var code = Handle(e.ExceptionObject as Exception ?? new InvalidOperationException(e.ExceptionObject?.ToString()), where);
        Environment.Exit(code);
    }

    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
}
