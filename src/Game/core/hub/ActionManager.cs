using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>
/// The event hub: the fixed set of named hooks through which the game's components meet. Events
/// take any number of callbacks (<c>Add</c>/<c>Remove</c>); providers are installed by one owner (by replacing, with
/// <c>Set</c>) or by adding (all called, the last result returned). The slots are read-only properties, so no caller can swap a slot and drop its listeners. The hook groups
/// live in the ActionManager.*.cs files.
/// </summary>
public static partial class ActionManager
{
    // Filled by the slots' own initialisers, whose order across the partial files is not fixed.
    private static List<Action>? clearers;

    // A fresh world (a test, a new host) starts with an empty hub, as a new process would.
    static ActionManager() => World.Resetting += ClearActionManagerData;

    /// <summary>Empties every hook, event and provider alike (the game restart does this).</summary>
    public static void ClearActionManagerData()
    {
        foreach (var clear in clearers ?? [])
        {
            clear();
        }
    }

    internal static void Register(Action clear) => (clearers ??= []).Add(clear);
}
