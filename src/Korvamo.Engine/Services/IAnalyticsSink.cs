namespace Korvamo.Engine.Services;

/// <summary>Takes named custom events with key-value fields. Sending never throws.</summary>
public interface IAnalyticsSink
{
    void Send(string eventName, params ReadOnlySpan<AnalyticsField> fields);
}
