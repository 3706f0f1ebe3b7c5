namespace Tumbletower.Platform;

/// <summary>One event as a stand-in SDK received it.</summary>
public sealed record RecordedEvent(string Service, string Name, string Parameters);

/// <summary>Keeps events in memory, in the order they arrived; the test fakes write here.</summary>
public sealed class MemoryEventSink : IEventSink
{
    private readonly List<RecordedEvent> events = [];
    private readonly Lock gate = new();

    public IReadOnlyList<RecordedEvent> Events
    {
        get
        {
            lock (gate)
            {
                return events.ToArray();
            }
        }
    }

    public void Record(string service, string name, string parameters)
    {
        lock (gate)
        {
            events.Add(new RecordedEvent(service, name, parameters));
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            events.Clear();
        }
    }
}
