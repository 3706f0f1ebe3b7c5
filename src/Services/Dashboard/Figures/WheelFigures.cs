/*
 * Counts wheel openings and spins per segment, and divides them by the segment's installs for the
 * per-player plot.
 */
namespace Tumbletower.Services.Dashboard;

/// <summary>How often the wheel of fortune is opened and spun (free, for a ticket, for a video), in all and per player.</summary>
internal sealed class WheelFigures : IFigureFamily
{
    /// <summary>
    /// Names and Labels run in parallel: the index found here is also the bar's position.
    /// </summary>
    private static readonly string[] Names = [GameEvents.WheelOpen, GameEvents.WheelFreeSpin, GameEvents.WheelTicketSpin, GameEvents.WheelVideoSpin];
    private static readonly string[] Labels = ["opened", "free spins", "ticket spins", "video spins"];

    private readonly Segmented<(double[] Counts, HashSet<string> Players)> states = new(() => (new double[Names.Length], new HashSet<string>(StringComparer.Ordinal)));

    public void Observe(StoredEvent item, string segment)
    {
        var (counts, players) = states[segment];
        // Added before the event is matched, so the divisor is every install seen in the segment,
        // not just wheel users: 2 free spins among 4 installs show as 0.50.
        players.Add(item.InstallId);
        var use = Array.IndexOf(Names, item.Name);
        if (use >= 0)
        {
            counts[use]++;
        }
    }

    public FigureSection Section(IReadOnlyList<string> segments) => new("Wheel of fortune",
    [
        new Figure("wheel", "Wheel use", "use", "times", Labels, states.Series(segments, state => state.Counts)),
        new Figure("wheel-per-player", "Wheel use per player", "use", "times a player", Labels,
            states.Series(segments, state => Array.ConvertAll(state.Counts, count => state.Players.Count == 0 ? double.NaN : count / state.Players.Count)), "0.00"),
    ]);
}
