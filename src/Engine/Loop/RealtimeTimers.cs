namespace Tumbletower.Engine;

/// <summary>
/// One-shot callbacks after some seconds of real time, run on the main thread at the start of a frame.
/// Real time is the engine's: the virtual clock in tests and headless runs, so what waits on a timer behaves
/// the same there as in the window. A world reset drops what is pending.
/// </summary>
public static class RealtimeTimers
{
    private static readonly List<Timer> Pending = [];
    private static readonly List<Timer> Due = [];

    public static void After(double seconds, Action action) =>
        Pending.Add(new(DueAt(seconds), action, null, 0));

    /// <summary>
    /// Calls <paramref name="action"/> with <paramref name="argument"/>: a caller that keeps its callback
    /// and passes what differs from one wait to the next starts a timer without allocating.
    /// </summary>
    public static void After(double seconds, Action<int> action, int argument) =>
        Pending.Add(new(DueAt(seconds), null, action, argument));

    internal static void Reset() => Pending.Clear();

    internal static void Tick()
    {
        if (Pending.Count == 0)
        {
            return;
        }

        var now = Time.realtimeSinceStartupAsDouble;
        for (var i = 0; i < Pending.Count; i++)
        {
            if (Pending[i].Due <= now)
            {
                Due.Add(Pending[i]);
                Pending.RemoveAt(i--);
            }
        }

        foreach (var timer in Due)
        {
            try
            {
                timer.Run();
            }
            catch (Exception exception)
            {
                EngineLog.Error($"A platform timer callback failed: {exception}");
            }
        }

        Due.Clear();
    }

    private static double DueAt(double seconds) => Time.realtimeSinceStartupAsDouble + Math.Max(0, seconds);

    private readonly record struct Timer(double Due, Action? Action, Action<int>? WithArgument, int Argument)
    {
        public void Run()
        {
            if (WithArgument is not null)
            {
                WithArgument(Argument);
            }
            else
            {
                Action!();
            }
        }
    }
}
