/*
 * Counts advertisement impressions by format and sums their revenue by day, separately for each
 * segment. Observe has to see the events first, filling the segment's State; Section then turns
 * those totals into the per-session figure and one revenue figure for each format. A format's
 * position in Formats is its index in both arrays of State.
 */
using System.Globalization;

namespace Tumbletower.Services.Dashboard;

/// <summary>Advertisements shown per session by format, and the revenue they earned per day, one plot per format.</summary>
internal sealed class AdvertisementFigures(DashboardWindow window) : IFigureFamily
{
    private static readonly string[] Formats = ["Interstitial", "Rewarded", "Banner"];

    private readonly Segmented<State> states = new(() => new State(window.DayCount));

    public void Observe(StoredEvent item, string segment)
    {
        var state = states[segment];
        // Added before the name test, so sessions without an advertisement count in the divisor
        // too: 3 shown over 2 sessions gives 1.5.
        state.Sessions.Add(item.SessionId);
        if (item.Name != GameEvents.AdImpression)
        {
            return;
        }

        var format = Array.IndexOf(Formats, GameEvents.Parameter(item.Parameters, "ad_format"));
        if (format < 0)
        {
            return;
        }

        state.Shown[format]++;
        var day = window.DayOf(item.Time);
        // An impression without a usable value still counts as shown. A NaN or infinite value is
        // left out because it would spoil the day's sum for good.
        if (day >= 0 && double.TryParse(GameEvents.Parameter(item.Parameters, "value"), NumberStyles.Float, CultureInfo.InvariantCulture, out var revenue) && double.IsFinite(revenue))
        {
            state.Revenue[format][day] += revenue;
        }
    }

    public FigureSection Section(IReadOnlyList<string> segments)
    {
        var figures = new List<Figure>
        {
            new("ads-per-session", "Advertisements per session", "format", "advertisements a session", Formats,
                states.Series(segments, state => Array.ConvertAll(state.Shown, shown => state.Sessions.Count == 0 ? double.NaN : shown / state.Sessions.Count)), "0.00"),
        };
        var days = window.DayLabels();
        for (var format = 0; format < Formats.Length; format++)
        {
            // A for loop has one variable that all its lambdas would share; the copy keeps each
            // figure on its own format.
            var index = format;
            figures.Add(new Figure("revenue-" + Formats[format].ToLowerInvariant(), Formats[format] + " revenue per day", "day (UTC)", "US dollars", days,
                states.Series(segments, state => state.Revenue[index]), "0.00##"));
        }

        return new FigureSection("Advertisements", figures);
    }

    private sealed class State(int days)
    {
        public HashSet<string> Sessions { get; } = new(StringComparer.Ordinal);

        public double[] Shown { get; } = new double[Formats.Length];

        public double[][] Revenue { get; } = Array.ConvertAll(Formats, _ => new double[days]);
    }
}
