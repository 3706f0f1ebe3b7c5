/*
 * Drives components from waking to destruction. RequestActivation wakes a component at once or
 * holds it while a deferred scope is open; Activate runs Awake, then Enable enters a behaviour in
 * the step lists and queues its Start. RunStarts and the three step runs work through those lists,
 * and ProcessDestroys carries out what ScheduleDestroy has queued. Callbacks may change the very
 * collections being walked, so several loops use copies or indexes. The state is static and has no
 * locks, so calls must come from one thread.
 */
namespace Tumbletower.Engine;

/// <summary>
/// The one world of the process: the lifecycle bookkeeping behind game objects and behaviours
/// (activation, the step lists, pending starts, deferred destroys) and the reset between tests.
/// </summary>
public static class World
{
    /// <summary>
    /// Enable adds a behaviour only to the lists whose method its type has; Disable takes it out of
    /// all three.
    /// </summary>
    private static readonly BehaviourList FixedUpdates = new(BehaviourStep.FixedUpdate);
    private static readonly BehaviourList Updates = new(BehaviourStep.Update);
    private static readonly BehaviourList LateUpdates = new(BehaviourStep.LateUpdate);
    private static readonly List<Component> PendingAwake = [];
    private static readonly List<EngineObject> DestroyQueue = [];
    private static readonly List<(EngineObject Target, double DueTime)> DelayedDestroys = [];
    private static readonly WorldReset[] EngineResets = BuildEngineResets();
    /// <summary>
    /// Trades places with startingNow in RunStarts, so neither can be readonly.
    /// </summary>
    private static List<Behaviour> pendingStart = [];
    private static List<Behaviour> startingNow = [];
    private static int deferDepth;
    /// <summary>
    /// Must stay below EngineResets: static initialisers run from top to bottom, and placed above
    /// it this would start as null.
    /// </summary>
    private static WorldReset[] steps = EngineResets;

    internal static int UpdateCount => Updates.Count;

    /// <summary>Every step of the reset in the order it runs: the engine's own, then those of the code above it.</summary>
    public static IReadOnlyList<WorldReset> ResetSteps => steps;

    /// <summary>Destroys every object and returns time, scenes, resources and systems to their first state.</summary>
    public static void Reset()
    {
        foreach (var step in steps)
        {
            step.Run();
        }
    }

    /// <summary>
    /// Sets the resets of the code above the engine, run in this order after the engine's own. The
    /// composition root passes its one list; a later call replaces it whole, so nothing joins it on the side.
    /// </summary>
    public static void UseResets(IReadOnlyList<WorldReset> above) => steps = [.. EngineResets, .. above];

    /// <summary>The engine's part of the reset, in order. This is the one place an engine reset joins it.</summary>
    private static WorldReset[] BuildEngineResets() =>
    [
        // The objects go first, while everything their OnDisable and OnDestroy may touch still stands.
        new("objects", DestroyAllObjects),
        new("lifecycle lists", ClearLifecycle),
        new("routines", CoroutineScheduler.Reset),
        new("scenes", SceneManager.Reset),
        new("resources", Resources.Reset),
        new("time", Time.Reset),
        new("input", Input.Reset),
        new("main-thread queue", MainThread.Reset),
        new("application", Application.Reset),
        new("screen", Screen.Reset),

        // What the render backend draws, then sound and the web.
        new("cameras", Camera.ResetAll),
        new("mesh renderers", MeshRenderer.ResetAll),
        new("trails", TrailRenderer.ResetAll),
        new("particles", ParticleSystem.ResetAll),
        new("world texts", TextMesh.ResetAll),
        new("lights", Light.ResetAll),
        new("render settings", RenderSettings.ResetAll),
        new("audio listeners", AudioListener.ResetAll),
        new("web requests", WebRequest.ResetAll),
        new("random", static () => Rng.InitState(0)),

        // The frame's systems forget the world and their list is built anew.
        new("engine systems", EngineLoop.ResetSystems),

        // Videos last: the players are gone, so no decoder is reading a cached clip.
        new("video clip cache", VideoClipCache.Reset),
        new("video decoding", VideoDecoders.Reset),
    ];

