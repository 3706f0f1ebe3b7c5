namespace Tumbletower.Services.Dashboard;

/// <summary>
/// The tower parts bought (each extension, and those bought for a video) and how long the installs took
/// to reach each part: the median of the minutes from an install's first event in the window to its
/// purchase of the part.
/// </summary>
internal sealed class PurchaseFigures : IFigureFamily
{
    private readonly Segmented<State> states = new(() => new State());
    private readonly SortedSet<int> parts = [];

    public void Observe(StoredEvent item, string segment)
    {
        var state = states[segment];
        state.FirstSeen.TryAdd(item.InstallId, item.Time);
        if (!GameEvents.IsExtension(item.Name, out var part, out var withVideo))
        {
            return;
        }

        parts.Add(part);
        state.Bought[part] = state.Bought.GetValueOrDefault(part) + 1;
        if (withVideo)
        {
            state.ForVideo[part] = state.ForVideo.GetValueOrDefault(part) + 1;
        }

        if (!state.Reached.TryGetValue(part, out var minutes))
        {
            minutes = [];
            state.Reached[part] = minutes;
        }

        minutes.Add((item.Time - state.FirstSeen[item.InstallId]).TotalMinutes);
    }

    public FigureSection Section(IReadOnlyList<string> segments)
    {
        var labels = parts.Select(part => part.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new FigureSection("Tower parts",
        [
            new Figure("parts-bought", "Tower parts bought", "part", "purchases", labels, states.Series(segments, state => PerPart(state.Bought))),
            new Figure("parts-for-video", "Tower parts bought for a video", "part", "purchases", labels, states.Series(segments, state => PerPart(state.ForVideo))),
            new Figure("time-to-part", "Time to reach each part (median)", "part", "minutes after the first event", labels, states.Series(segments, Median), "0.0"),
        ]);
    }

    private double[] PerPart(Dictionary<int, int> counts) => parts.Select(part => (double)counts.GetValueOrDefault(part)).ToArray();

    private double[] Median(State state) =>
        parts.Select(part => state.Reached.TryGetValue(part, out var minutes) ? Statistics.Median(minutes) : double.NaN).ToArray();

    private sealed class State
    {
        public Dictionary<string, DateTimeOffset> FirstSeen { get; } = new(StringComparer.Ordinal);

        public Dictionary<int, int> Bought { get; } = [];

        public Dictionary<int, int> ForVideo { get; } = [];

        public Dictionary<int, List<double>> Reached { get; } = [];
    }
}
