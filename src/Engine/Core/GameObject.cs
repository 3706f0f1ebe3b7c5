/*
 * Ties a transform and a list of components together and works out whether the object is active in
 * its hierarchy. The constructor attaches the transform first and registers the object as a root
 * of its scene; AddComponent then attaches further components and asks World to activate them.
 * SetActive changes the object's own flag and, through UpdateActiveInHierarchy, carries the
 * effective state down the transform tree, enabling or disabling behaviours on the way. The lookup
 * methods walk the same list and tree and skip components that are no longer alive.
 */
namespace Tumbletower.Engine;

/// <summary>A node of the scene graph: a transform, an ordered list of components and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The transform is at index 0 from construction, and replacing it keeps its place; other
    /// components follow in the order they were added.
    /// </summary>
    private readonly List<Component> components = [];
    private bool selfActive = true;

    public GameObject(string name = "GameObject")
        : this(name, null)
    {
    }

    /// <summary>Creates an object that is hidden from hierarchy listings (holders, pools).</summary>
    public GameObject(string name, bool hideInHierarchy)
        : this(name, null)
    {
        this.hideInHierarchy = hideInHierarchy;
    }

    internal GameObject(string name, Scene? scene)
    {
        this.name = name;
        // Without a given scene the object joins the active one; this must be set before AddRoot
        // is called on it below.
        this.scene = scene ?? SceneManager.GetActiveScene();
        transform = new Transform();
        AttachComponent(transform);
        this.scene.AddRoot(this);
        activeInHierarchy = true;
    }

    public Transform transform { get; private set; }

    public Scene scene { get; internal set; }

    public int layer { get; set; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Left out of hierarchy listings, still found by searches.</summary>
    public bool hideInHierarchy { get; set; }

    public bool activeSelf => selfActive;

    public bool activeInHierarchy { get; private set; }

    public GameObject gameObject => this;

    public int ComponentCount => components.Count;

    public Component GetComponentAt(int index) => components[index];

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        // A destroyed object ignores the call, and an unchanged flag triggers no callbacks.
        if (selfActive == value || !IsAlive)
        {
            return;
        }

        selfActive = value;
        HierarchyChanges.Note();
        // A root counts as having an active parent, so its own flag alone decides. Under an
        // inactive parent only the flag changes here; the effective state follows when the parent
        // becomes active.
        var parentActive = transform.parent is null || transform.parent.gameObject.activeInHierarchy;
        UpdateActiveInHierarchy(parentActive);
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        // An object has one transform, so a Transform subclass takes the place of the current one
        // instead of being appended, and no activation is requested for it.
        if (component is Transform replacement)
        {
            ReplaceTransform(replacement);
            return component;
        }

        AttachComponent(component);
        World.RequestActivation(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            // T may be an interface or a base class; the first live match in list order wins. A
            // component waiting for its deferred destruction is still alive and is still found.
            if (component is T match && component.IsAlive)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // The null-forgiving operator only silences the compiler: component is null whenever this
        // returns false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in components)
        {
            // Matches are appended and the list is not cleared first, which lets CollectInChildren
            // gather a whole subtree into one list.
            if (component is T match && component.IsAlive)
            {
                results.Add(match);
            }
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => FindInChildren<T>(transform, includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>Collects in hierarchy order: this object's components first, then each child's subtree in sibling order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class => CollectInChildren(transform, results, includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var current = transform; current is not null; current = current.parent)
        {
            var owner = current.gameObject;
            if (!includeInactive && !owner.activeInHierarchy)
            {
                // Skips only this object and keeps climbing, because an inactive object can still
                // have an active ancestor.
                continue;
            }

            var found = owner.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => World.FindByName(name);

    internal List<Component> Components => components;

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        HierarchyChanges.Note();
    }

    internal void UpdateActiveInHierarchy(bool parentActive)
    {
        var nowActive = selfActive && parentActive;
        // When the effective state stays the same, the descendants' states cannot change either,
        // so the walk ends here. For example, a child with its own flag off stays inactive when
        // its parent is activated, and its subtree is not visited.
        if (nowActive == activeInHierarchy)
        {
            return;
        }

        // Set before the callbacks and the children, so both see the new state.
        activeInHierarchy = nowActive;
        // Index loops: a callback may add components (they join the pass); removal is deferred to the frame's end.
        if (nowActive)
        {
            for (var i = 0; i < components.Count; i++)
            {
                World.RequestActivation(components[i]);
            }
        }
        else
        {
            World.StopRoutinesOf(this);
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour)
                {
                    World.Disable(behaviour);
                }
            }
        }

        var children = transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (i < children.Count)
            {
                // Each child combines this state with its own flag, so reactivating a parent
                // restores just those children that were not switched off themselves.
                children[i].gameObject.UpdateActiveInHierarchy(activeInHierarchy);
            }
        }
    }

    private static T? FindInChildren<T>(Transform node, bool includeInactive)
        where T : class
    {
        var owner = node.gameObject;
        // An inactive object has no active descendants, so the whole subtree can be left out.
        if (!includeInactive && !owner.activeInHierarchy)
        {
            return null;
        }

        var own = owner.GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // Depth first: a match deep under the first child is returned before one directly on the
        // second child.
        foreach (var child in node.ChildList)
        {
            var found = FindInChildren<T>(child, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectInChildren<T>(Transform node, List<T> results, bool includeInactive)
        where T : class
    {
        var owner = node.gameObject;
        if (!includeInactive && !owner.activeInHierarchy)
        {
            return;
        }

        owner.GetComponents(results);
        foreach (var child in node.ChildList)
        {
            CollectInChildren(child, results, includeInactive);
        }
    }

    private void AttachComponent(Component component)
    {
        // Attached before it is listed, so a component found through the list already has its
        // owner.
        component.Attach(this);
        components.Add(component);
        HierarchyChanges.Note();
    }

    private void ReplaceTransform(Transform replacement)
    {
        var old = transform;
        replacement.Attach(this);
        // Copies the old transform's state while transform still refers to it; the swap comes
        // afterwards.
        replacement.CopyFrom(old);
        // Reuses the old index, so the order of the other components does not change.
        components[components.IndexOf(old)] = replacement;
        transform = replacement;
        // Marked dead at once rather than at the end of the frame, so anyone still holding the old
        // transform can tell it was replaced.
        old.IsAlive = false;
    }
}
