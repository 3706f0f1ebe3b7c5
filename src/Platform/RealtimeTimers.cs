using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>
/// One-shot callbacks after some seconds of real time, run on the main thread at the start of a frame.
/// Real time is the engine's: the virtual clock in tests and headless runs, so the SDK stand-ins behave
/// the same there as in the window. A world reset drops what is pending.
/// </summary>
internal static class RealtimeTimers
{
    private static readonly List<(double Due, Action Action)> Pending = [];
    private static readonly List<Action> Due = [];

    static RealtimeTimers()
    {
        EngineLoop.AddSystem(LoopPhase.EarlyUpdate, Tick);
        World.Resetting += Pending.Clear;
    }

    public static void After(double seconds, Action action) =>
        Pending.Add((Time.realtimeSinceStartupAsDouble + Math.Max(0, seconds), action));

    private static void Tick()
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
