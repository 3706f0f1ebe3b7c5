/*
 * Works out how many installs come back one and seven days after their first day. Observe notes
 * each install's first day index and the set of days it was active, per segment. Section derives
 * the shares and the cohort sizes from those when the pass is over. The first day is that of the
 * first event to arrive, so events must come in time order.
 */
namespace Tumbletower.Services.Dashboard;

/// <summary>
/// Day-1 and day-7 retention: of the installs whose first day in the window lies at least that many days
/// before the window's last day, the share that played again exactly that many days later.
/// </summary>
internal sealed class RetentionFigures(DashboardWindow window) : IFigureFamily
{
    /// <summary>
    /// The order matches the "day 1" and "day 7" labels in Section, as both arrays are read by
    /// position.
    /// </summary>
    private static readonly int[] Days = [1, 7];

    private readonly Segmented<Dictionary<string, (int First, HashSet<int> Active)>> states =
        new(() => new Dictionary<string, (int, HashSet<int>)>(StringComparer.Ordinal));

    public void Observe(StoredEvent item, string segment)
    {
        var day = window.DayOf(item.Time);
        if (day < 0)
        {
            return;
        }

        var installs = states[segment];
        if (!installs.TryGetValue(item.InstallId, out var install))
        {
            install = (day, []);
            installs[item.InstallId] = install;
        }

        // The tuple is a copy, but its set is the one held in the dictionary, so the day is kept
        // without storing the tuple again.
        install.Active.Add(day);
    }

    public FigureSection Section(IReadOnlyList<string> segments) => new("Retention",
    [
        new Figure("retention", "Retention", "days after the first", "% of the installs", ["day 1", "day 7"], states.Series(segments, Shares), "0.0"),
        new Figure("retention-cohort", "Installs old enough to tell", "days after the first", "installs", ["day 1", "day 7"], states.Series(segments, Eligible)),
    ]);

    private double[] Shares(Dictionary<string, (int First, HashSet<int> Active)> installs)
    {
        var eligible = Eligible(installs);
        var shares = new double[Days.Length];
        for (var i = 0; i < Days.Length; i++)
        {
            var retained = 0;
            foreach (var (first, active) in installs.Values)
            {
                // Same bound as in Eligible, so the retained are a subset of the eligible and a
                // share stays within 0 to 100.
                if (first + Days[i] < window.DayCount && active.Contains(first + Days[i]))
                {
                    retained++;
                }
            }

            shares[i] = Statistics.Percent(retained, eligible[i]);
        }

        return shares;
    }

    private double[] Eligible(Dictionary<string, (int First, HashSet<int> Active)> installs)
    {
        var eligible = new double[Days.Length];
        for (var i = 0; i < Days.Length; i++)
        {
            foreach (var (first, _) in installs.Values)
            {
                // With a 14-day window (indexes 0 to 13), an install first seen on day 6 is
                // eligible for day 7, since 6 + 7 = 13; one first seen on day 7 is not, as its
                // return day lies past the end.
                if (first + Days[i] < window.DayCount)
                {
                    eligible[i]++;
                }
            }
        }

        return eligible;
    }
}
