namespace Tumbletower.Services.Dashboard;

/// <summary>
/// The figures of the last window asked for, kept a short time: a page reloaded, or opened by several
/// people, reads the store once. One computation at a time; the others wait for its result.
/// </summary>
internal sealed class FigureCache(IIngestStore store, TimeProvider clock, TimeSpan keep)
{
    private readonly Lock gate = new();
    private (DashboardFigures Figures, long At)? held;

    public DashboardFigures For(DashboardWindow window)
    {
        lock (gate)
        {
            var now = clock.GetTimestamp();
            if (held is { } last && last.Figures.Window == window && clock.GetElapsedTime(last.At, now) < keep)
            {
                return last.Figures;
            }

            var figures = DashboardFigures.Compute(store.Read(window.Start, window.End), window);
            held = (figures, now);
            return figures;
        }
    }
}
