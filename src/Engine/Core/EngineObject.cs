using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>
/// Base of everything the world owns: game objects, components and assets. Destroying is
/// deferred to the end of the frame; a destroyed object reports <see cref="IsAlive"/> false.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    private readonly int instanceId = Interlocked.Increment(ref nextInstanceId);

    public string name { get; set; } = string.Empty;

    /// <summary>False once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True from the call to <see cref="Destroy(EngineObject?, float)"/> until the object is gone.</summary>
    public bool IsDestroyPending { get; internal set; }

    public int GetInstanceID() => instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys a game object (with its children), a component or an asset at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }

        World.ScheduleDestroy(obj, delay);
    }

    /// <summary>Marks a root game object so that it and its hierarchy survive scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject) => SceneManager.MoveToPersistentScene(gameObject);

    public static GameObject Instantiate(Prefab prefab) => prefab.Create(null, null, null, false);

    public static GameObject Instantiate(Prefab prefab, Transform? parent, bool worldPositionStays = false) =>
        prefab.Create(parent, null, null, worldPositionStays);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        prefab.Create(parent, position, rotation, true);

    /// <summary>Instantiates the prefab and returns its root's component of type <typeparamref name="T"/>.</summary>
    public static T Instantiate<T>(Prefab prefab, Transform? parent = null)
        where T : Component
    {
        var created = prefab.Create(parent, null, null, false);
        return created.GetComponent<T>() ?? throw new InvalidOperationException($"Prefab '{prefab.name}' has no {typeof(T).Name} on its root.");
    }

    public static T Instantiate<T>(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component
    {
        var created = prefab.Create(parent, position, rotation, true);
        return created.GetComponent<T>() ?? throw new InvalidOperationException($"Prefab '{prefab.name}' has no {typeof(T).Name} on its root.");
    }

    /// <summary>A private copy of a data asset.</summary>
    public static T Instantiate<T>(T asset)
        where T : ScriptableObject => (T)asset.Clone();

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => World.FindFirst<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        World.FindAll(found, includeInactive);
        return found.ToArray();
    }
}
