using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Korvamo.Bench;

/// <summary>
/// Samples what the runtime allocates (one sample about every 100 KB, with the type that crossed
/// the mark), so a case's garbage can be traced to its types: set KORVAMO_BENCH_TYPES.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private readonly ConcurrentDictionary<string, int> _samples = new();
    private volatile bool _on;

    public static AllocationTypes? StartIfAsked() =>
        Environment.GetEnvironmentVariable("KORVAMO_BENCH_TYPES") == null ? null : new AllocationTypes();

    public void Begin() => _on = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword (1) at verbose level carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        if (i < 0) return;
        _samples.AddOrUpdate(e.Payload![i]?.ToString() ?? "?", 1, (_, n) => n + 1);
    }

    public void Print()
    {
        _on = false;
        foreach (var kv in _samples.OrderByDescending(kv => kv.Value)) Console.WriteLine($"  {kv.Value,5} samples  {kv.Key}");
    }
}
