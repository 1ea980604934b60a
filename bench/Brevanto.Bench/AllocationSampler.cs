using System.Diagnostics.Tracing;

namespace Brevanto.Bench;

/// <summary>Samples the runtime's allocation ticks (one about every 100 KB) and counts them by type, to find what a frame allocates.</summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> byType = new();

    public IReadOnlyDictionary<string, int> ByType
    {
        get
        {
            lock (byType)
            {
                return new Dictionary<string, int>(byType);
            }
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // the GC keyword carries the allocation ticks
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload is null)
        {
            return;
        }

        var type = e.PayloadNames?.IndexOf("TypeName") is int at and >= 0 ? e.Payload[at] as string ?? "?" : "?";
        lock (byType)
        {
            byType[type] = byType.GetValueOrDefault(type) + 1;
        }
    }
}