    private static void DestroyAllObjects()
    {
        foreach (var scene in SceneManager.LoadedScenes())
        {
            // Walks a copy, because DestroyNow takes each root out of the scene's own list.
            foreach (var root in scene.Roots.ToArray())
            {
                DestroyNow(root);
            }
        }
    }

    /// <summary>
    /// Runs once the objects are gone, and so also drops whatever their OnDisable and OnDestroy
    /// queued. The depth returns to 0 so that a scope left open cannot hold back the next world's
    /// components.
    /// </summary>
    private static void ClearLifecycle()
    {
        FixedUpdates.Clear();
        Updates.Clear();
        LateUpdates.Clear();
        PendingAwake.Clear();
        DestroyQueue.Clear();
        DelayedDestroys.Clear();
        pendingStart.Clear();
        startingNow.Clear();
        deferDepth = 0;
    }

    /// <summary>While open, new components wait to wake until the outermost scope closes.</summary>
    public static void BeginDeferredAwake() => deferDepth++;

    /// <summary>
    /// Each BeginDeferredAwake needs one matching call, in a finally block as in Prefab.Create.
    /// With two nested scopes the first call takes the depth from 2 to 1 and returns; the second
    /// reaches 0 and wakes everything held.
    /// </summary>
    public static void EndDeferredAwake()
    {
        // A call with no scope open is ignored, and the depth never drops below 0.
        if (deferDepth == 0 || --deferDepth > 0)
        {
            return;
        }

        // An Awake may open and close a scope of its own, which appends to this list, walks it and
        // clears it. The index and the re-read Count allow for that where an enumerator would
        // throw.
        for (var i = 0; i < PendingAwake.Count; i++)
        {
            Activate(PendingAwake[i]);
        }

        PendingAwake.Clear();
    }

    internal static void RequestActivation(Component component)
    {
        if (deferDepth > 0)
        {
            PendingAwake.Add(component);
            return;
        }

        Activate(component);
    }

    /// <summary>
    /// May be called again for the same component: the flags decide which steps are still to be
    /// done.
    /// </summary>
    internal static void Activate(Component component)
    {
        if (!component.IsAlive || !component.gameObject.activeInHierarchy)
        {
            return;
        }

        if (!component.Awoken)
        {
            // Set before the call, so neither a nested activation nor an Awake that throws leads
            // to a second Awake.
            component.Awoken = true;
            Guard(component, "Awake", static c => c.InvokeAwake());
            // Awake may have destroyed the component or deactivated its object, and then OnEnable
            // must not follow.
            if (!component.IsAlive || !component.gameObject.activeInHierarchy)
            {
                return;
            }
        }

        // A behaviour that is not enabled has had its Awake but stops here, without OnEnable or
        // Start.
        if (component is Behaviour { enabled: true, IsEnabledInWorld: false } behaviour)
        {
            Enable(behaviour);
        }
    }

    internal static void Disable(Behaviour behaviour)
    {
        if (!behaviour.IsEnabledInWorld)
        {
            return;
        }

        // Cleared before OnDisable runs, so that a nested Disable returns at once. A Start still
        // queued is left in place; RunStarts passes over it.
        behaviour.IsEnabledInWorld = false;
        FixedUpdates.Remove(behaviour);
        Updates.Remove(behaviour);
        LateUpdates.Remove(behaviour);
        Guard(behaviour, "OnDisable", static b => ((Behaviour)b).InvokeOnDisable());
    }

    internal static void StopRoutinesOf(GameObject gameObject)
    {
        foreach (var component in gameObject.Components)
        {
            if (component is Behaviour { RunningRoutines: > 0 } behaviour)
            {
                CoroutineScheduler.StopAll(behaviour);
            }
        }
    }

