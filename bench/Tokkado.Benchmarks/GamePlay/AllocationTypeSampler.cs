using System.Diagnostics.Tracing;

namespace Tokkado.Benchmarks.GamePlay;

/// <summary>Counts the runtime's allocation samples (one about every 100 KB allocated) by the type allocated: a
/// cheap hint of what the allocating frames make.</summary>
internal sealed class AllocationTypeSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> samples = [];

    /// <summary>The types sampled most, with their sample counts.</summary>
    public IEnumerable<(string Type, int Samples)> Top(int count)
    {
        lock (samples)
        {
            return [.. samples.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value))];
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || eventData.PayloadNames is not { } names)
        {
            return;
        }

        var type = eventData.Payload![names.IndexOf("TypeName")] as string ?? "?";
        lock (samples)
        {
            samples[type] = samples.GetValueOrDefault(type) + 1;
        }
    }
}
