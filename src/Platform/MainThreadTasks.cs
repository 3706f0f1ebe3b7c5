using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>Continues SDK tasks on the main thread, at the start of the next frame after they complete.</summary>
public static class MainThreadTasks
{
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        _ = task.ContinueWith(done => MainThread.Post(() => continuation(done)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        _ = task.ContinueWith(done => MainThread.Post(() => continuation(done)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
