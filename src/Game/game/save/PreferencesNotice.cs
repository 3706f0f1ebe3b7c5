/*
 * Words a preferences recovery for the player, with one message for each of three cases: no copy
 * restored, damaged file replaced by its copy, or missing file replaced by its copy.
 */
using System.Globalization;
using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>What the player is told when the preferences (money, tutorial, settings) had to be mended at the start.</summary>
public static class PreferencesNotice
{
    public static string Describe(PrefsRecovery recovery)
    {
        // Read from the live store, not from the recovery, so the restored values must already be
        // in place.
        var money = CalcUtils.FormatNumber(PrefManager.GetMoney);
        if (recovery.CopyWritten is not { } written)
        {
            return $"Your money and settings could not be read ({recovery.Problem.TrimEnd('.')}). The damaged file was kept as {Name(recovery.MovedTo)}; " +
                "no copy of it could be read, so money, tutorial and settings start afresh.";
        }

        // Time of day only, in the player's zone; the invariant culture keeps the colons.
        var when = written.ToLocalTime().ToString("HH:mm:ss", CultureInfo.InvariantCulture);
        return recovery.MovedTo is { } movedTo
            ? $"Your money and settings could not be read ({recovery.Problem.TrimEnd('.')}). The damaged file was kept as {Name(movedTo)} and they were restored from their copy of {when}: money {money}."
            : $"Your money and settings were missing and were restored from their copy of {when}: money {money}.";
    }

    /// <summary>
    /// GetFileName passes null through, which only the no-copy message can hand in.
    /// </summary>
    private static string Name(string? path) => Path.GetFileName(path) ?? "a file of its own";
}
