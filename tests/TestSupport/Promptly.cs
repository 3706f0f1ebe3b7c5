namespace Tumbletower.TestSupport;

/// <summary>Runs work that must not wait on what stands at a path (a pipe, a device) on a thread of its own, so a test that would hang fails instead.</summary>
public static class Promptly
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>True with the work's result when it finished within <see cref="Limit"/>; a hung thread is left behind as a background thread.</summary>
    public static bool Run<T>(Func<T> work, out T? result)
    {
        T? value = default;
        var thread = new Thread(() => value = work()) { IsBackground = true, Name = "Promptly" };
        thread.Start();
        var finished = thread.Join(Limit);
        result = finished ? value : default;
        return finished;
    }

    public static bool Run(Action work) => Run(() => { work(); return true; }, out _);
}
