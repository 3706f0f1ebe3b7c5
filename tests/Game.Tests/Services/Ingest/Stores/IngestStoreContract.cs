/*
 * Holds the tests that a store must pass whatever it keeps its events in: an event kept once, a
 * failed batch leaving nothing, windows read by time, and errors that give their reason. A derived
 * class supplies Open, OpenUnreachable and UnreachableReason, and xUnit runs the inherited tests
 * in it. The helpers at the end build the data: Batch makes up a new install, while SentAgain
 * keeps the earlier one. The counts rely on a place that starts empty for each test.
 */
using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Services.Ingest.Stores;

/// <summary>What every event store must do, run against each store by the classes that derive from it.</summary>
public abstract class IngestStoreContract
{
    protected const string Secret = "s3cret-never-shown";

    /// <summary>
    /// One millisecond more falls on the next day, so events around this time straddle midnight
    /// UTC.
    /// </summary>
    private static readonly DateTimeOffset LastOfDay = new(2027, 1, 1, 23, 59, 59, 999, TimeSpan.Zero);

    /// <summary>The store at this test's own place (the same place each time it is asked).</summary>
    protected abstract IIngestStore Open();

    /// <summary>A store whose file or server cannot be reached; its password, if it has one, is <see cref="Secret"/>.</summary>
    protected abstract IIngestStore OpenUnreachable();

    [SkippableFact]
    public void ABatchIsKeptOnceAndOnlyItsNewEventsCount()
    {
        using var store = Open();
        var first = Batch(Events(5, LastOfDay));
        // Two events already kept and three new ones, under a new session id: 3 count, and the
        // total becomes 5 + 3 = 8.
        var overlapping = SentAgain(first, [.. first.Events.Take(2), .. Events(3, LastOfDay.AddMinutes(-1))]);

        Assert.Equal(5, store.Store(first));
        Assert.Equal(0, store.Store(first));
        Assert.Equal(3, store.Store(overlapping));
        Assert.Equal(8, store.Count());
    }

    [SkippableFact]
    public void ALongBatchWithOldAndNewEventsMixedCountsEachNewOneOnce()
    {
        using var store = Open();
        var first = Batch(Events(23, LastOfDay));
        // Every third event is one already kept, the new ones between them: old and new share every stretch of the batch.
        var fresh = Events(16, LastOfDay.AddMinutes(-1));
        // Places 0, 3 and so on up to 24 take old events 0 to 8, nine in all; the other 16 take
        // the new ones in turn. Place 4, for example, takes fresh[4 - 1 - 1], the third.
        var mixed = SentAgain(first, [.. Enumerable.Range(0, 25).Select(i => i % 3 == 0 ? first.Events[i / 3] : fresh[i - 1 - (i / 3)])]);

        Assert.Equal(23, store.Store(first));
        Assert.Equal(16, store.Store(mixed));
        // Both batches are wholly kept by now, so the group adds nothing and the total stays 23 +
        // 16 = 39.
        Assert.Equal(0, store.StoreAll([mixed, first]).Sum());
        Assert.Equal(39, store.Count());
    }

    [SkippableFact]
    public void EventsOfTwoDaysSentAgainToTheStoreOpenedAgainAreNotKeptTwice()
    {
        // The last millisecond of 1 January, the midnight after it, and the last millisecond of 2
        // January: one event on the first day and two on the second.
        var twoDays = Batch([Event(LastOfDay), Event(LastOfDay.AddMilliseconds(1)), Event(LastOfDay.AddDays(1))]);
        using (var store = Open())
        {
            Assert.Equal(3, store.Store(twoDays));
        }

        // Open must lead to the same place as before, or the batch would count as new.
        using var again = Open();
        Assert.Equal(0, again.Store(twoDays));
        // This one falls on 3 January, a day the store has no events of yet.
        Assert.Equal(1, again.Store(Batch(Event(LastOfDay.AddDays(1).AddHours(1)))));
        Assert.Equal(4, again.Count());
    }

    [SkippableFact]
    public void ABatchThatCannotBeKeptLeavesNothingAndTheStoreGoesOn()
    {
        using var store = Open();
        // The bad event comes last, after three that could be kept, so a store that wrote them one
        // by one without undoing would count 3.
        var broken = Batch([.. Events(3, LastOfDay), Event(LastOfDay) with { Name = null! }]);

        Assert.Throws<IngestStoreException>(() => store.Store(broken));
        Assert.Equal(0, store.Count());
        Assert.Equal(2, store.Store(Batch(Events(2, LastOfDay))));
    }

    [SkippableFact]
    public void AGroupOfBatchesIsCountedBatchByBatchWithAnEventInTwoOfThemKeptOnce()
    {
        using var store = Open();
        var a = Batch(Events(2, LastOfDay));
        var b = Batch(Events(3, LastOfDay.AddDays(1)));
        // One event of a and one new one, in the same group as a. The shared event counts for a,
        // which comes first, and leaves 1 here.
        var resent = SentAgain(a, [a.Events[0], Event(LastOfDay.AddDays(2))]);

        Assert.Equal([2, 3, 1], store.StoreAll([a, b, resent]));
        Assert.Equal(6, store.Count());
    }

