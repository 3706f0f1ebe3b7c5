/*
 * Tests PoolManager through the hub's GetItemFromPool and ReturnItemToPool providers, using one
 * Ball pool of three objects. The constructor sets up the manager, tests take and return objects,
 * and the results are read from the manager's queues and parents. Objects made by the prefab carry
 * a Moments component that records the pool's callbacks in the order they arrive.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Framework;

[Collection("World")]
public sealed class PoolTests : IDisposable
{
    private readonly GameHost game = new();
    private readonly PoolManager manager;

    public PoolTests()
    {
        var holder = new GameObject("Pools");
        // The holder stays inactive until the pool has been listed, so that the manager does not
        // start up with an empty list.
        holder.SetActive(false);
        manager = holder.AddComponent<PoolManager>();
        manager.pools.Add(new Pool { type = PoolType.Ball, size = 3, prefab = new Prefab("Ball", () => new GameObject("Ball").AddComponent<Moments>().gameObject) });
        holder.SetActive(true);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void DryPoolGrowsByOneAndTakesEveryObjectBack()
    {
        // The pool holds three, so the fourth object is made on demand and the size grows from 3
        // to 4.
        var taken = Enumerable.Range(0, 4).Select(_ => Take()).ToList();

        Assert.Equal(4, manager.pools[0].size);
        Assert.Null(taken[3].transform.parent);
        Assert.Equal(["created", "got"], taken[3].GetComponent<Moments>()!.Seen);
        foreach (var item in taken)
        {
            ActionManager.ReturnItemToPool.Invoke(item, PoolType.Ball);
        }

        // Queues are keyed by the pool type's name. The extra object is kept on return, so the
        // queue ends with four.
        Assert.Equal(4, manager.poolDictionary["Ball"].Count);
        Assert.All(taken, item => Assert.Same(manager.poolParents[0], item.transform.parent));
        Assert.All(taken, item => Assert.False(item.activeSelf));
    }

    [Fact]
    public void ObjectsComeOutInTheOrderTheyWentIn()
    {
        var first = Take();
        var second = Take();
        ActionManager.ReturnItemToPool.Invoke(second, PoolType.Ball);
        ActionManager.ReturnItemToPool.Invoke(first, PoolType.Ball);

        // Taking two of three leaves one in the queue, and the returned objects line up behind it.
        // This call removes that one, so second and then first come next.
        Take();
        Assert.Same(second, Take());
        Assert.Same(first, Take());
    }

    [Fact]
    public void HandedOutObjectIsNamedAndPlacedAndKeepsItsNameWhenReturned()
    {
        var parent = new GameObject("Parent").transform;
        var item = ActionManager.GetItemFromPool.Invoke(PoolType.Ball, new Vector3(1, 2, 3), parent)!;

        Assert.Equal($"Ball :{item.GetInstanceID()}", item.name);
        Assert.Same(parent, item.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), item.transform.position);
        ActionManager.ReturnItemToPool.Invoke(item, PoolType.Ball);
        // The name is given when the object is handed out, and returning it does not reset it.
        Assert.Equal($"Ball :{item.GetInstanceID()}", item.name);
        Assert.Equal(["created", "got", "returned"], item.GetComponent<Moments>()!.Seen);
    }

    [Fact]
    public void DoubleReturnIsRefused()
    {
        var item = Take();
        ActionManager.ReturnItemToPool.Invoke(item, PoolType.Ball);
        ActionManager.ReturnItemToPool.Invoke(item, PoolType.Ball);

        // A second entry for the same object would let two callers receive it at once.
        Assert.Single(manager.poolDictionary["Ball"], queued => queued == item);
        Assert.True(game.Host.Log.Contains($"<color=red>Pool Contains :{item.name}</color>"));
    }

    [Fact]
    public void UnknownPoolIsReportedWithItsExactText()
    {
        Assert.Null(ActionManager.GetItemFromPool.Invoke(PoolType.GhostText, Vector3.Zero, null));
        // The message has no space after the pool's name, and the text must match exactly.
        Assert.True(game.Host.Log.Contains("Pool with tag GhostTextdoesnt exist"));
    }

    /// <summary>
    /// The null-forgiving mark fits because a dry Ball pool grows instead of answering null.
    /// </summary>
    private GameObject Take() => ActionManager.GetItemFromPool.Invoke(PoolType.Ball, Vector3.Zero, null)!;

    private sealed class Moments : Behaviour, IPooledObject
    {
        public List<string> Seen { get; } = [];

        public void OnObjectInstantiate() => Seen.Add("created");

        public void OnObjectGetFromPool() => Seen.Add("got");

        public void OnObjectReturnToPool() => Seen.Add("returned");
    }
}
