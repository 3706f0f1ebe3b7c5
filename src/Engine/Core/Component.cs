/*
 * Ties a component to the game object that owns it and forwards tag, transform and component
 * lookups to that object. GameObject calls Attach when it takes the component in; until then the
 * forwarded members throw, which includes the time the component's own constructor runs.
 * InvokeAwake and InvokeDestroy are empty hooks that subclasses in this assembly may override.
 */
namespace Tumbletower.Engine;

/// <summary>Something attached to a game object. Behaviours add the lifecycle callbacks.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Null until Attach runs; read it through gameObject, which turns a missing owner into a clear
    /// exception.
    /// </summary>
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached to a game object.");

    public Transform transform => gameObject.transform;

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal bool Awoken { get; set; }

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>()
        where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren(results, includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// The name is taken over once, at this moment; renaming the game object later does not rename
    /// its components.
    /// </summary>
    internal void Attach(GameObject gameObjectToJoin)
    {
        owner = gameObjectToJoin;
        name = gameObjectToJoin.name;
    }

    /// <summary>Called once, when the object is first active (for behaviours this is <c>Awake</c>).</summary>
    internal virtual void InvokeAwake()
    {
    }

    /// <summary>Called when the component is destroyed, after it has been disabled.</summary>
    internal virtual void InvokeDestroy()
    {
    }
}