    internal static void ScheduleDestroy(EngineObject target, float delay)
    {
        if (delay > 0f)
        {
            // Not marked as pending until it falls due. At time 10 a delay of 2.5 gives a due time
            // of 12.5, and the first ProcessDestroys at or after that moment takes it.
            DelayedDestroys.Add((target, Time.timeAsDouble + delay));
            return;
        }

        if (target.IsDestroyPending)
        {
            return;
        }

        target.IsDestroyPending = true;
        if (target is GameObject gameObject)
        {
            // Descendants are flagged too, so a later request for one of them returns early: the
            // parent's destruction covers it.
            MarkPending(gameObject.transform);
        }

        DestroyQueue.Add(target);
    }

    internal static void RunStarts()
    {
        // A Start may enable further behaviours. The swap sends those to the other list, and the
        // loop repeats until none are queued, so they start within this same call.
        while (pendingStart.Count > 0)
        {
            (startingNow, pendingStart) = (pendingStart, startingNow);
            foreach (var behaviour in startingNow)
            {
                // Cleared even when Start is skipped. A behaviour disabled before its turn can
                // then be queued again by its next Enable.
                behaviour.StartPending = false;
                if (behaviour.IsAlive && behaviour.IsEnabledInWorld && !behaviour.Started)
                {
                    behaviour.Started = true;
                    Guard(behaviour, "Start", static b => ((Behaviour)b).InvokeStart());
                }
            }

            startingNow.Clear();
        }
    }

    internal static void RunFixedUpdates() => FixedUpdates.Run();

    internal static void RunUpdates() => Updates.Run();

    internal static void RunLateUpdates() => LateUpdates.Run();

    /// <summary>Runs the destroys that came due and those requested this frame.</summary>
    internal static void ProcessDestroys()
    {
        if (DelayedDestroys.Count > 0)
        {
            var now = Time.timeAsDouble;
            // Goes backwards so that RemoveAt does not shift entries still to be visited.
            for (var i = DelayedDestroys.Count - 1; i >= 0; i--)
            {
                if (DelayedDestroys[i].DueTime <= now)
                {
                    var target = DelayedDestroys[i].Target;
                    DelayedDestroys.RemoveAt(i);
                    // Joins the queue below and is therefore destroyed in this same call.
                    ScheduleDestroy(target, 0f);
                }
            }
        }

        // The count is read again on each pass, so a destroy requested from an OnDestroy is
        // handled in this run as well.
        for (var i = 0; i < DestroyQueue.Count; i++)
        {
            var target = DestroyQueue[i];
            switch (target)
            {
                case GameObject gameObject:
                    DestroyNow(gameObject);
                    break;
                case Component component:
                    DestroyComponentNow(component);
                    break;
                default:
                    // An engine object that is neither has no hierarchy or lifecycle calls here;
                    // marking it dead is all there is to do.
                    target.IsAlive = false;
                    break;
            }
        }

        DestroyQueue.Clear();
    }

    /// <summary>
    /// Works in three passes over the whole subtree: disable everything, call OnDestroy, then mark
    /// as dead. While the callbacks run, no object of the subtree has yet been marked dead by this
    /// call, so they can still reach each other.
    /// </summary>
    internal static void DestroyNow(GameObject root)
    {
        if (!root.IsAlive)
        {
            return;
        }

        var doomed = new List<GameObject>();
        Collect(root.transform, doomed);
        foreach (var gameObject in doomed)
        {
            StopRoutinesOf(gameObject);
            // A copy, because OnDisable may add or remove components.
            foreach (var component in gameObject.Components.ToArray())
            {
                if (component is Behaviour behaviour)
                {
                    Disable(behaviour);
                }
            }
        }

        foreach (var gameObject in doomed)
        {
            foreach (var component in gameObject.Components.ToArray())
            {
                // A component that never woke, such as one on an object that was never active,
                // gets no OnDestroy.
                if (component.Awoken)
                {
                    Guard(component, "OnDestroy", static c => c.InvokeDestroy());
                }
            }
        }

        foreach (var gameObject in doomed)
        {
            // No callbacks run in this pass, so the list needs no copy.
            foreach (var component in gameObject.Components)
            {
                component.IsAlive = false;
                component.IsDestroyPending = false;
            }

            gameObject.IsAlive = false;
            gameObject.IsDestroyPending = false;
            HierarchyChanges.Note();
        }

        // Only the top object is unlinked; those below stay attached to it and leave the world
        // with it.
        if (root.transform.parent is null)
        {
            root.scene.RemoveRoot(root);
        }
        else
        {
            root.transform.DetachFromParentForDestroy();
        }
    }

