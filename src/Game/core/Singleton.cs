/*
 * Looks up the scene's only T when Instance is read and keeps it in a static field. Later reads
 * return that object while it is alive; once it is destroyed, the next read searches again. A
 * search that finds nothing returns null and is not remembered, so callers must handle null.
 */
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>A scene component that exists once per scene; it is found, never created.</summary>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>
{
    /// <summary>
    /// Each T has its own copy of this field, so different singletons don't share it.
    /// </summary>
    private static T? instance;

    public static T? Instance
    {
        get
        {
            if (instance is { IsAlive: true })
            {
                return instance;
            }

            instance = null;
            var found = FindObjectsOfType<T>();
            if (found.Length == 1)
            {
                instance = found[0];
            }
            else if (found.Length > 1)
            {
                EngineLog.Error("You have more than one " + typeof(T).Name + " in the scene. You only need 1, it's a singleton!");
                foreach (var duplicate in found)
                {
                    Destroy(duplicate.gameObject);
                }
            }

            return instance;
        }
    }
}
