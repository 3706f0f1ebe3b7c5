/*
 * Keeps reusable game objects in one queue per pool type and lends them out through the hub.
 * `Awake` builds the holders, fills the queues and only then installs `SpawnFromPool` and
 * `ReturnPool` as the hub's providers. A lent object is in no queue until `ReturnPool` puts it
 * back, so the borrower must return it under the type it was taken with. Both directions find the
 * queue by the type's name, which is also the name of the holder that idle objects sit under.
 */
using System.Globalization;
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>One designer-set pool: its tag, its template and how many copies to make at start.</summary>
public sealed class Pool
{
    public PoolType type;
    public Prefab? prefab;
    /// <summary>
    /// Also raised by one for each copy made when the pool runs dry, so it keeps counting the
    /// copies made.
    /// </summary>
    public int size;
}

/// <summary>
/// Tagged pools of inactive objects, filled when the game scene starts and served through the hub.
/// A dry pool grows by one copy at a time; a pool never shrinks.
/// </summary>
public sealed class PoolManager : Behaviour
{
    public List<Pool> pools = [];

    public List<Transform> poolParents { get; } = [];

    public Dictionary<string, Queue<GameObject>> poolDictionary { get; } = new(StringComparer.Ordinal);

    // Objects come and go many times a second: their tags and hand-out names are made once.
    private readonly Dictionary<PoolType, string> tags = [];
    private readonly Dictionary<GameObject, string> handOutNames = [];

    public GameObject? SpawnFromPool(PoolType type, Vector3 position, Transform? parent)
    {
        var tag = TagOf(type);
        if (!poolDictionary.TryGetValue(tag, out var queue))
        {
            EngineLog.Error("Pool with tag " + tag + "doesnt exist");
            return null;
        }

        GameObject item;
        if (queue.Count == 0)
        {
            // With a size of 5 and all five lent out, the size becomes 6 and the new copy goes
            // straight to the caller; it joins the queue only when returned.
            var pool = PoolOf(type);
            pool.size++;
            item = MakeCopy(pool, null);
        }
        else
        {
            item = queue.Dequeue();
        }

        // The object is active, placed and parented before its callback runs, so
        // `OnObjectGetFromPool` can rely on all three.
        item.SetActive(true);
        item.transform.position = position;
        item.transform.SetParent(parent, worldPositionStays: true);
        item.GetComponent<IPooledObject>()?.OnObjectGetFromPool();
        if (!handOutNames.TryGetValue(item, out var handOutName))
        {
            // For example, tag GhostText and instance id 42 give "GhostText :42"; the text is
            // built at the first hand-out and reused afterwards.
            handOutName = tag + " :" + item.GetInstanceID().ToString(CultureInfo.InvariantCulture);
            handOutNames[item] = handOutName;
        }

        item.name = handOutName;
        return item;
    }

    public void ReturnPool(GameObject item, PoolType type)
    {
        item.GetComponent<IPooledObject>()?.OnObjectReturnToPool();
        item.SetActive(false);
        var tag = TagOf(type);
        // Stays null when no holder bears the tag, which leaves the object without a parent.
        Transform? holder = null;
        foreach (var parent in poolParents)
        {
            if (string.Equals(parent.name, tag, StringComparison.Ordinal))
            {
                holder = parent;
                break;
            }
        }

        item.transform.SetParent(holder, worldPositionStays: true);
        if (!poolDictionary.TryGetValue(tag, out var queue))
        {
            return;
        }

        // An object queued twice would be handed to two borrowers at once, so a repeated return is
        // logged and not queued.
        if (queue.Contains(item))
        {
            Log.ErrorMessage("Pool Contains :" + item.name, Log.Colors.red);
            return;
        }

        queue.Enqueue(item);
    }

    protected override void Awake()
    {
        foreach (var pool in pools)
        {
            var holder = new GameObject(pool.type.ToString());
            holder.transform.SetParent(transform, worldPositionStays: false);
            poolParents.Add(holder.transform);
        }

        // Holders were added in the order of `pools`, so index i means the same pool in both
        // lists.
        for (var i = 0; i < pools.Count; i++)
        {
            var pool = pools[i];
            var queue = new Queue<GameObject>();
            for (var copy = 0; copy < pool.size; copy++)
            {
                var item = MakeCopy(pool, poolParents[i]);
                item.SetActive(false);
                queue.Enqueue(item);
            }

            poolDictionary[pool.type.ToString()] = queue;
        }

        // Installed last, so a call through the hub finds the queues filled.
        ActionManager.GetItemFromPool.Install(SpawnFromPool!);
        ActionManager.ReturnItemToPool.Install(ReturnPool);
    }

    // A loop, not a lambda: a captured parameter would cost a closure at every hand-out.
    private Pool PoolOf(PoolType type)
    {
        foreach (var pool in pools)
        {
            if (pool.type == type)
            {
                return pool;
            }
        }

        throw new InvalidOperationException($"No {type} pool is set up.");
    }

    private string TagOf(PoolType type)
    {
        if (!tags.TryGetValue(type, out var tag))
        {
            tag = type.ToString();
            tags[type] = tag;
        }

        return tag;
    }

    /// <summary>
    /// Runs `OnObjectInstantiate` once per copy, before any hand-out; a pool without a template
    /// throws.
    /// </summary>
    private static GameObject MakeCopy(Pool pool, Transform? holder)
    {
        var prefab = pool.prefab ?? throw new InvalidOperationException($"The {pool.type} pool has no template.");
        var item = holder is null ? Instantiate(prefab) : Instantiate(prefab, holder);
        item.GetComponent<IPooledObject>()?.OnObjectInstantiate();
        return item;
    }
}
