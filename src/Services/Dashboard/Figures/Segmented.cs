namespace Tumbletower.Services.Dashboard;

/// <summary>A family's state per segment, made on the segment's first event.</summary>
internal sealed class Segmented<T>(Func<T> create)
{
    private readonly Dictionary<string, T> states = new(StringComparer.Ordinal);

    public T this[string segment]
    {
        get
        {
            if (!states.TryGetValue(segment, out var state))
            {
                state = create();
                states[segment] = state;
            }

            return state;
        }
    }

    /// <summary>One series per segment, in the segments' order; a segment without events gets the empty state's values.</summary>
    public IReadOnlyList<FigureSeries> Series(IReadOnlyList<string> segments, Func<T, IReadOnlyList<double>> values)
    {
        var series = new FigureSeries[segments.Count];
        for (var i = 0; i < series.Length; i++)
        {
            series[i] = new FigureSeries(segments[i], values(this[segments[i]]));
        }

        return series;
    }
}
