namespace Tumbletower.Services;

/// <summary>Where the host keeps the events it takes in. A batch is kept whole or not at all; an event kept once (its id, with the time it carries) is never kept again.</summary>
public interface IIngestStore : IDisposable
{
    /// <summary>Keeps the batch's events that are new; returns how many were. <see cref="IngestStoreException"/> when the store cannot write.</summary>
    int Store(EventBatch batch);

    /// <summary>
    /// Keeps several batches in one transaction (one commit for all of them): all are kept or none is.
    /// Returns for each batch how many of its events were new; <see cref="IngestStoreException"/> when the store cannot write.
    /// </summary>
    int[] StoreAll(IReadOnlyList<EventBatch> batches);

    /// <summary>How many calls of <see cref="StoreAll"/> may run at once (1: one at a time).</summary>
    int ConcurrentWriters { get; }

    /// <summary>Whether each batch belongs to one writer (<see cref="WriterOf"/>); false, as for most stores, when any writer may keep any batch.</summary>
    bool RoutesBatches => false;

    /// <summary>When <see cref="RoutesBatches"/>: the writer (0 to <see cref="ConcurrentWriters"/> − 1) whose groups the batch must go in, always the same for the batch's install.</summary>
    int WriterOf(EventBatch batch) => 0;

    /// <summary>How many events the store holds.</summary>
    long Count();

    /// <summary>The stored events whose time lies in [from, to), oldest first, streamed.</summary>
    IEnumerable<StoredEvent> Read(DateTimeOffset from, DateTimeOffset to);
}