    internal static T? FindFirst<T>(bool includeInactive)
        where T : class
    {
        // The active scene is searched before the persistent one, so its match wins.
        foreach (var scene in SceneManager.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Does not clear the list itself; the caller passes in the one to be filled.
    /// </summary>
    internal static void FindAll<T>(List<T> results, bool includeInactive)
        where T : class
    {
        foreach (var scene in SceneManager.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    internal static GameObject? FindByName(string name)
    {
        foreach (var scene in SceneManager.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindByName(root.transform, name);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static GameObject? FindByName(Transform node, string name)
    {
        var gameObject = node.gameObject;
        // Nothing below an inactive object can be active in the hierarchy, so the whole branch is
        // skipped.
        if (!gameObject.activeInHierarchy)
        {
            return null;
        }

        if (string.Equals(gameObject.name, name, StringComparison.Ordinal))
        {
            return gameObject;
        }

        // Depth first: a node is tested before its children, and one child's whole branch before
        // the next child.
        foreach (var child in node.ChildList)
        {
            var found = FindByName(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void Enable(Behaviour behaviour)
    {
        // Set before OnEnable, so that a behaviour disabling itself there is seen as enabled by
        // Disable and taken out of the lists again.
        behaviour.IsEnabledInWorld = true;
        var info = behaviour.TypeInfo;
        if (info.HasFixedUpdate)
        {
            FixedUpdates.Add(behaviour);
        }

        if (info.HasUpdate)
        {
            Updates.Add(behaviour);
        }

        if (info.HasLateUpdate)
        {
            LateUpdates.Add(behaviour);
        }

        // Started limits Start to one run for the behaviour's life; StartPending prevents a second
        // entry when it is disabled and enabled again before RunStarts.
        if (!behaviour.Started && !behaviour.StartPending)
        {
            behaviour.StartPending = true;
            pendingStart.Add(behaviour);
        }

        Guard(behaviour, "OnEnable", static b => ((Behaviour)b).InvokeOnEnable());
    }

    private static void DestroyComponentNow(Component component)
    {
        if (!component.IsAlive)
        {
            return;
        }

        if (component is Transform)
        {
            EngineLog.Error($"A transform cannot be destroyed on its own ('{component.name}'); destroy its game object.");
            // The request is refused, so the mark set by ScheduleDestroy is taken back and the
            // transform lives on.
            component.IsDestroyPending = false;
            return;
        }

        if (component is Behaviour behaviour)
        {
            if (behaviour.RunningRoutines > 0)
            {
                CoroutineScheduler.StopAll(behaviour);
            }

            Disable(behaviour);
        }

        if (component.Awoken)
        {
            Guard(component, "OnDestroy", static c => c.InvokeDestroy());
        }

        // Removed only after OnDestroy, so during that call the component is still among those of
        // its object.
        component.gameObject.RemoveComponent(component);
        component.IsAlive = false;
        component.IsDestroyPending = false;
    }

    private static void MarkPending(Transform node)
    {
        node.gameObject.IsDestroyPending = true;
        foreach (var child in node.ChildList)
        {
            MarkPending(child);
        }
    }

    /// <summary>
    /// Lists a parent before its children, which is also the order in which DestroyNow disables
    /// them and calls OnDestroy.
    /// </summary>
    private static void Collect(Transform node, List<GameObject> into)
    {
        into.Add(node.gameObject);
        foreach (var child in node.ChildList)
        {
            Collect(child, into);
        }
    }

    /// <summary>
    /// Logs an exception and goes on, so one failing callback does not keep the others from
    /// running. The step lambdas that cast to Behaviour rely on being passed one.
    /// </summary>
    private static void Guard(Component component, string step, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception exception)
        {
            EngineLog.Error($"{component.GetType().Name}.{step} on '{component.name}': {exception}");
        }
    }
}
