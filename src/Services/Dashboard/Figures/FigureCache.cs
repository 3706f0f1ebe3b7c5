namespace Tumbletower.Services.Dashboard;

/// <summary>
/// The figures of the last window asked for, kept a short time: a page reloaded, or opened by several
/// people, reads the store once. A window that took long to work out is kept longer (ten times as long
/// as it took), so a large store is not read again and again by one person reloading. One computation
/// at a time; the others wait for its result.
/// </summary>
internal sealed class FigureCache(IIngestStore store, TimeProvider clock, TimeSpan keep)
{
    private const int KeptPerComputingTime = 10;

    private readonly Lock gate = new();
    private (DashboardFigures Figures, long At, TimeSpan Kept)? held;

    public DashboardFigures For(DashboardWindow window)
    {
        lock (gate)
        {
            var now = clock.GetTimestamp();
            if (held is { } last && last.Figures.Window == window && clock.GetElapsedTime(last.At, now) < last.Kept)
            {
                return last.Figures;
            }

            var figures = DashboardFigures.Compute(store.Read(window.Start, window.End), window);
            var done = clock.GetTimestamp();
            var kept = TimeSpan.FromTicks(Math.Max(keep.Ticks, clock.GetElapsedTime(now, done).Ticks * KeptPerComputingTime));
            held = (figures, done, kept);
            return figures;
        }
    }
}
