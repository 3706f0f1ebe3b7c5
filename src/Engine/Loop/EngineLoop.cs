namespace Tumbletower.Engine;

/// <summary>
/// Runs one frame in the engine's order: input → starts → fixed steps (FixedUpdate, physics,
/// fixed tweens, fixed-step routines) → Update → routines → tweens → LateUpdate → render →
/// end-of-frame routines, destroys and scene loads.
/// </summary>
public static class EngineLoop
{
    private static readonly List<Action>[] Systems = CreateSystemLists();

    /// <summary>Adds an engine system at a point of the frame; systems stay registered across world resets.</summary>
    public static void AddSystem(LoopPhase phase, Action system)
    {
        var list = Systems[(int)phase];
        if (!list.Contains(system))
        {
            list.Add(system);
        }
    }

    public static void RemoveSystem(LoopPhase phase, Action system) => Systems[(int)phase].Remove(system);

    /// <summary>The input of the frame; the window or the test host sets it.</summary>
    public static IInputSource? InputSource { get; set; }

    public static void RunFrame(double realSeconds)
    {
        Time.BeginFrame(realSeconds);
        MainThread.Drain();
        Input.BeginFrame(InputSource);
        World.RunStarts();
        RunSystems(LoopPhase.EarlyUpdate);

        while (Time.TryBeginFixedStep())
        {
            try
            {
                World.RunFixedUpdates();
                RunSystems(LoopPhase.FixedPhysics);
                RunSystems(LoopPhase.FixedLate);
                CoroutineScheduler.Resume(RoutineWake.FixedUpdate);
            }
            finally
            {
                Time.EndFixedStep();
            }
        }

        World.RunUpdates();
        CoroutineScheduler.Resume(RoutineWake.AfterUpdate);
        RunSystems(LoopPhase.PostUpdate);
        World.RunLateUpdates();
        RunSystems(LoopPhase.Render);
        CoroutineScheduler.Resume(RoutineWake.EndOfFrame);
        World.ProcessDestroys();
        SceneManager.ProcessPendingLoad();
    }

    private static void RunSystems(LoopPhase phase)
    {
        var list = Systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception exception)
            {
                EngineLog.Error($"Engine system in {phase} failed: {exception}");
            }
        }
    }

    private static List<Action>[] CreateSystemLists()
    {
        var lists = new List<Action>[Enum.GetValues<LoopPhase>().Length];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = [];
        }

        return lists;
    }
}
