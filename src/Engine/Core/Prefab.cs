using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>
/// A template for game objects: a factory that builds the hierarchy. Instantiating runs the
/// factory; the new objects wake (Awake, OnEnable) only after the whole hierarchy is built.
/// </summary>
public sealed class Prefab : EngineObject
{
    private readonly Func<GameObject> factory;

    public Prefab(string name, Func<GameObject> factory)
    {
        this.name = name;
        this.factory = factory;
    }

    internal GameObject Create(Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
    {
        World.BeginDeferredAwake();
        try
        {
            var created = factory();
            created.name = name;
            if (parent is not null)
            {
                created.transform.SetParent(parent, worldPositionStays);
            }

            if (position is { } p)
            {
                created.transform.position = p;
            }

            if (rotation is { } r)
            {
                created.transform.rotation = r;
            }

            return created;
        }
        finally
        {
            World.EndDeferredAwake();
        }
    }
}
