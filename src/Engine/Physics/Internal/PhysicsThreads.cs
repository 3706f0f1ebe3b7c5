using JitterThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Tumbletower.Engine;

/// <summary>
/// When a physics step goes to Jitter's worker threads. The workers spin while they wait, so a pool
/// that is awake between steps (the rest of a window frame, or the game logic of a fast-forward)
/// burns processor time for nothing, and a small world gains almost nothing from them. So a step
/// runs on the workers only when enough dynamic bodies are awake to pay for it, the pool is kept
/// small, and the workers are paused again right after each parallel step.
/// </summary>
internal static class PhysicsThreads
{
    /// <summary>Threads a parallel step uses at most, the calling thread included.</summary>
    public const int MaxThreads = 4;

    private static bool sized;

    public static bool UseWorkers(int awakeBodies) => Physics.multithreaded && awakeBodies >= Physics.parallelBodyCount;

    /// <summary>Before a parallel step: the pool is made its size once.</summary>
    public static void Prepare()
    {
        if (sized)
        {
            return;
        }

        sized = true;
        var threads = Math.Clamp(Environment.ProcessorCount / 2, 1, MaxThreads);
        if (JitterThreadPool.Instance.ThreadCount != threads)
        {
            JitterThreadPool.Instance.ChangeThreadCount(threads);
        }
    }

    /// <summary>After a parallel step: the workers sleep until the next one wakes them.</summary>
    public static void Rest() => JitterThreadPool.Instance.PauseWorkers();
}
