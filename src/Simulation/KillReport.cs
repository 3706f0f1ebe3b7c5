using System.Globalization;
using System.Text;

namespace Tumbletower.Simulation;

/// <summary>What the kill harness saw.</summary>
public sealed class KillReport
{
    public int Kills { get; set; }

    /// <summary>Kills that landed right after a merge was saved.</summary>
    public int MergeKills { get; set; }

    /// <summary>Merge-aimed kills that came without a merge (the wait ran out or the game ended).</summary>
    public int MergesMissed { get; set; }

    /// <summary>Kills before the game had written its first save (a new game not yet changed).</summary>
    public int KillsBeforeFirstSave { get; set; }

    /// <summary>
    /// Temporary files of interrupted writes found right after the kills, all told: a kill during a save's
    /// write leaves one. The next start must remove each; one that survives a start is a violation.
    /// </summary>
    public int LeftoverTemporaries { get; set; }

    /// <summary>Kills after which the money was read and checked beside the save.</summary>
    public int MoneyChecks { get; set; }

    public double WallSeconds { get; set; }

    /// <summary>The money after the last kill, as the next start restores it.</summary>
    public long? FinalMoney { get; set; }

    public SaveSnapshot? Final { get; set; }

    public List<string> Violations { get; } = [];

    public void Violation(int round, string what) => Violations.Add($"after kill {round + 1}: {what}");

    public string ToJson()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(c, $"{{\"kills\": {Kills}, \"merge_kills\": {MergeKills}, \"merges_missed\": {MergesMissed}, ");
        text.Append(c, $"\"kills_before_first_save\": {KillsBeforeFirstSave}, \"leftover_temporaries\": {LeftoverTemporaries}, ");
        text.Append(c, $"\"money_checks\": {MoneyChecks}, \"violations\": {Violations.Count}, \"wall_seconds\": {WallSeconds:0.#}");
        if (Final is { } final)
        {
            text.Append(c, $", \"final\": {{\"Ball\": {final.BallLevel}, \"Extend\": {final.ExtendLevel}, \"Merge\": {final.MergeLevel}, \"ball_value\": {final.BallValue}, \"money\": {FinalMoney ?? 0}}}");
        }

        return text.Append('}').ToString();
    }
}
