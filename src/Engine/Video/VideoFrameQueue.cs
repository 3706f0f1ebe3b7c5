namespace Tumbletower.Engine;

/// <summary>
/// A few frame buffers handed between the decoding thread and the main thread. The decoder waits
/// for a free buffer, fills it and publishes it; the main thread takes the oldest decoded frame and
/// gives the buffer back. Nothing is allocated after construction. The semaphore is never waited on
/// through its handle, so it holds nothing that needs disposing.
/// </summary>
public sealed class VideoFrameQueue
{
    private readonly object gate = new();
    private readonly Queue<byte[]> free;
    private readonly Queue<byte[]> decoded;
    private readonly SemaphoreSlim freeCount;

    public VideoFrameQueue(int frameBytes, int capacity)
    {
        free = new Queue<byte[]>(capacity);
        decoded = new Queue<byte[]>(capacity);
        for (var i = 0; i < capacity; i++)
        {
            free.Enqueue(new byte[frameBytes]);
        }

        freeCount = new SemaphoreSlim(capacity, capacity);
    }

    /// <summary>
    /// Decoder side: waits until a buffer is free and takes it. The wait blocks the decoding thread on
    /// purpose: waking a blocked waiter costs the main thread nothing, waking an asynchronous one allocates.
    /// </summary>
    public byte[] Rent(CancellationToken cancellation)
    {
        freeCount.Wait(cancellation);
        lock (gate)
        {
            return free.Dequeue();
        }
    }

    /// <summary>Decoder side: hands a filled buffer to the main thread.</summary>
    public void Publish(byte[] frame)
    {
        lock (gate)
        {
            decoded.Enqueue(frame);
        }
    }

    /// <summary>Decoder side: gives back a buffer that was not filled.</summary>
    public void Discard(byte[] frame) => Return(frame);

    /// <summary>Main-thread side: the oldest decoded frame, if any. Give it back with <see cref="Return"/>.</summary>
    public bool TryTake(out byte[] frame)
    {
        lock (gate)
        {
            return decoded.TryDequeue(out frame!);
        }
    }

    public void Return(byte[] frame)
    {
        lock (gate)
        {
            free.Enqueue(frame);
        }

        freeCount.Release();
    }
}
