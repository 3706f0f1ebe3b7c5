namespace Tumbletower.Services.Dashboard;

/// <summary>
/// The tower parts bought (each extension, and those bought for a video), the purchases (balls, merges,
/// extensions) made while the tower stood at each part (the last one an install bought in the window;
/// "none" before it bought one), and how long the installs took to reach each part: the median of the
/// minutes from an install's first event in the window to its purchase of the part.
/// </summary>
internal sealed class PurchaseFigures : IFigureFamily
{
    private readonly Segmented<State> states = new(() => new State());
    private readonly SortedSet<int> parts = [];

    public void Observe(StoredEvent item, string segment)
    {
        var state = states[segment];
        state.FirstSeen.TryAdd(item.InstallId, item.Time);
        var isExtension = GameEvents.IsExtension(item.Name, out var part, out var withVideo);
        if (isExtension || IsBallPurchase(item.Name))
        {
            var standing = state.Standing.GetValueOrDefault(item.InstallId);
            state.MadeAt[standing] = state.MadeAt.GetValueOrDefault(standing) + 1;
        }

        if (!isExtension)
        {
            return;
        }

        state.Standing[item.InstallId] = part;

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
        string[] standing = ["none", .. labels];
        return new FigureSection("Tower parts",
        [
            new Figure("parts-bought", "Tower parts bought", "part", "purchases", labels, states.Series(segments, state => PerPart(state.Bought))),
            new Figure("purchases-at-part", "Purchases while the tower stands at each part", "last part bought", "balls, merges and extensions bought", standing,
                states.Series(segments, state => [state.MadeAt.GetValueOrDefault(0), .. PerPart(state.MadeAt)])),
            new Figure("parts-for-video", "Tower parts bought for a video", "part", "purchases", labels, states.Series(segments, state => PerPart(state.ForVideo))),
            new Figure("time-to-part", "Time to reach each part (median)", "part", "minutes after the first event", labels, states.Series(segments, Median), "0.0"),
        ]);
    }

    private static bool IsBallPurchase(string name) =>
        name is GameEvents.AddBall or GameEvents.Merge or GameEvents.AddBall + GameEvents.VideoSuffix or GameEvents.Merge + GameEvents.VideoSuffix;

    private double[] PerPart(Dictionary<int, int> counts) => parts.Select(part => (double)counts.GetValueOrDefault(part)).ToArray();

    private double[] Median(State state) =>
        parts.Select(part => state.Reached.TryGetValue(part, out var minutes) ? Statistics.Median(minutes) : double.NaN).ToArray();

    private sealed class State
    {
        public Dictionary<string, DateTimeOffset> FirstSeen { get; } = new(StringComparer.Ordinal);

        public Dictionary<int, int> Bought { get; } = [];

        public Dictionary<int, int> ForVideo { get; } = [];

        /// <summary>The last part each install bought (0: none yet).</summary>
        public Dictionary<string, int> Standing { get; } = new(StringComparer.Ordinal);

        /// <summary>The purchases made while the tower stood at each part (0: before the first bought).</summary>
        public Dictionary<int, int> MadeAt { get; } = [];

        public Dictionary<int, List<double>> Reached { get; } = [];
    }
}