    [SkippableFact]
    public void ReadGivesTheEventsOfTheWindowOldestFirstAsTheyWereSent()
    {
        using var store = Open();
        // Hours after LastOfDay, out of order, in batches of three, three and two. The window runs
        // from 1 to 47 with its start included and its end not, so 0, 47 and 48 fall out.
        var times = new[] { 5, 0, 47, 24, 23, 48, 1, 30 }.Select(hours => LastOfDay.AddHours(hours)).ToArray();
        var batches = times.Chunk(3).Select(chunk => Batch(Events(chunk))).ToArray();
        // The first batch is stored last, so reading in the order of storing would give a wrong
        // answer.
        store.StoreAll(batches[1..]);
        store.Store(batches[0]);
        var from = LastOfDay.AddHours(1);
        var to = LastOfDay.AddHours(47);

        var expected = batches
            .SelectMany(batch => batch.Events.Select(e => new StoredEvent(e.Id, batch.InstallId, batch.SessionId, batch.GameVersion, batch.Variant, e.Time, e.Service, e.Name, e.Parameters)))
            .Where(e => e.Time >= from && e.Time < to)
            .OrderBy(e => e.Time)
            .ToList();

        // Checks the expected list itself, so a slip in the filter above cannot let the next
        // comparison pass on the wrong events.
        Assert.Equal([1, 5, 23, 24, 30], expected.Select(e => (int)(e.Time - LastOfDay).TotalHours));
        Assert.Equal(expected, store.Read(from, to).ToList());
        Assert.Empty(store.Read(to.AddDays(3), to.AddDays(4)));
    }

    [SkippableFact]
    public async Task TheWriterGroupsConcurrentBatchesAndOnlyABrokenOneFails()
    {
        using var store = Open();
        var good = Enumerable.Range(0, 40).Select(i => Batch(Events(1 + (i % 4), LastOfDay))).ToList();
        var broken = Batch(Event(LastOfDay) with { Parameters = null! });
        // The writer is disposed before the store it writes to, and before the final count.
        using (var writer = new IngestWriter(store))
        {
            // None is awaited here, so batches can pile up and be stored as a group; the broken
            // one must not take its neighbours down.
            var answers = good.Select(batch => writer.StoreAsync(batch)).ToList();
            var failing = writer.StoreAsync(broken);

            // Each caller gets the count of its own batch, not that of a group.
            Assert.Equal(good.Select(batch => batch.Events.Count), await Task.WhenAll(answers));
            await Assert.ThrowsAsync<IngestStoreException>(() => failing);
        }

        Assert.Equal(good.Sum(batch => batch.Events.Count), store.Count());
    }

    [SkippableFact]
    public void AStoreThatCannotBeReachedSaysWhyAndShowsNoPassword()
    {
        // Opening must not throw; the failure belongs to the first use, and again to the next.
        using var store = OpenUnreachable();

        var refused = Assert.Throws<IngestStoreException>(() => store.Store(Batch(Events(1, LastOfDay))));
        var again = Assert.Throws<IngestStoreException>(() => store.Count());

        Assert.Contains(UnreachableReason, refused.Message, StringComparison.Ordinal);
        Assert.Contains(UnreachableReason, again.Message, StringComparison.Ordinal);
        // ToString includes inner exceptions, so their messages are searched too.
        Assert.DoesNotContain(Secret, refused.ToString(), StringComparison.Ordinal);
    }

    /// <summary>What the message of an unreachable store says.</summary>
    protected abstract string UnreachableReason { get; }

    /// <summary>
    /// Newest first, a second apart: Events(3, t) gives t, t - 1 s and t - 2 s.
    /// </summary>
    private static IngestedEvent[] Events(int count, DateTimeOffset time) => [.. Enumerable.Range(0, count).Select(i => Event(time.AddSeconds(-i)))];

    private static IngestedEvent[] Events(IEnumerable<DateTimeOffset> times) => [.. times.Select(Event)];

    /// <summary>
    /// The hour goes into the parameters, so 23:59 gives {"level":23} and a read that mixed up
    /// events of different hours would show.
    /// </summary>
    private static IngestedEvent Event(DateTimeOffset time) =>
        new(BatchJson.NewId(), time, "design_analytics", "level_started", $$"""{"level":{{time.Hour}}}""");

    /// <summary>A later batch of the same install (an event id belongs to one install) with these events, some of them sent before.</summary>
    private static EventBatch SentAgain(EventBatch earlier, params IngestedEvent[] events) => earlier with { SessionId = BatchJson.NewId(), Events = events };

    /// <summary>
    /// A new install and session on each call, so two batches are unrelated unless SentAgain made
    /// one from the other.
    /// </summary>
    private static EventBatch Batch(params IngestedEvent[] events) => new(BatchJson.NewId(), BatchJson.NewId(), "1.2.3", "cheap_wheel", events);
}
