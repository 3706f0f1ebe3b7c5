using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>The level asset: the object instantiated for a level.</summary>
public class LevelScriptable : ScriptableObject
{
    public Prefab? levelPrefab;
}
