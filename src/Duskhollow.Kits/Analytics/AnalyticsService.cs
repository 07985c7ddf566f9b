using System.Globalization;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Kits.Analytics;

public readonly record struct AnalyticsEvent(string Name, string Parameter, string Value);

/// <summary>How the dependency check of the analytics start-up ended.</summary>
public enum DependencyStatus { Available, UnavailableOther }

/// <summary>
/// The local stand-in for the analytics service: each event is one line (time and the three
/// strings) in a log file the player can read. Nothing leaves the machine, and without the
/// player's consent nothing is kept or written at all.
/// </summary>
public sealed class AnalyticsService
{
    private readonly List<AnalyticsEvent> sent = new();
    private readonly ILog log;
    private readonly Func<bool> consented;
    private readonly TextWriter? file;
    private readonly Func<DateTimeOffset> clock;
    private readonly object gate = new();

    /// <param name="consented">Whether the player agreed; asked at every event.</param>
    /// <param name="file">Where the event lines go; null keeps them for the session only.</param>
    public AnalyticsService(ILog log, Func<bool> consented, TextWriter? file = null, Func<DateTimeOffset>? clock = null)
    {
        this.log = log;
        this.consented = consented;
        this.file = file;
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    /// <summary>The events kept this session (only those sent with consent).</summary>
    public IReadOnlyList<AnalyticsEvent> Sent => sent;

    /// <summary>True once the start-up obtained the service's default app instance.</summary>
    public bool Initialised { get; private set; }

    public void Send(string name, string parameter, string value)
    {
        if (!consented()) return;
        var e = new AnalyticsEvent(name, parameter, value);
        sent.Add(e);
        if (file is null) return;
        lock (gate)
        {
            try
            {
                file.WriteLine(Line(e, clock()));
                file.Flush();
            }
            catch (IOException io)
            {
                log.Warn($"analytics: the event log could not be written: {io.Message}");
            }
        }
    }

    /// <summary>One event as its log line: the time, then the three strings, tab-separated.</summary>
    public static string Line(AnalyticsEvent e, DateTimeOffset at) =>
        string.Join('\t', at.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture), Clean(e.Name), Clean(e.Parameter), Clean(e.Value));

    private static string Clean(string s) => string.Create(s.Length, s, static (span, source) =>
    {
        for (var i = 0; i < span.Length; i++) span[i] = char.IsControl(source[i]) ? ' ' : source[i];
    });

    /// <summary>The start-up's dependency check; everything it needs is local, so it is available.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    /// <summary>Completes the start-up; may be called from a worker thread.</summary>
    public void GetDefaultAppInstance() => Initialised = true;

    /// <summary>Sends through the runtime's service; with no service registered the event is dropped.</summary>
    public static void Send(GameRuntime runtime, string name, string parameter, string value) =>
        runtime.App.Get<AnalyticsService>()?.Send(name, parameter, value);
}
