using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Kits.Analytics;

public readonly record struct AnalyticsEvent(string Name, string Parameter, string Value);

/// <summary>
/// The local stand-in for the analytics service: events are kept for the session and written
/// to the log; nothing leaves the machine.
/// </summary>
public sealed class AnalyticsService
{
    private readonly List<AnalyticsEvent> sent = new();
    private readonly ILog log;

    public AnalyticsService(ILog log) => this.log = log;

    public IReadOnlyList<AnalyticsEvent> Sent => sent;

    public void Send(string name, string parameter, string value)
    {
        var e = new AnalyticsEvent(name, parameter, value);
        sent.Add(e);
        log.Info($"analytics: {name} {parameter}={value}");
    }

    /// <summary>Sends through the runtime's service; with no service registered the event is dropped.</summary>
    public static void Send(GameRuntime runtime, string name, string parameter, string value) =>
        runtime.App.Get<AnalyticsService>()?.Send(name, parameter, value);
}
