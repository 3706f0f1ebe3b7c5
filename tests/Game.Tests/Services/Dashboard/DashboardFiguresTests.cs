/*
 * Checks the dashboard's arithmetic against counts made by hand from DashboardFixture, and the
 * cache and date window around it. Some tests read one shared result, computed once for the eight
 * fixture days; others compute their own from a few events or a narrower window. Value looks up a
 * single number by figure, segment and category. The cache tests put a counting store and a
 * hand-moved clock behind FigureCache, so reads and elapsed time are exact and nothing sleeps.
 */
using System.Globalization;
using Tumbletower.Services;
using Tumbletower.Services.Dashboard;

namespace Tumbletower.Game.Tests.Services.Dashboard;

public sealed class DashboardFiguresTests
{
    /// <summary>
    /// Must stand above Figures: static fields are initialised in textual order, and Figures reads
    /// Week.
    /// </summary>
    private static readonly DashboardWindow Week = new(DashboardFixture.FirstDay, DashboardFixture.LastDay);

    private static readonly DashboardFigures Figures = DashboardFigures.Compute(DashboardFixture.Stored(), Week);

    /// <summary>
    /// The five sessions last 10, 3, 20, 0 and 0 minutes, so the median is 3 and the mean 33 / 5 =
    /// 6.6. Retention counts an install just where the day asked for falls inside the window: for
    /// day 1 all three qualify and A returned, giving 100 / 3; for day 7 C would need 01-09, so two
    /// qualify and B returned, giving 50. A gets part 3 at 12:20 on the second day, 26 h 20 min
    /// after its first event at 10:00, hence 26 * 60 + 20 minutes.
    /// </summary>
    [Theory]
    [InlineData("installs", "all players", "01-01", 2)]
    [InlineData("installs", "all players", "01-02", 1)]
    [InlineData("installs", "variant A", "01-01", 1)]
    [InlineData("daily-players", "all players", "01-02", 2)]
    [InlineData("daily-players", "all players", "01-08", 1)]
    [InlineData("daily-players", "variant B", "01-02", 0)]
    [InlineData("sessions", "all players", "01-01", 2)]
    [InlineData("session-length", "all players", "< 1", 2)]
    [InlineData("session-length", "all players", "1–5", 1)]
    [InlineData("session-length", "all players", "15–30", 1)]
    [InlineData("session-minutes", "all players", "median", 3)]
    [InlineData("session-minutes", "all players", "mean", 6.6)]
    [InlineData("session-minutes", "variant A", "median", 15)]
    [InlineData("tutorial-funnel", "all players", "opened", 3)]
    [InlineData("tutorial-funnel", "all players", "free ball", 2)]
    [InlineData("tutorial-funnel", "all players", "free extension", 1)]
    [InlineData("tutorial-funnel", "all players", "wheel opened", 1)]
    [InlineData("tutorial-funnel", "variant B", "free extension", 0)]
    [InlineData("tutorial-funnel-share", "variant B", "free ball", 100)]
    [InlineData("retention", "all players", "day 1", 100.0 / 3)]
    [InlineData("retention", "all players", "day 7", 50)]
    [InlineData("retention", "variant B", "day 7", 100)]
    [InlineData("retention-cohort", "all players", "day 1", 3)]
    [InlineData("retention-cohort", "all players", "day 7", 2)]
    [InlineData("ads-per-session", "all players", "Interstitial", 0.2)]
    [InlineData("ads-per-session", "variant A", "Banner", 0.5)]
    [InlineData("ads-per-session", "variant A", "Rewarded", 0)]
    [InlineData("revenue-interstitial", "all players", "01-01", 0.01)]
    [InlineData("revenue-banner", "variant A", "01-01", 0.0008)]
    [InlineData("revenue-banner", "variant B", "01-01", 0)]
    [InlineData("parts-bought", "all players", "2", 1)]
    [InlineData("parts-bought", "all players", "3", 1)]
    [InlineData("parts-for-video", "all players", "2", 0)]
    [InlineData("purchases-at-part", "all players", "none", 3)]
    [InlineData("purchases-at-part", "all players", "2", 2)]
    [InlineData("purchases-at-part", "all players", "3", 0)]
    [InlineData("purchases-at-part", "variant B", "none", 1)]
    [InlineData("parts-for-video", "variant A", "3", 1)]
    [InlineData("time-to-part", "all players", "2", 3)]
    [InlineData("time-to-part", "variant A", "3", 26 * 60 + 20)]
    [InlineData("offers-taken", "all players", "fast lift", 1)]
    [InlineData("offers-by-way", "all players", "video watched", 1)]
    [InlineData("offers-by-way", "all players", "free", 0)]
    [InlineData("wheel", "all players", "opened", 1)]
    [InlineData("wheel", "all players", "free spins", 1)]
    [InlineData("wheel-per-player", "all players", "free spins", 1.0 / 3)]
    public void The_fixture_gives_the_figures_counted_by_hand(string figure, string segment, string category, double expected) =>
        Assert.Equal(expected, Value(Figures, figure, segment, category), 6);

