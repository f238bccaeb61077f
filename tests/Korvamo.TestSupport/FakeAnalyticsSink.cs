using Korvamo.Engine.Services;

namespace Korvamo.TestSupport;

/// <summary>Keeps every event in memory for tests to inspect.</summary>
public sealed class FakeAnalyticsSink : IAnalyticsSink
{
    public List<AnalyticsEvent> Events { get; } = new();

    public void Send(string eventName, params ReadOnlySpan<AnalyticsField> fields) =>
        Events.Add(new AnalyticsEvent(eventName, fields.ToArray()));
}
