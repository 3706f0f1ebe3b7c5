/*
 * Groups events into sessions by session id and reports how many began each day and how long they
 * ran. Observe keeps only the first and last time of each session, per segment, and the plots are
 * worked out from those pairs in Section. First and last mean order of arrival, so the stream must
 * be in time order for the lengths to hold.
 */
namespace Tumbletower.Services.Dashboard;

/// <summary>Sessions per day (the day a session began) and how long they last (first to last event).</summary>
internal sealed class SessionFigures(DashboardWindow window) : IFigureFamily
{
    /// <summary>
    /// Upper bounds are exclusive and must rise, because ByLength takes the first that fits:
    /// exactly 5 minutes falls in "5–15". The infinite last bound guarantees a match, without which
    /// the index would be -1.
    /// </summary>
    private static readonly (string Label, double UpToMinutes)[] Lengths =
        [("< 1", 1), ("1–5", 5), ("5–15", 15), ("15–30", 30), ("30–60", 60), ("> 60", double.PositiveInfinity)];

    private readonly Segmented<Dictionary<string, (DateTimeOffset First, DateTimeOffset Last)>> states =
        new(() => new Dictionary<string, (DateTimeOffset, DateTimeOffset)>(StringComparer.Ordinal));

    public void Observe(StoredEvent item, string segment)
    {
        var sessions = states[segment];
        // A session's first event sets both ends, so a session of one event lasts 0 minutes and
        // counts under "< 1".
        sessions[item.SessionId] = sessions.TryGetValue(item.SessionId, out var known) ? (known.First, item.Time) : (item.Time, item.Time);
    }

    public FigureSection Section(IReadOnlyList<string> segments)
    {
        var lengthLabels = Array.ConvertAll(Lengths, length => length.Label);
        return new FigureSection("Sessions",
        [
            new Figure("sessions", "Sessions per day", "day (UTC)", "sessions", window.DayLabels(), states.Series(segments, PerDay)),
            new Figure("session-length", "Sessions by length", "minutes from the first to the last event", "sessions", lengthLabels, states.Series(segments, ByLength)),
            new Figure("session-minutes", "Session length", "", "minutes", ["median", "mean"], states.Series(segments, Average), "0.0"),
        ]);
    }

    private double[] PerDay(Dictionary<string, (DateTimeOffset First, DateTimeOffset Last)> sessions)
    {
        var days = new double[window.DayCount];
        foreach (var (first, _) in sessions.Values)
        {
            // DayOf gives -1 outside the window, which must not reach the array as an index.
            if (window.DayOf(first) is var day and >= 0)
            {
                days[day]++;
            }
        }

        return days;
    }

    private static double[] ByLength(Dictionary<string, (DateTimeOffset First, DateTimeOffset Last)> sessions)
    {
        var counts = new double[Lengths.Length];
        foreach (var minutes in Minutes(sessions))
        {
            counts[Array.FindIndex(Lengths, length => minutes < length.UpToMinutes)]++;
        }

        return counts;
    }

    private static double[] Average(Dictionary<string, (DateTimeOffset First, DateTimeOffset Last)> sessions)
    {
        var minutes = Minutes(sessions);
        // Average throws on an empty list, hence the NaN pair for a segment without sessions.
        // Median sorts the list in place, which is harmless here as Minutes builds a new one per
        // call.
        return minutes.Count == 0 ? [double.NaN, double.NaN] : [Statistics.Median(minutes), minutes.Average()];
    }

    private static List<double> Minutes(Dictionary<string, (DateTimeOffset First, DateTimeOffset Last)> sessions)
    {
        var minutes = new List<double>(sessions.Count);
        foreach (var (first, last) in sessions.Values)
        {
            minutes.Add((last - first).TotalMinutes);
        }

        return minutes;
    }
}
