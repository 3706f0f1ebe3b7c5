using Tumbletower.Engine.UI;

namespace Tumbletower.Engine;

/// <summary>
/// The engine's frame: input → starts → early systems → fixed steps (FixedUpdate, physics, fixed
/// tweens, fixed-step routines) → Update → routines → tweens → LateUpdate → render → end-of-frame
/// routines, destroys and scene loads. The systems are listed once, in <see cref="BuildSystems"/>;
/// every world reset resets them and builds the list anew, so no run depends on what ran before.
/// </summary>
public static class EngineLoop
{
    private static FrameSystem[] systems = BuildSystems();

    /// <summary>The input of the frame; the engine host sets it.</summary>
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

    /// <summary>Swaps what a system runs until the next world reset (benchmarks time a system this way).</summary>
    internal static Action ReplaceSystem(string name, Func<Action, Action> replace)
    {
        foreach (var system in systems)
        {
            if (system.Name == name)
            {
                var previous = system.Run;
                system.Run = replace(previous);
                return previous;
            }
        }

        throw new ArgumentException($"No engine system is called '{name}'.", nameof(name));
    }

    /// <summary>Called by the world reset: every system forgets the world, then the list is built again.</summary>
    internal static void ResetSystems()
    {
        foreach (var system in systems)
        {
            system.Reset?.Invoke();
        }

        systems = BuildSystems();
        RenderPipeline.ResetOverlayPasses();
    }

    /// <summary>
    /// Every engine system of the frame, in the order they run inside their phase. This is the one
    /// place a system joins the frame.
    /// </summary>
    private static FrameSystem[] BuildSystems() =>
    [
        // Early: the interface sees this frame's pointer before any Update; timers due this frame fire after it.
        new(LoopPhase.EarlyUpdate, "ui pointer pass", UiSystem.RunPointerPass, UiSystem.Reset),
        new(LoopPhase.EarlyUpdate, "real-time timers", RealtimeTimers.Tick, RealtimeTimers.Reset),

        // Each fixed step: physics with its trigger and collision callbacks, then the fixed-update tweens.
        new(LoopPhase.FixedPhysics, "physics step", PhysicsSystem.StepFixed, PhysicsSystem.Reset),
        new(LoopPhase.FixedLate, "fixed tweens", TweenRunner.UpdateFixed, TweenRunner.Reset),

        // After Update and its routines: the normal tweens (their reset is the fixed tweens' one).
        new(LoopPhase.PostUpdate, "tweens", TweenRunner.UpdateNormal),

        // After LateUpdate: the backend draws the 3D pass and then the overlay passes (the interface).
        new(LoopPhase.Render, "render", RenderPipeline.RenderFrame),
    ];

    private static void RunSystems(LoopPhase phase)
    {
        var list = systems;
        for (var i = 0; i < list.Length; i++)
        {
            var system = list[i];
            if (system.Phase != phase)
            {
                continue;
            }

            try
            {
                system.Run();
            }
            catch (Exception exception)
            {
                EngineLog.Error($"Engine system '{system.Name}' in {phase} failed: {exception}");
            }
        }
    }
}
