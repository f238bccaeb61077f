namespace Korvamo.Engine.Services;

/// <summary>Drops every event: for runs that keep no analytics (headless runs, a game host without a data folder).</summary>
public sealed class NullAnalyticsSink : IAnalyticsSink
{
    public void Send(string eventName, params ReadOnlySpan<AnalyticsField> fields)
    {
    }
}
