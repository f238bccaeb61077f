namespace Korvamo.Engine.Services;

/// <summary>An event as the fake sink recorded it.</summary>
public sealed class AnalyticsEvent
{
    public AnalyticsEvent(string name, AnalyticsField[] fields)
    {
        Name = name;
        Fields = fields;
    }

    public string Name { get; }
    public IReadOnlyList<AnalyticsField> Fields { get; }

    /// <summary>The field with this key; throws when the event has none, which is what a test wants to hear.</summary>
    public AnalyticsField Field(string key)
    {
        foreach (AnalyticsField f in Fields)
        {
            if (f.Key == key) return f;
        }
        throw new KeyNotFoundException($"event {Name} has no field \"{key}\"");
    }
}
