namespace Tumbletower.Services.Dashboard;

/// <summary>Every figure of the dashboard for one window: the segments (all players, then each variant) and the sections.</summary>
internal sealed record DashboardFigures(DashboardWindow Window, IReadOnlyList<string> Segments, long EventsCounted, IReadOnlyList<FigureSection> Sections)
{
    public const string AllPlayers = "all players";

    /// <summary>The segment of an install that plays the named variant.</summary>
    public static string VariantSegment(string variant) => "variant " + variant;

    /// <summary>
    /// Works every figure out from the window's events in one pass, whatever store they come from. An
    /// install belongs to the variant of its first event in the window that names one (a changed weight
    /// moves an install to another variant only from the next window on); events before it, and those of
    /// installs that never name a variant, count for all players only.
    /// </summary>
    public static DashboardFigures Compute(IEnumerable<StoredEvent> events, DashboardWindow window)
    {
        ArgumentNullException.ThrowIfNull(events);
        IFigureFamily[] families =
        [
            new PlayerFigures(window), new SessionFigures(window), new TutorialFunnelFigures(), new RetentionFigures(window),
            new AdvertisementFigures(window), new PurchaseFigures(), new OfferFigures(), new WheelFigures(),
        ];
        var segmentOf = new Dictionary<string, string>(StringComparer.Ordinal);
        var variants = new SortedSet<string>(StringComparer.Ordinal);
        long counted = 0;
        foreach (var item in events)
        {
            if (item.Service != GameEvents.CountedService || window.DayOf(item.Time) < 0)
            {
                continue;
            }

            if (!segmentOf.TryGetValue(item.InstallId, out var segment) && item.Variant.Length > 0)
            {
                segment = VariantSegment(item.Variant);
                segmentOf[item.InstallId] = segment;
                variants.Add(segment);
            }

            counted++;
            foreach (var family in families)
            {
                family.Observe(item, AllPlayers);
                if (segment is not null)
                {
                    family.Observe(item, segment);
                }
            }
        }

        string[] segments = [AllPlayers, .. variants];
        return new DashboardFigures(window, segments, counted, Array.ConvertAll(families, family => family.Section(segments)));
    }
}
