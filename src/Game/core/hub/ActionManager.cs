namespace Tumbletower.Game;

/// <summary>
/// The event hub: the fixed set of named hooks through which the game's components meet. An event
/// (<see cref="HubEvent{TDelegate}"/>) is joined with <c>Add</c>, left with <c>Remove</c> and raised
/// with <c>Invoke</c>; a provider (<see cref="HubProvider{TDelegate}"/>) is installed by its one owner
/// with <c>Install</c> and called with <c>Invoke</c>. The slots are read-only properties and neither
/// kind can be emptied from outside: only the restart empties the hub. The hook groups live in the
/// ActionManager.*.cs files.
/// </summary>
public static partial class ActionManager
{
    // Filled by the slots' own initialisers, whose order across the partial files is not fixed.
    private static List<Action>? emptiers;

    /// <summary>Empties every hook, event and provider alike; the game restart and the world reset do this, nothing else.</summary>
    internal static void ClearActionManagerData()
    {
        foreach (var empty in emptiers ?? [])
        {
            empty();
        }
    }

    internal static void Register(Action empty) => (emptiers ??= []).Add(empty);
}
