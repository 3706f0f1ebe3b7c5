using System.Diagnostics.Tracing;

namespace Tumbletower.Bench;

/// <summary>Counts the runtime's allocation samples (one about every 100 KB) by the type allocated.</summary>
internal sealed class AllocationListener : EventListener
{
    public Dictionary<string, int> Samples { get; } = [];

    /// <summary>Prints the sampled types, the most sampled first.</summary>
    public void Print()
    {
        lock (Samples)
        {
            foreach (var (type, count) in Samples.OrderByDescending(pair => pair.Value))
            {
                Console.WriteLine($"  {count,4} × {type}");
            }
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventName != "GCAllocationTick_V4" || eventData.Payload is null)
        {
            return;
        }

        var index = eventData.PayloadNames?.IndexOf("TypeName") ?? -1;
        var type = index >= 0 ? eventData.Payload[index]?.ToString() ?? "?" : "?";
        lock (Samples)
        {
            Samples[type] = Samples.GetValueOrDefault(type) + 1;
        }
    }
}
