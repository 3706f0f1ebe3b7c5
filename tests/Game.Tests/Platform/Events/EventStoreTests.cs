/*
 * Checks the event store's file handling: order and time of events, several runs and threads, an
 * unreadable file, a path that cannot be opened, a full database and closing. Tests record through
 * an EventStore, use Flush or Dispose to get the events written, and read them back from the path
 * with the static ReadLast. The store retries in the background of a failure, so the failure tests
 * use a short RetryDelay and then remove the obstacle. The last test goes through PlatformSdks,
 * which writes to the same path in the host's data folder.
 */
using System.Globalization;
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Services;

[Collection("World")]
public sealed class EventStoreTests : IDisposable
{
    /// <summary>
    /// An upper limit for flushes that should succeed; a flush that finishes sooner returns sooner.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);
    private readonly HeadlessHost host = new(GameResets.Use);

    private string StorePath => Path.Combine(host.DataFolder, EventStore.FileName);

    public void Dispose() => host.Dispose();

    [Fact]
    public void RecordedEventsAreReadBackInOrderWithTheirTime()
    {
        // The stored time has only milliseconds, so it can lie slightly before the moment of
        // recording. A second of slack on both sides absorbs that.
        var before = DateTime.UtcNow.AddSeconds(-1);
        using (var store = new EventStore(StorePath))
        {
            store.Record("social", "level_started", """{"level":1}""");
            store.Record("attribution", "t7hu3n", "[]");
            Assert.True(store.Flush(Wait));
        }

        var events = EventStore.ReadLast(StorePath, 10)!;

        Assert.Equal([("social", "level_started", """{"level":1}"""), ("attribution", "t7hu3n", "[]")], events.Select(e => (e.Service, e.Name, e.Parameters)));
        // The quoted 'Z' is matched as a plain letter and tells the parser nothing about the zone.
        // The two styles make the result UTC, so it can be compared with the bounds.
        var time = DateTime.ParseExact(events[0].Time, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));
    }

    [Fact]
    public void LastEventsOfSeveralRunsAndThreadsAreAllKept()
    {
        using (var first = new EventStore(StorePath))
        {
            // No Flush here: disposing the store has to write the event, or the count below would
            // be 201.
            first.Record("cloud_analytics", "run1", "[]");
        }

        using (var second = new EventStore(StorePath))
        {
            // The 200 parallel events land in no fixed order, so only the total and the two ends
            // are checked.
            Parallel.For(0, 200, i => second.Record("design_analytics", "e" + i.ToString(CultureInfo.InvariantCulture), "{}"));
            second.Record("social", "last", "{}");
            Assert.True(second.Flush(Wait));
        }

        // One event from the first run, 200 from the loop and one last make 202. Results run from
        // oldest to newest, so asking for exactly 202 puts run1 at index 0, while asking for 1
        // gives the newest.
        Assert.Equal(202, EventStore.ReadLast(StorePath, 1000)!.Count);
        Assert.Equal("run1", EventStore.ReadLast(StorePath, 202)![0].Name);
        Assert.Equal(["last"], EventStore.ReadLast(StorePath, 1)!.Select(e => e.Name));
    }

    /// <summary>
    /// A missing file gives null, which callers can tell apart from a store without events.
    /// </summary>
    [Fact]
    public void NoStoreReadsAsNull() => Assert.Null(EventStore.ReadLast(StorePath, 5));

    [Fact]
    public void UnreadableFileIsKeptAsideAndANewStoreStarts()
    {
        File.WriteAllText(StorePath, "this is not a database, just text that is long enough to have a header");
        // Reading reports the unreadable file and leaves it in place. Only opening a store for
        // writing moves it aside, under a name ending in .corrupt- and a suffix.
        Assert.Throws<IOException>(() => EventStore.ReadLast(StorePath, 5));

        using (var store = new EventStore(StorePath))
        {
            store.Record("social", "after", "{}");
            Assert.True(store.Flush(Wait));
        }

        Assert.Equal(["after"], EventStore.ReadLast(StorePath, 5)!.Select(e => e.Name));
        Assert.Single(Directory.GetFiles(host.DataFolder, EventStore.FileName + ".corrupt-*"));
        Assert.True(host.Log.Contains("is not a readable event store"));
    }

    [Fact]
    public void StoreThatCannotBeOpenedKeepsItsEventsUntilItCan()
    {
        var notAFolder = Path.Combine(host.DataFolder, "not a folder");
        // A plain file stands where the path needs a folder, so the database cannot be opened.
        File.WriteAllText(notAFolder, string.Empty);
        var path = Path.Combine(notAFolder, EventStore.FileName);
        using var store = new EventStore(path) { RetryDelay = TimeSpan.FromMilliseconds(20) };

        store.Record("social", "kept", "{}");

        // With retries every 20 milliseconds, this leaves time for several failed attempts. The
        // event must outlast them in the store.
        Assert.False(store.Flush(TimeSpan.FromMilliseconds(200)));
        Assert.NotNull(store.Problem);
        // Swapping the file for a real folder makes the path usable, and the same store instance
        // recovers on a later attempt.
        File.Delete(notAFolder);
        Directory.CreateDirectory(notAFolder);
        Assert.True(store.Flush(Wait));
        Assert.Equal(["kept"], EventStore.ReadLast(path, 5)!.Select(e => e.Name));
    }

    [Fact]
    public void AFullDatabaseKeepsTheEventsAndWritesThemWhenThereIsRoomAgain()
    {
        // Shared with the callback below, which may run on another thread, hence the volatile
        // access. SQLite keeps max_page_count per connection, so the raised limit takes effect
        // only when the store opens a connection again.
        var pages = 2;
        using var store = new EventStore(StorePath)
        {
            RetryDelay = TimeSpan.FromMilliseconds(20),
            ConnectionOpened = connection =>
            {
                using var command = connection.CreateCommand();
                command.CommandText = "PRAGMA max_page_count = " + Volatile.Read(ref pages).ToString(CultureInfo.InvariantCulture);
                command.ExecuteNonQuery();
            },
        };

        // 5000 characters do not fit into what a database of two pages has left, so the write
        // fails as full.
        store.Record("social", "large", "\"" + new string('x', 5000) + "\"");
        Assert.False(store.Flush(TimeSpan.FromMilliseconds(300)));
        // Recorded behind an event that cannot be written. It must wait its turn, as the order
        // large, later at the end shows.
        store.Record("social", "later", "{}");

        Assert.Contains("full", store.Problem, StringComparison.Ordinal);
        // Many attempts fail in this time, but the error is logged once and not on each retry.
        Assert.Single(host.Log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains("they are kept", StringComparison.Ordinal));
        Volatile.Write(ref pages, 1000);
        Assert.True(store.Flush(Wait));
        Assert.Null(store.Problem);
        Assert.Equal(["large", "later"], EventStore.ReadLast(StorePath, 5)!.Select(e => e.Name));
    }

    [Fact]
    public void EventsAfterCloseAreNotKept()
    {
        var store = new EventStore(StorePath);
        store.Record("social", "kept", "{}");
        store.Dispose();

        // Recording after Dispose does not throw. The event is dropped and the log names it.
        store.Record("social", "late", "{}");

        Assert.Equal(["kept"], EventStore.ReadLast(StorePath, 5)!.Select(e => e.Name));
        Assert.True(host.Log.Contains("'late' arrived after the store was closed"));
    }

    [Fact]
    public void DesktopSdksWriteToTheStoreInTheDataFolderUntilTheWorldResets()
    {
        PlatformSdks.Attribution.TrackEvent(new AttributionEvent("tok"));
        var revenue = new AttributionAdRevenue(AttributionAdRevenueSources.HouseAdMediation)
        {
            AdRevenueNetwork = "HouseNet",
            AdRevenueUnit = "banner-1",
            AdRevenuePlacement = "bottom",
        };
        revenue.SetRevenue(0.002, "USD");
        revenue.AddCallbackParameter("ad_format", "Banner");
        PlatformSdks.Attribution.TrackAdRevenue(revenue);

        // Resetting closes the store, which gets both events into the file before it is read.
        PlatformSdks.Reset();

        // Without callback parameters the payload is an empty array; with them they are written as
        // pairs of name and value.
        Assert.Equal(
            [
                ("attribution", "tok", "[]"),
                ("attribution", "ad_revenue", """{"source":"house_ad_mediation","revenue":0.002,"currency":"USD","network":"HouseNet","adUnit":"banner-1","placement":"bottom","callbackParameters":[["ad_format","Banner"]]}"""),
            ],
            EventStore.ReadLast(StorePath, 5)!.Select(e => (e.Service, e.Name, e.Parameters)));
    }
}
