/*
 * Relays each pool moment to its own list of actions, run in list order. PoolManager finds it
 * through IPooledObject; an action that throws stops the ones after it.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Runs designer-set actions at the pool's moments.</summary>
public sealed class PoolableObject : Behaviour, IPooledObject
{
    public List<Action> onObjectCreated = [];
    public List<Action> onObjectGetFromPool = [];
    public List<Action> onObjectReturnToPool = [];

    public void OnObjectInstantiate() => Run(onObjectCreated);

    public void OnObjectGetFromPool() => Run(onObjectGetFromPool);

    public void OnObjectReturnToPool() => Run(onObjectReturnToPool);

    private static void Run(List<Action> actions)
    {
        foreach (var action in actions)
        {
            action();
        }
    }
}
