namespace Tumbletower.Game;

/// <summary>A pooled object's view of the pool's moments, in this order of a life.</summary>
public interface IPooledObject
{
    void OnObjectInstantiate();

    void OnObjectGetFromPool();

    void OnObjectReturnToPool();
}
