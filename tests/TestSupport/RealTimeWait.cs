namespace Tumbletower.TestSupport;

/// <summary>
/// Waits in real time for work that finishes on another thread (a socket, a task), running a step
/// (usually a frame, so main-thread continuations run) before each look at the condition.
/// </summary>
public static class RealTimeWait
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>True as soon as the condition holds; false when it did not within the timeout.</summary>
    public static bool Until(Func<bool> condition, Action? step = null, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var deadline = DateTime.UtcNow + (timeout ?? DefaultTimeout);
        while (true)
        {
            step?.Invoke();
            if (condition())
            {
                return true;
            }

            if (DateTime.UtcNow >= deadline)
            {
                return false;
            }

            Thread.Sleep(2);
        }
    }
}
