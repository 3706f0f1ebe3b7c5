/*
 * Checks when objects and components really go away, how a scene change treats what is alive, and
 * what the lookup methods return. Recorder components write entries such as "parent.Update" to a
 * static journal, which the constructor clears and the tests compare with the expected order.
 * Destroy and LoadScene just make a request; the work happens while the host steps, so tests look
 * at the state both before and after a step.
 */
namespace Tumbletower.Engine.Tests.Core;

[Collection("World")]
public sealed class DestroyAndSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public DestroyAndSceneTests() => Recorder.Journal.Clear();

    public void Dispose() => host.Dispose();

    [Fact]
    public void DestroyIsDeferredToEndOfFrameAndTakesChildren()
    {
        var parent = new GameObject("parent");
        parent.AddComponent<Recorder>();
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>();
        // Gets Start out of the way, so the journal cleared next holds the frames under test
        // alone.
        host.Step();
        Recorder.Journal.Clear();

        var updatesAfterDestroy = 0;
        // Created after parent and child, so its Update comes after theirs in the same frame.
        var watcher = new GameObject("watcher").AddComponent<Recorder>();
        watcher.OnUpdate = _ =>
        {
            EngineObject.Destroy(parent);
            // Counts 1 in the first frame, where the parent outlives its Destroy call, and 0 in
            // the second, where Destroy is called again on a dead object and must do no harm.
            updatesAfterDestroy += parent.IsAlive ? 1 : 0;
        };
        host.Step(2);

        Assert.Equal(1, updatesAfterDestroy);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.DoesNotContain(SceneManager.GetActiveScene().GetRootGameObjects(), g => g.name is "parent" or "child");
        var lifecycle = Recorder.Journal.Where(entry => entry.StartsWith("parent", StringComparison.Ordinal) || entry.StartsWith("child", StringComparison.Ordinal)).ToList();
        // The parent and child still get LateUpdate in the frame of the request. Teardown then
        // disables both before it destroys either, parent first.
        Assert.Equal(["parent.FixedUpdate", "child.FixedUpdate", "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate", "parent.OnDisable", "child.OnDisable", "parent.OnDestroy", "child.OnDestroy"], lifecycle);
    }

    [Fact]
    public void DestroyedComponentLeavesItsObject()
    {
        var gameObject = new GameObject("holder");
        var recorder = gameObject.AddComponent<Recorder>();
        EngineObject.Destroy(recorder);
        Assert.Same(recorder, gameObject.GetComponent<Recorder>());

        host.Step();

        Assert.Null(gameObject.GetComponent<Recorder>());
        Assert.True(gameObject.IsAlive);
        // Leaves out Start and the three Update callbacks, so the check covers waking and teardown
        // alone.
        Assert.Equal(["holder.Awake", "holder.OnEnable", "holder.OnDisable", "holder.OnDestroy"], Recorder.Journal.Where(e => !e.EndsWith("Update", StringComparison.Ordinal) && !e.EndsWith("Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var gameObject = new GameObject("later");
        EngineObject.Destroy(gameObject, 0.5f);
        // StepTo takes an absolute moment, so the delay is measured from here: alive 0.05 s before
        // it is due, gone 0.05 s after.
        var start = host.ElapsedSeconds;
        host.StepTo(start + 0.45);
        Assert.True(gameObject.IsAlive);
        host.StepTo(start + 0.55);
        Assert.False(gameObject.IsAlive);
    }

    [Fact]
    public void SceneLoadIsDeferredAndKeepsSurvivors()
    {
        var built = 0;
        SceneManager.RegisterScene("First", 0, _ => new GameObject("first-object").AddComponent<Recorder>());
        SceneManager.RegisterScene("Second", 1, _ =>
        {
            built++;
            new GameObject("second-object").AddComponent<Recorder>();
        });
        host.LoadScene(0);
        var survivor = new GameObject("survivor");
        var survivorChild = new GameObject("survivor-child");
        survivorChild.transform.SetParent(survivor.transform);
        // Marking the root is enough; its child must survive the load too.
        EngineObject.DontDestroyOnLoad(survivor);
        // Looked up before the load, because the reference is needed later to ask whether the old
        // object died.
        var doomed = GameObject.Find("first-object")!;

        // Queues the load: the builder has not run and the old scene stays active until the host
        // steps.
        SceneManager.LoadScene("Second");
        Assert.Equal(0, built);
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        host.Step();

        Assert.Equal(1, built);
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.False(doomed.IsAlive);
        Assert.True(survivor.IsAlive && survivorChild.IsAlive);
        Assert.NotNull(GameObject.Find("second-object"));
        Assert.Contains("first-object.OnDestroy", Recorder.Journal);
    }

    [Fact]
    public void HiddenObjectsAreLeftOutOfListingsButFound()
    {
        // Hiding affects the two listings, while lookup by type or by name still reaches the
        // object.
        var hidden = new GameObject("AudioPool", hideInHierarchy: true);
        hidden.AddComponent<Idle>();
        new GameObject("Visible");

        var listed = SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name).ToArray();

        Assert.Equal(["Visible"], listed);
        Assert.DoesNotContain("AudioPool", SceneManager.GetActiveScene().DescribeHierarchy(), StringComparison.Ordinal);
        Assert.NotNull(EngineObject.FindObjectOfType<Idle>());
        Assert.Same(hidden, GameObject.Find("AudioPool"));
    }

    [Fact]
    public void FindsComponentsInHierarchyOrder()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var a1 = new GameObject("a1");
        var b = new GameObject("b");
        a.transform.SetParent(root.transform);
        a1.transform.SetParent(a.transform);
        b.transform.SetParent(root.transform);
        // Components are added in an order unlike the tree's, so the results below can match only
        // if the search walks the hierarchy depth first.
        foreach (var gameObject in new[] { b, a1, a, root })
        {
            gameObject.AddComponent<Idle>();
        }

        b.SetActive(false);

        Assert.Equal(["root", "a", "a1"], root.GetComponentsInChildren<Idle>().Select(i => i.gameObject.name));
        Assert.Equal(["root", "a", "a1", "b"], root.GetComponentsInChildren<Idle>(includeInactive: true).Select(i => i.gameObject.name));
        var leaf = new GameObject("leaf");
        leaf.transform.SetParent(a1.transform);
        // The leaf has no Idle of its own, so the search climbs to the nearest parent that has one
        // and does not go on to "a" or "root".
        Assert.Same(a1.GetComponent<Idle>(), leaf.GetComponentInParent<Idle>());
        Assert.Equal(3, EngineObject.FindObjectsOfType<Idle>().Length);
        Assert.Equal(4, EngineObject.FindObjectsOfType<Idle>(includeInactive: true).Length);
    }
}
