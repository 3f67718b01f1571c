using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;
using Tokkado.Engine.Core;

namespace Tokkado.Benchmarks.GamePlay;

/// <summary>Counts the runtime's allocation samples (one about every 100 KB allocated) on the host's frame loop
/// thread by the type allocated: a cheap hint of what the allocating frames make.</summary>
/// <remarks>The fake servers and the sockets allocate on other threads of the same process; their samples are left
/// out, as the frames' byte counts leave them out.</remarks>
internal sealed partial class AllocationTypeSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> samples = [];
    private readonly EngineHost host;
    private readonly Action noteThread;
    private long frameThread = -1;

    public AllocationTypeSampler(EngineHost host)
    {
        this.host = host;
        // An awaiting caller may step the frames from another thread after each await.
        noteThread = () => Volatile.Write(ref frameThread, gettid());
        host.AddFrameHook(FramePhase.AfterDispatcher, noteThread);
    }

    /// <summary>The types sampled most, with their sample counts.</summary>
    public IEnumerable<(string Type, int Samples)> Top(int count)
    {
        lock (samples)
        {
            return [.. samples.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value))];
        }
    }

    public override void Dispose()
    {
        host.RemoveFrameHook(FramePhase.AfterDispatcher, noteThread);
        base.Dispose();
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
        if (eventData.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || eventData.PayloadNames is not { } names
            || eventData.OSThreadId != Volatile.Read(ref frameThread))
        {
            return;
        }

        var type = eventData.Payload![names.IndexOf("TypeName")] as string ?? "?";
        lock (samples)
        {
            samples[type] = samples.GetValueOrDefault(type) + 1;
        }
    }

    [LibraryImport("libc")]
    private static partial int gettid();
}
