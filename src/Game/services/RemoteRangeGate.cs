using Tumbletower.Engine;
using Tumbletower.RemoteKeys;

namespace Tumbletower.Game;

/// <summary>
/// Keeps remote values the game refuses out of the store and out of the saved copy: a price multiplier
/// of −1 would pay the player for every purchase, 0 make everything free, a cooldown of 0 repeat its
/// show every frame, and a switch of "yes" would read as its default while looking set. Numbers that
/// do not read pass: they read as the default.
/// </summary>
internal static class RemoteRangeGate
{
    /// <summary>False, with one warning, when the key's table row refuses the value.</summary>
    public static bool Admits(string key, string? value)
    {
        if (RemoteKeyTable.Refusal(key, value) is not { } problem)
        {
            return true;
        }

        var fallback = RemoteKeyTable.Find(key)?.Default is { Length: > 0 } text ? $" {text}" : string.Empty;
        EngineLog.Warning($"Remote config: {problem}; the game plays with the default{fallback} and does not keep the value.");
        return false;
    }
}
