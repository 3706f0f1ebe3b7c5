using System.Collections.Concurrent;

namespace Tumbletower.Engine;

/// <summary>Carries completions from other threads (HTTP, SDK stand-ins) onto the main thread at the start of the next frame.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    private static int mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public static void Post(Action action) => Queue.Enqueue(action);

    /// <summary>Makes the calling thread the main thread (the host does this once).</summary>
    public static void Claim() => mainThreadId = Environment.CurrentManagedThreadId;

    internal static void Drain()
    {
        var budget = Queue.Count;
        while (budget-- > 0 && Queue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                EngineLog.Error($"Main-thread callback failed: {exception}");
            }
        }
    }

    internal static void Reset() => Queue.Clear();
}
