using Tumbletower.Engine;

namespace Tumbletower.Simulation;

/// <summary>
/// The calendar time of a simulated player's moments. A run plays hours in a minute, so its events
/// cannot carry the wall clock: they carry the time they would have had if the player had started the
/// run's length before the run began, playing at the speed of life. The played game ends about as the
/// run ends, its session lasts as long as it was played, and no event lies in the future (the services
/// host refuses those, and those more than a week old).
/// </summary>
public static class PlayerTimeline
{
    /// <summary>The virtual seconds the start-up may take before the game scene, ahead of the run's own length.</summary>
    private const double StartUpSeconds = 30;

    /// <summary>The longest run whose events the services host still takes all of (it takes them up to a week back).</summary>
    public const double MaxDeliveredSeconds = 6 * 24 * 3600;

    /// <summary>A clock for a run of <paramref name="seconds"/> beginning at <paramref name="wallStart"/>: the start moved back by the run's length, plus the virtual clock.</summary>
    public static Func<DateTime> For(double seconds, DateTime wallStart)
    {
        var started = wallStart - TimeSpan.FromSeconds(seconds + StartUpSeconds);
        return () => started + TimeSpan.FromSeconds(Time.realtimeSinceStartupAsDouble);
    }
}
