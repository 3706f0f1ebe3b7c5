/*
 * Builds each JSON line by hand through string interpolation, passing free text through one
 * quoting helper and inserting numbers and the player's own run report as they are.
 */
using System.Text;
using System.Text.Json;

namespace Tumbletower.Simulation;

/// <summary>A cohort's outcome as JSON lines: one for each player (its run's own report inside), then one for the whole.</summary>
public static class CohortReport
{
    public static string PlayerLine(CohortPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // Run goes in unquoted, so it must already be one line of valid JSON; a null one becomes
        // the literal null.
        return $"{{\"player\": {Text(player.Name)}, \"seed\": {player.Seed}, \"strategy\": {Text(player.Strategy.ToString().ToLowerInvariant())}, "
            + $"\"variant\": {Text(player.Variant)}, \"exit_code\": {player.ExitCode}, \"events_waiting\": {player.EventsWaiting}, \"run\": {player.Run ?? "null"}}}";
    }

    public static string SummaryLine(IReadOnlyList<CohortPlayer> players, string folder)
    {
        ArgumentNullException.ThrowIfNull(players);
        var variants = new StringBuilder();
        // Ordinal order keeps the output stable between runs; players with no known variant are
        // counted under the key "".
        foreach (var group in players.GroupBy(player => player.Variant).OrderBy(group => group.Key, StringComparer.Ordinal))
        {
            variants.Append(variants.Length == 0 ? string.Empty : ", ").Append(Text(group.Key)).Append(": ").Append(group.Count());
        }

        // A player never started keeps exit code -1 and counts as failed: codes 0, 2 and -1 give 1
        // finished, 2 failed.
        return $"{{\"cohort\": {players.Count}, \"finished\": {players.Count(player => player.ExitCode == 0)}, \"failed\": {players.Count(player => player.ExitCode != 0)}, "
            + $"\"events_waiting\": {players.Sum(player => player.EventsWaiting)}, \"variants\": {{{variants}}}, \"folder\": {Text(folder)}}}";
    }

    /// <summary>
    /// Adds the quotes and escapes, so backslashes in a folder path keep the line valid.
    /// </summary>
    private static string Text(string value) => JsonSerializer.Serialize(value);
}