    [Fact]
    public void Segments_are_all_players_then_each_variant_and_only_the_counted_service_is_read()
    {
        Assert.Equal(["all players", "variant A", "variant B"], Figures.Segments);
        // The fixture stores every event twice, once per service, so of 34 events the 17 of
        // cloud_analytics count: 7 + 3 + 5 + 1 + 1.
        Assert.Equal(17, Figures.EventsCounted);
    }

    [Fact]
    public void An_install_joins_its_variant_at_its_first_event_that_names_one_and_keeps_it()
    {
        var day = Week.Start.AddHours(9);
        StoredEvent Event(string variant, int minute, string name) =>
            new(Guid.NewGuid().ToString("N"), DashboardFixture.InstallC, new string('5', 32), "1.0.0", variant, day.AddMinutes(minute), "cloud_analytics", name, "[]");

        var figures = DashboardFigures.Compute([Event("", 0, "app_open"), Event("C", 1, "add_button"), Event("D", 2, "spin_panel_open")], Week);

        Assert.Equal(["all players", "variant C"], figures.Segments);
        Assert.Equal(3, figures.EventsCounted);
        // The opening came before a variant was known, so it counts for all players but not for C.
        // The wheel event names D yet lands in C, and no segment D appears.
        Assert.Equal(1, Value(figures, "tutorial-funnel", "all players", "opened"));
        Assert.Equal(0, Value(figures, "tutorial-funnel", "variant C", "opened"));
        Assert.Equal(1, Value(figures, "wheel", "variant C", "opened"));
    }

    [Fact]
    public void A_figure_with_nothing_to_show_is_no_number_rather_than_zero()
    {
        var empty = DashboardFigures.Compute([], Week);

        // A share or a median over nothing is NaN, whereas a plain count such as installs stays 0.
        Assert.True(double.IsNaN(Value(empty, "retention", "all players", "day 1")));
        Assert.True(double.IsNaN(Value(empty, "session-minutes", "all players", "median")));
        Assert.Equal(0, Value(empty, "installs", "all players", "01-01"));
    }

    [Fact]
    public void Events_outside_the_window_count_nowhere_and_retention_waits_for_days_inside_it()
    {
        var firstTwoDays = new DashboardWindow(DashboardFixture.FirstDay.AddDays(1), DashboardFixture.FirstDay.AddDays(2));

        var figures = DashboardFigures.Compute(DashboardFixture.Stored(), firstTwoDays);

        // The window holds 01-02 and 01-03. A's true first day is cut off, so A looks installed on
        // 01-02 along with C. Day 1 is then 01-03, still inside, while day 7 is not. The six
        // events are A's five and C's one.
        Assert.Equal(2, Value(figures, "installs", "all players", "01-02"));
        Assert.Equal(2, Value(figures, "retention-cohort", "all players", "day 1"));
        Assert.Equal(0, Value(figures, "retention-cohort", "all players", "day 7"));
        Assert.Equal(6, figures.EventsCounted);
    }

    [Fact]
    public void The_cache_reads_the_store_once_while_it_keeps_the_figures_and_again_after()
    {
        var store = new CountingStore();
        var clock = new SteppedClock();
        var cache = new FigureCache(store, clock, TimeSpan.FromSeconds(10));

        var first = cache.For(Week);
        clock.Advance(TimeSpan.FromSeconds(9));
        Assert.Same(first, cache.For(Week));
        Assert.Equal(1, store.Reads);

        // Another window isn't served from the first one's figures and costs a read; 11 seconds
        // later its own have passed the 10 they are kept.
        cache.For(new DashboardWindow(DashboardFixture.FirstDay, DashboardFixture.FirstDay));
        Assert.Equal(2, store.Reads);
        clock.Advance(TimeSpan.FromSeconds(11));
        cache.For(new DashboardWindow(DashboardFixture.FirstDay, DashboardFixture.FirstDay));
        Assert.Equal(3, store.Reads);
    }

