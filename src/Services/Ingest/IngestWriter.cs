using System.Threading.Channels;

namespace Tumbletower.Services;

/// <summary>
/// The writer in front of the store: requests queue their batches (a bounded queue; a full one holds
/// the request back) and a writer thread keeps whatever has queued in one transaction, so many
/// batches share one commit and its sync; there are as many threads as the store can write groups at
/// once. A store whose batches each belong to one writer (a store of several files) gives every writer
/// a queue of its own, so a group is all of one writer's. A request learns its batch's count only after its commit.
/// When a group cannot be kept, its batches are tried one by one, so a batch the store cannot take
/// fails alone.
/// </summary>
public sealed class IngestWriter : IDisposable
{
    private readonly IIngestStore store;
    private readonly int maxGroupEvents;
    private readonly Channel<Pending>[] queues;
    private readonly Thread[] threads;
    private readonly bool routed;

    public IngestWriter(IIngestStore store, int maxQueuedBatches = 4096, int maxGroupEvents = 50_000)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.store = store;
        this.maxGroupEvents = maxGroupEvents;
        var writers = Math.Max(1, store.ConcurrentWriters);
        routed = store.RoutesBatches;
        queues = routed
            ? [.. Enumerable.Range(0, writers).Select(_ => Queue(Math.Max(1, maxQueuedBatches / writers), singleReader: true))]
            : [Queue(maxQueuedBatches, singleReader: writers == 1)];
        threads = [.. Enumerable.Range(0, writers).Select(_ => new Thread(Run) { IsBackground = true, Name = "Event store writer" })];
        for (var i = 0; i < threads.Length; i++)
        {
            threads[i].Start(queues[routed ? i : 0].Reader);
        }
    }

    /// <summary>How many of the batch's events were new, once they are committed; <see cref="IngestStoreException"/> when the store cannot keep them.</summary>
    public async Task<int> StoreAsync(EventBatch batch, CancellationToken cancellation = default)
    {
        var pending = new Pending(batch);
        var queue = queues[routed ? store.WriterOf(batch) : 0];
        if (!queue.Writer.TryWrite(pending))
        {
            try
            {
                await queue.Writer.WriteAsync(pending, cancellation).ConfigureAwait(false);
            }
            catch (ChannelClosedException exception)
            {
                throw new IngestStoreException("the event store is closing", exception);
            }
        }

        return await pending.Task.ConfigureAwait(false);
    }

    /// <summary>Keeps what is queued, then ends the writer's threads.</summary>
    public void Dispose()
    {
        foreach (var queue in queues)
        {
            queue.Writer.TryComplete();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }
    }

    private static Channel<Pending> Queue(int capacity, bool singleReader) =>
        Channel.CreateBounded<Pending>(new BoundedChannelOptions(capacity) { SingleReader = singleReader, FullMode = BoundedChannelFullMode.Wait });

    private void Run(object? queue)
    {
        var reader = (ChannelReader<Pending>)queue!;
        var group = new List<Pending>();
        var batches = new List<EventBatch>();
        while (WaitToRead(reader))
        {
            group.Clear();
            batches.Clear();
            var events = 0;
            while (events < maxGroupEvents && reader.TryRead(out var pending))
            {
                group.Add(pending);
                batches.Add(pending.Batch);
                events += pending.Batch.Events.Count;
            }

            Commit(group, batches);
        }
    }

    private static bool WaitToRead(ChannelReader<Pending> reader)
    {
        var waiting = reader.WaitToReadAsync();
        return waiting.IsCompletedSuccessfully ? waiting.Result : waiting.AsTask().GetAwaiter().GetResult();
    }

    private void Commit(List<Pending> group, List<EventBatch> batches)
    {
        try
        {
            var stored = store.StoreAll(batches);
            for (var i = 0; i < group.Count; i++)
            {
                group[i].SetResult(stored[i]);
            }
        }
        catch (Exception exception) when (group.Count > 1 && exception is IngestStoreException)
        {
            foreach (var pending in group)
            {
                CommitAlone(pending);
            }
        }
        catch (Exception exception)
        {
            // Whatever went wrong is the requests' answer; the writer goes on with the next group.
            foreach (var pending in group)
            {
                pending.SetException(exception);
            }
        }
    }

    private void CommitAlone(Pending pending)
    {
        try
        {
            pending.SetResult(store.Store(pending.Batch));
        }
        catch (Exception exception)
        {
            pending.SetException(exception);
        }
    }

    /// <summary>A queued batch and the request waiting for its count.</summary>
    private sealed class Pending(EventBatch batch) : TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously)
    {
        public EventBatch Batch { get; } = batch;
    }
}
