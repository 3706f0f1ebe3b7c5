using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Base of the manager data assets the registry loads and wakes.</summary>
public abstract class ScriptableBase : ScriptableObject
{
    public virtual void Initialize()
    {
    }
}
