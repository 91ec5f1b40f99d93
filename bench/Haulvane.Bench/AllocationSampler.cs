using System.Diagnostics.Tracing;

namespace Haulvane.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated) by type while <see cref="On"/>: where a frame's
/// stray bytes come from, when a benchmark reports them.
/// </summary>
sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, long> _bytes = new();

    public volatile bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword at verbose level carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null || e.Payload is null) return;
        int name = e.PayloadNames.IndexOf("TypeName"), amount = e.PayloadNames.IndexOf("AllocationAmount");
        if (name < 0 || amount < 0) return;
        string type = e.Payload[name] as string ?? "?";
        long bytes = Convert.ToInt64(e.Payload[amount]);
        lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + bytes;
    }

    /// <summary>The sampled types, most bytes first.</summary>
    public string Report(int top = 8)
    {
        lock (_bytes)
            return _bytes.Count == 0 ? "no samples" : string.Join(", ", _bytes.OrderByDescending(kv => kv.Value).Take(top).Select(kv => $"{kv.Key} ~{kv.Value / 1024} KB"));
    }
}
