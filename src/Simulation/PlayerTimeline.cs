using Tumbletower.Engine;

namespace Tumbletower.Simulation;

/// <summary>
/// The calendar time of a simulated player's moments. A run plays hours in a minute, so its events
/// cannot carry the wall clock: they carry the time they would have had if the player had begun to play
/// a while before the run began, at the speed of life, and stopped about as it began. The session lasts
/// as long as it was played, and no event lies in the future (the services host refuses those, and
/// those more than a week old). The start-up, however long it waited for the network, is the moment the
/// game was opened: the played time counts from the game scene on.
/// </summary>
public sealed class PlayerTimeline(double seconds, DateTime wallStart)
{
    /// <summary>
    /// A run plays longer than its seconds on the virtual clock (the advertisements' and the wheel's waits
    /// come on top, about a twentieth): the player begins this much earlier, so the play ends before the
    /// run began.
    /// </summary>
    public const double LeadFactor = 1.25;

    /// <summary>The longest run whose events the services host still takes all of (it takes them up to a week back).</summary>
    public const double MaxDeliveredSeconds = 5 * 24 * 3600;

    private readonly DateTime opened = wallStart - TimeSpan.FromSeconds(seconds * LeadFactor);
    private double playBegan = double.NaN;

    /// <summary>The game scene is on: from here the virtual clock's seconds are the player's.</summary>
    public void BeginPlay() => playBegan = Time.realtimeSinceStartupAsDouble;

    /// <summary>The player's moment now; never later than the wall clock.</summary>
    public DateTime Now()
    {
        var played = double.IsNaN(playBegan) ? 0 : Time.realtimeSinceStartupAsDouble - playBegan;
        var moment = opened + TimeSpan.FromSeconds(played);
        var wall = DateTime.UtcNow;
        return moment < wall ? moment : wall;
    }
}