    /// <summary>
    /// One date without the other is refused, while two missing dates fall back to a default, as
    /// the next test shows. The window may end after today, which is 2027-01-02 here.
    /// </summary>
    [Theory]
    [InlineData("2027-01-01", "2027-01-08", null)]
    [InlineData("2027-01-08", "2027-01-01", "the window runs from a day to the same or a later one, 92 days at most")]
    [InlineData("2027-01-01", "2027-06-01", "the window runs from a day to the same or a later one, 92 days at most")]
    [InlineData("1/1/2027", "2027-01-08", "the window is two dates written as yyyy-MM-dd (from and to)")]
    [InlineData("2027-01-01", null, "the window is two dates written as yyyy-MM-dd (from and to)")]
    public void A_window_is_two_iso_days_in_order_and_not_too_long(string? from, string? to, string? problem)
    {
        var window = DashboardWindow.Parse(from, to, new DateOnly(2027, 1, 2), out var reason);

        Assert.Equal(problem, reason);
        Assert.Equal(problem is null, window is not null);
    }

    [Fact]
    public void No_window_asked_for_is_the_last_fourteen_days()
    {
        // Today is one of the fourteen days: 01-07 to 01-20, both ends included.
        var window = DashboardWindow.Parse(null, null, new DateOnly(2027, 1, 20), out _);

        Assert.Equal(new DashboardWindow(new DateOnly(2027, 1, 7), new DateOnly(2027, 1, 20)), window);
    }

    [Fact]
    public void Figures_that_took_long_to_work_out_are_kept_ten_times_as_long()
    {
        var clock = new SteppedClock();
        // The clock moves 3 seconds inside Read, which the cache sees as the time the work took.
        var store = new CountingStore { WhileReading = () => clock.Advance(TimeSpan.FromSeconds(3)) };
        var cache = new FigureCache(store, clock, TimeSpan.FromSeconds(10));

        cache.For(Week);
        // Ten times 3 s is 30 s, more than the 10 s given. The figures still hold here although 32
        // s have passed since the read began, so the time runs from the end of the work; 2 s more
        // make 31 and force a read.
        clock.Advance(TimeSpan.FromSeconds(29));
        cache.For(Week);
        Assert.Equal(1, store.Reads);
        clock.Advance(TimeSpan.FromSeconds(2));
        cache.For(Week);
        Assert.Equal(2, store.Reads);
    }

    /// <summary>
    /// Takes the value at the position the category has in figure.Categories, as a series' values
    /// run parallel to that list. Single throws on an unknown or repeated id or segment; an unknown
    /// category fails with the list of known ones.
    /// </summary>
    internal static double Value(DashboardFigures figures, string id, string segment, string category)
    {
        var figure = figures.Sections.SelectMany(section => section.Figures).Single(item => item.Id == id);
        var series = figure.Series.Single(item => item.Name == segment);
        var index = figure.Categories.ToList().IndexOf(category);
        Assert.True(index >= 0, string.Create(CultureInfo.InvariantCulture, $"{id} has no category {category}: {string.Join(", ", figure.Categories)}"));
        return series.Values[index];
    }

    private sealed class CountingStore : IIngestStore
    {
        public int Reads { get; private set; }

        public Action? WhileReading { get; init; }

        public int Store(EventBatch batch) => 0;

        public int[] StoreAll(IReadOnlyList<EventBatch> batches) => new int[batches.Count];

        public int ConcurrentWriters => 1;

        public long Count() => 0;

        /// <summary>
        /// Not an iterator, so the count and WhileReading run at the call itself, before the result
        /// is enumerated. The range includes from and excludes to.
        /// </summary>
        public IEnumerable<StoredEvent> Read(DateTimeOffset from, DateTimeOffset to)
        {
            Reads++;
            WhileReading?.Invoke();
            return DashboardFixture.Stored().Where(item => item.Time >= from && item.Time < to);
        }

        public void Dispose()
        {
        }
    }

    private sealed class SteppedClock : TimeProvider
    {
        private long ticks;

        /// <summary>
        /// GetTimestamp hands out TimeSpan ticks, so the frequency must be TicksPerSecond; with the
        /// base class's own frequency, elapsed times could come out wrong.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => ticks;

        public void Advance(TimeSpan by) => ticks += by.Ticks;
    }
}
