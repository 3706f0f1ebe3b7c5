using System.Globalization;
using System.Text;

namespace Tumbletower.Simulation;

/// <summary>The outcome of a headless run, printed as one JSON line.</summary>
public sealed record SimulationReport
{
    public double SimSeconds { get; init; }

    /// <summary>Real seconds in which coffee breaks and rewarded advertisements held the game (its time stood still).</summary>
    public double AdSeconds { get; init; }

    public int Frames { get; init; }

    public double WallSeconds { get; init; }

    public int Balls { get; init; }

    public int Laps { get; init; }

    public int BallsLost { get; init; }

    public int BallsStuck { get; init; }

    /// <summary>Balls the tower's safety net had to put back into the pool.</summary>
    public int BallsReturned { get; init; }

    public IReadOnlyDictionary<int, int> SavedBallCounts { get; init; } = new Dictionary<int, int>();

    public IReadOnlyDictionary<int, int> LiveBallCounts { get; init; } = new Dictionary<int, int>();

    public int Money { get; init; }

    /// <summary>Money earned a second after the warm-up.</summary>
    public double IncomePerSecond { get; init; }

    /// <summary>Mean seconds a ball takes for one lap after the warm-up.</summary>
    public double LapSeconds { get; init; }

    /// <summary>Upgrade levels by name (Ball, Extend, Merge); only with autoplay.</summary>
    public IReadOnlyDictionary<string, int>? Upgrades { get; init; }

    /// <summary>The simulated second of every purchase, in order; only with autoplay.</summary>
    public IReadOnlyList<double>? PurchaseTimes { get; init; }

    /// <summary>The waits and milestones of an autoplayed run; only with autoplay.</summary>
    public PacingSummary? Pacing { get; init; }

    public string ToJson()
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"{{\"sim_seconds\": {SimSeconds:0.###}, \"ad_seconds\": {AdSeconds:0.###}, \"frames\": {Frames}, \"wall_seconds\": {WallSeconds:0.###}, ");
        text.Append(c, $"\"balls\": {Balls}, \"laps\": {Laps}, \"balls_lost\": {BallsLost}, \"balls_stuck\": {BallsStuck}, \"balls_returned\": {BallsReturned}, ");
        text.Append("\"saved_ball_counts\": ").Append(Counts(SavedBallCounts)).Append(", ");
        text.Append("\"live_ball_counts\": ").Append(Counts(LiveBallCounts)).Append(", ");
        text.Append(c, $"\"money\": {Money}, \"income_per_second\": {IncomePerSecond:0.##}, \"lap_seconds\": {LapSeconds:0.##}");
        if (Upgrades is not null)
        {
            text.Append(", \"upgrades\": {").Append(string.Join(", ", Upgrades.Select(pair => string.Create(c, $"\"{pair.Key}\": {pair.Value}")))).Append('}');
        }

        if (PurchaseTimes is not null)
        {
            text.Append(", \"purchase_times\": [").Append(string.Join(", ", PurchaseTimes.Select(time => time.ToString("0.##", c)))).Append(']');
        }

        if (Pacing is { } pacing)
        {
            text.Append(c, $", \"longest_wait_first_hour\": {pacing.LongestWaitFirstHour:0.#}, \"longest_wait_before_full_tower\": {pacing.LongestWaitBeforeFullTower:0.#}");
            text.Append(c, $", \"full_tower_at\": {Milestone(pacing.FullTowerAt)}, \"level9_at\": {Milestone(pacing.TopLevelAt)}");
        }

        text.Append('}');
        return text.ToString();
    }

    private static string Milestone(double? time) => time is { } seconds ? seconds.ToString("0.#", CultureInfo.InvariantCulture) : "null";

    private static string Counts(IReadOnlyDictionary<int, int> counts)
    {
        var parts = new List<string>();
        foreach (var (level, count) in counts.OrderBy(pair => pair.Key))
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"\"{level}\": {count}"));
        }

        return "{" + string.Join(", ", parts) + "}";
    }
}
