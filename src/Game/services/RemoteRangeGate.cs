using System.Globalization;
using Tumbletower.Engine;
using Tumbletower.RemoteKeys;

namespace Tumbletower.Game;

/// <summary>
/// Keeps remote numbers outside their key's range out of the store and out of the saved copy: a price
/// multiplier of −1 would pay the player for every purchase, 0 make everything free, and a cooldown of
/// 0 repeat its show every frame. Texts that do not read as numbers pass: they read as the default.
/// </summary>
internal static class RemoteRangeGate
{
    /// <summary>False, with one warning, when the value reads as a number outside its key's range (or holds an offer entry whose seconds do).</summary>
    public static bool Admits(string key, string? value)
    {
        if (RemoteNumberRules.OutOfRange(key, value) is not { } problem)
        {
            return true;
        }

        var fallback = RemoteNumberRules.Find(key) is { } rule ? string.Create(CultureInfo.InvariantCulture, $" {rule.Default}") : string.Empty;
        EngineLog.Warning($"Remote config: {problem}; the game plays with the default{fallback} and does not keep the value.");
        return false;
    }
}
