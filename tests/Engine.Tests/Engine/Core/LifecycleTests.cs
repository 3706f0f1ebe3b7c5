/*
 * Pins down the order in which the engine calls a behaviour's callbacks as objects are created,
 * switched on and off, spawned from prefabs or fail. Recorder writes each callback to a static
 * journal that the constructor clears, and its OnAwake and OnUpdate hooks let a test act from
 * inside a callback. AddComponent wakes a behaviour on an active object at once, while Start and
 * the updates wait for host.Step. Tests that must set something before Awake therefore build on an
 * inactive object.
 */
namespace Tumbletower.Engine.Tests.Core;

[Collection("World")]
public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => host.Dispose();

    [Fact]
    public void CallbacksRunInLifecycleOrder()
    {
        new GameObject("a").AddComponent<Recorder>();
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Journal);

        host.Step(2);

        // First frame of 1/60 s has no fixed step yet (0.0167 < 0.02); the second has one.
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate"],
            Recorder.Journal);
    }

    [Fact]
    public void ObjectCreatedInUpdateStartsAndUpdatesNextFrame()
    {
        var spawner = new GameObject("spawner").AddComponent<Recorder>();
        spawner.OnUpdate = self =>
        {
            // Removes the hook on its first call, so exactly one child is spawned.
            self.OnUpdate = null;
            new GameObject("child").AddComponent<Recorder>();
        };
        host.Step();
        Recorder.Journal.Clear();
        host.Step();

        // The child woke inside the first frame, before the journal was cleared. Its Start comes
        // at the head of the next frame, ahead of the fixed step.
        Assert.Equal(["child.Start", "spawner.FixedUpdate", "child.FixedUpdate", "spawner.Update", "child.Update", "spawner.LateUpdate", "child.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void ObjectCreatedInAnothersAwakeWakesInsideIt()
    {
        var outer = new GameObject("outer");
        outer.SetActive(false);
        var recorder = outer.AddComponent<Recorder>();
        recorder.OnAwake = _ => new GameObject("inner").AddComponent<Recorder>();
        outer.SetActive(true);
        host.Step();

        // The inner object is enabled while the outer one is still in Awake, so it stays ahead in
        // Start, Update and LateUpdate.
        Assert.Equal(["outer.Awake", "inner.Awake", "inner.OnEnable", "outer.OnEnable", "inner.Start", "outer.Start", "inner.Update", "outer.Update", "inner.LateUpdate", "outer.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void DeactivatingParentDisablesChildrenAndStopsTheirRoutines()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var recorder = child.AddComponent<Recorder>();
        var ticks = 0;
        recorder.StartCoroutine(Counting(() => ticks++));
        host.Step(3);
        Recorder.Journal.Clear();

        parent.SetActive(false);
        // Taken after the parent goes inactive, so any later growth would mean that the coroutine
        // still runs.
        var ticksWhenStopped = ticks;
        host.Step(3);

        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Equal(["child.OnDisable"], Recorder.Journal);
        Assert.Equal(ticksWhenStopped, ticks);

        parent.SetActive(true);
        host.Step();
        // Coming back repeats OnEnable but neither Awake nor Start. Fixed steps are filtered out
        // because their number depends on the time built up so far.
        Assert.Equal(["child.OnDisable", "child.OnEnable", "child.Update", "child.LateUpdate"], Recorder.Journal.Where(e => !e.EndsWith("FixedUpdate", StringComparison.Ordinal)));
        // Enabling the child again does not resume a coroutine that deactivation stopped.
        Assert.Equal(ticksWhenStopped, ticks);
    }

    [Fact]
    public void DisabledBehaviourWakesButDoesNotEnableOrUpdate()
    {
        var gameObject = new GameObject("off");
        gameObject.SetActive(false);
        var recorder = gameObject.AddComponent<Recorder>();
        recorder.enabled = false;
        gameObject.SetActive(true);
        host.Step();

        Assert.Equal(["off.Awake"], Recorder.Journal);

        recorder.enabled = true;
        host.Step();
        // Start was held back until the behaviour was enabled, and Awake does not run a second
        // time.
        Assert.Equal(["off.Awake", "off.OnEnable", "off.Start", "off.FixedUpdate", "off.Update", "off.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void PrefabWakesAfterWholeHierarchyIsBuilt()
    {
        var prefab = new Prefab("Tower", () =>
        {
            var root = new GameObject("root");
            root.AddComponent<Recorder>();
            var part = new GameObject("part");
            part.transform.SetParent(root.transform);
            part.AddComponent<Recorder>();
            // Marks the end of building; it must come before any Awake, although AddComponent has
            // already been called twice.
            Recorder.Journal.Add("built");
            return root;
        });

        var instance = EngineObject.Instantiate(prefab);

        // The root wakes as "Tower", so the instance takes the prefab's name before its Awake.
        // Each object is woken and enabled before the next one.
        Assert.Equal(["built", "Tower.Awake", "Tower.OnEnable", "part.Awake", "part.OnEnable"], Recorder.Journal);
        Assert.NotNull(instance.transform.Find("part"));
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedAndOthersStillRun()
    {
        var failing = new GameObject("failing").AddComponent<Recorder>();
        failing.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Created after the failing one, so its Update comes after the exception.
        new GameObject("fine").AddComponent<Recorder>();
        host.Step();

        Assert.Contains("fine.Update", Recorder.Journal);
        Assert.True(host.Log.Contains("boom"));
    }

    private static System.Collections.IEnumerator Counting(Action tick)
    {
        // Never ends by itself; it ticks once per resume until the engine stops it.
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
