/*
 * Counts new installs and daily players per segment, holding one small state for each. Observe
 * turns an event's time into a day index and compares it with the last day noted for that install;
 * Section then plots the two arrays it filled. The count needs an install's events in day order:
 * days 3, 4, 3 would count it twice on day 3.
 */
namespace Tumbletower.Services.Dashboard;

/// <summary>Installs (counted on the day of their first event in the window) and the players of each day.</summary>
internal sealed class PlayerFigures(DashboardWindow window) : IFigureFamily
{
    private readonly Segmented<State> states = new(() => new State(window.DayCount));

    public void Observe(StoredEvent item, string segment)
    {
        var day = window.DayOf(item.Time);
        if (day < 0)
        {
            return;
        }

        var state = states[segment];
        if (!state.LastDay.TryGetValue(item.InstallId, out var last))
        {
            state.Installs[day]++;
        }
        else if (last == day)
        {
            // Already counted today, so further events of the same day change nothing.
            return;
        }

        state.LastDay[item.InstallId] = day;
        state.Players[day]++;
    }

    public FigureSection Section(IReadOnlyList<string> segments)
    {
        var days = window.DayLabels();
        return new FigureSection("Installs and daily players",
        [
            new Figure("installs", "New installs per day", "day (UTC)", "installs", days, states.Series(segments, state => state.Installs)),
            new Figure("daily-players", "Players per day", "day (UTC)", "players", days, states.Series(segments, state => state.Players)),
        ]);
    }

    private sealed class State(int days)
    {
        public Dictionary<string, int> LastDay { get; } = new(StringComparer.Ordinal);

        public double[] Installs { get; } = new double[days];

        public double[] Players { get; } = new double[days];
    }
}
