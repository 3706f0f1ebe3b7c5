/*
 * Tallies runtime allocation events by type name until a caller prints them. Creating the listener
 * is enough to start it: the runtime announces its event source, the listener subscribes with
 * keywords that depend on the mode, and each matching event is then reduced to a name, a count and
 * a size. The totals sit in one dictionary, locked for both updates and printing because events
 * can arrive on whichever thread raised them.
 */
using System.Diagnostics.Tracing;

namespace Tumbletower.Bench;

/// <summary>
/// Counts what the runtime reports allocated, by type: by default its allocation samples (one about
/// every 100 KB); with <c>everyObject</c> every object, counted and sized (much slower to run, but
/// nothing small goes unseen).
/// </summary>
internal sealed class AllocationListener(bool everyObject = false) : EventListener
{
    private const long GcKeyword = 0x1;
    private const long ObjectAllocationKeyword = 0x200000;

    private readonly Dictionary<string, (int Count, long Bytes)> samples = [];

    /// <summary>Prints the types, the most sampled first.</summary>
    public void Print()
    {
        lock (samples)
        {
            // Samples are stored with zero bytes, so in that mode the byte order ties throughout
            // and the count decides.
            foreach (var (type, (count, bytes)) in samples.OrderByDescending(pair => pair.Value.Bytes).ThenByDescending(pair => pair.Value.Count))
            {
                Console.WriteLine(everyObject ? $"  {count,6} × {type} ({bytes} B)" : $"  {count,4} × {type}");
            }
        }
    }

    /// <summary>
    /// The base constructor can call this for sources that already exist; field initialisers and
    /// the captured parameter are set before it runs, whereas a constructor body would be too late.
    /// </summary>
    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)(everyObject ? ObjectAllocationKeyword | GcKeyword : GcKeyword));
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.Payload is null || eventData.PayloadNames is null)
        {
            return;
        }

        if (!everyObject && eventData.EventName == "GCAllocationTick_V4")
        {
            var index = eventData.PayloadNames.IndexOf("TypeName");
            Count(index >= 0 ? eventData.Payload[index]?.ToString() ?? "?" : "?", 1, 0);
        }
        else if (everyObject && eventData.EventName?.StartsWith("GCSampledObjectAllocation", StringComparison.Ordinal) == true)
        {
            var type = eventData.Payload[eventData.PayloadNames.IndexOf("TypeID")];
            var count = Convert.ToInt32(eventData.Payload[eventData.PayloadNames.IndexOf("ObjectCountForTypeSample")], System.Globalization.CultureInfo.InvariantCulture);
            var bytes = Convert.ToInt64(eventData.Payload[eventData.PayloadNames.IndexOf("TotalSizeForTypeSample")], System.Globalization.CultureInfo.InvariantCulture);
            Count(NameOf(type), count, bytes);
        }
    }

    /// <summary>
    /// Turns a type handle's address into a name; a value that isn't pointer-sized is printed as it
    /// stands, and null becomes "?".
    /// </summary>
    private static string NameOf(object? typeId)
    {
        if (typeId is not ulong and not long and not IntPtr and not UIntPtr)
        {
            return typeId?.ToString() ?? "?";
        }

        var pointer = typeId switch
        {
            ulong u => (nint)u,
            long l => (nint)l,
            IntPtr p => p,
            UIntPtr up => (nint)up,
            _ => 0,
        };
        // A zero address has no type and comes out as "0x0".
        return Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr(pointer))?.FullName ?? $"0x{pointer:x}";
    }

    private void Count(string type, int count, long bytes)
    {
        lock (samples)
        {
            // An unseen type starts from (0, 0); (3, 96) plus a count of 2 and 64 bytes becomes
            // (5, 160).
            var (oldCount, oldBytes) = samples.GetValueOrDefault(type);
            samples[type] = (oldCount + count, oldBytes + bytes);
        }
    }
}
