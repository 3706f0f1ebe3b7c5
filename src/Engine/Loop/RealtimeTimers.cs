namespace Tumbletower.Engine;

/// <summary>
/// One-shot callbacks after some seconds of real time, run on the main thread at the start of a frame.
/// Real time is the engine's: the virtual clock in tests and headless runs, so what waits on a timer behaves
/// the same there as in the window. A world reset drops what is pending.
/// </summary>
public static class RealtimeTimers
{
    private static readonly List<(double Due, Action Action)> Pending = [];
    private static readonly List<Action> Due = [];

    public static void After(double seconds, Action action) =>
        Pending.Add((Time.realtimeSinceStartupAsDouble + Math.Max(0, seconds), action));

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
                Due.Add(Pending[i].Action);
                Pending.RemoveAt(i--);
            }
        }

        foreach (var action in Due)
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                EngineLog.Error($"A platform timer callback failed: {exception}");
            }
        }

        Due.Clear();
    }
}
