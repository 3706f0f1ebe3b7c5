/*
 * Checks that events in the local store reach the services host once each, through an outage, an
 * interrupted run and a store with the older table. EventStore writes the rows, EventDelivery
 * sends them and marks each as delivered or refused, and the tests compare those marks with what
 * the host holds. Both ends are real, with separate databases under one temporary folder, and
 * delivery runs in the background, so tests poll for the end state.
 */
using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using Tumbletower.Platform;
using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Services.Ingest;

[Collection("World")]
public sealed class OutboxDeliveryTests : IDisposable
{
    /// <summary>
    /// Short waits keep the tests quick. Seven events to a batch splits the larger sets: 12 events
    /// need at least two requests, 40 at least six.
    /// </summary>
    private static readonly EventDeliveryOptions Quick = new()
    {
        MaxBatchEvents = 7,
        Interval = TimeSpan.FromMilliseconds(50),
        MinimumGap = TimeSpan.FromMilliseconds(20),
        FirstRetry = TimeSpan.FromMilliseconds(20),
        LongestRetry = TimeSpan.FromMilliseconds(100),
    };

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tumbletower-outbox-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Passed to every EventDelivery of a test, so a second one presents itself as the same
    /// install.
    /// </summary>
    private readonly string install = InstallIdentity.NewId();

    /// <summary>
    /// The older-form test creates its database with plain SQL before any EventStore exists, and
    /// SQLite does not create missing folders.
    /// </summary>
    public OutboxDeliveryTests() => Directory.CreateDirectory(folder);

    private string StorePath => Path.Combine(folder, EventStore.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task EventsRecordedWhileTheHostIsDownReachItOnceItIsUpEachOnce()
    {
        // The port is held, refusing connections, until the host takes it over.
        using var port = new HeldPort();
        using var store = new EventStore(StorePath) { CurrentVariant = () => "B" };
        Record(store, 30);
        using var delivery = new EventDelivery(StorePath, Ingest(port.Url), install, Quick);
        // Long enough for several attempts at the retry delays above, 20 to 100 milliseconds. None
        // of them may change the mark of an event.
        Thread.Sleep(300);
        Assert.All(EventStore.ReadLast(StorePath, 100)!, e => Assert.Equal(DeliveryState.Waiting, e.Delivery));

        // The host listens on the socket that has been refusing, so the delivery finds it at the
        // address it was given at the start.
        await using var host = await StartHost(port.Socket);
        Record(store, 10);

        Assert.True(RealTimeWait.Until(() => AllDelivered(40)));
        Assert.Equal(40, host.Events.Count());
        Assert.Equal(["B"], Variants());
    }

    [Fact]
    public async Task ABatchSentButNotMarkedBeforeAKillIsSentAgainAndStoredOnce()
    {
        await using var host = await StartHost();
        using (var store = new EventStore(StorePath))
        {
            Record(store, 12);
        }

        using (new EventDelivery(StorePath, Ingest(host.Address), install, Quick))
        {
            Assert.True(RealTimeWait.Until(() => AllDelivered(12)));
        }

        // What a kill between the host's answer and the mark leaves: sent, and still waiting.
        Execute("UPDATE events SET delivered = 0 WHERE id > 5");
        // Rows 6 to 12 are waiting again, so seven events the host already has are sent once more.
        // Counting them twice would give 19 instead of 12. The range need not match the batches of
        // the first run, so a repeat has to be recognised event by event.
        using (new EventDelivery(StorePath, Ingest(host.Address), install, Quick))
        {
            Assert.True(RealTimeWait.Until(() => AllDelivered(12)));
        }

        Assert.Equal(12, host.Events.Count());
    }

    [Fact]
    public async Task AStoreOfTheOlderFormKeepsItsEventsAndDeliversThoseTheHostCanTake()
    {
        // This table has no delivered column. Its three rows are a normal event, one with a time
        // far in the past and one whose parameters are not JSON; the host takes only the first.
        Execute("""
            CREATE TABLE events (id INTEGER PRIMARY KEY, time TEXT NOT NULL, service TEXT NOT NULL, name TEXT NOT NULL, parameters TEXT NOT NULL);
            INSERT INTO events (time, service, name, parameters) VALUES (strftime('%Y-%m-%dT%H:%M:%fZ', 'now'), 'social', 'level_started', '{"level":1}');
            INSERT INTO events (time, service, name, parameters) VALUES ('2020-01-01T00:00:00.000Z', 'social', 'app_open', '{}');
            INSERT INTO events (time, service, name, parameters) VALUES (strftime('%Y-%m-%dT%H:%M:%fZ', 'now'), 'social', 'broken', 'not json');
            """);
        await using var host = await StartHost();
        // Opening the store brings the older table up to date, and the added event becomes the
        // fourth row.
        using (var store = new EventStore(StorePath))
        {
            Record(store, 1);
        }

        using (new EventDelivery(StorePath, Ingest(host.Address), install, Quick))
        {
            // Waits for no event to be left waiting. AllDelivered would not do, because two of the
            // rows end as refused.
            Assert.True(RealTimeWait.Until(() => EventStore.ReadLast(StorePath, 10)!.All(e => e.Delivery != DeliveryState.Waiting)));
        }

        Assert.Equal(2, host.Events.Count());

        Assert.Equal(
            [("level_started", DeliveryState.Delivered), ("app_open", DeliveryState.Refused), ("broken", DeliveryState.Refused), ("event_0", DeliveryState.Delivered)],
            EventStore.ReadLast(StorePath, 10)!.Select(e => (e.Name, e.Delivery)));
    }

    /// <summary>
    /// Names restart at event_0 on each call, so they can repeat within a store. The flush ensures
    /// that the rows are in the file before a test goes on.
    /// </summary>
    private static void Record(EventStore store, int count)
    {
        for (var i = 0; i < count; i++)
        {
            store.Record("design_analytics", $"event_{i}", """{"level":1}""");
        }

        Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
    }

    private static Uri Ingest(Uri host) => new(host, ServicesPaths.Events);

    /// <summary>A host on a port the system assigns, or on the held port's socket.</summary>
    private Task<ServicesHost> StartHost(Socket? heldPort = null) =>
        ServicesHost.StartAsync(new ServicesHostOptions { ListenSocket = heldPort, DataFolder = Path.Combine(folder, "host") });

    /// <summary>
    /// The exact count matters: All alone would pass on an empty store or before later events were
    /// written.
    /// </summary>
    private bool AllDelivered(int count)
    {
        var events = EventStore.ReadLast(StorePath, 1000)!;
        return events.Count == count && events.All(e => e.Delivery == DeliveryState.Delivered);
    }

    /// <summary>
    /// Reads the host's own database. GetString throws on a null, so an event stored without a
    /// variant fails the test.
    /// </summary>
    private string[] Variants()
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, "host", SqliteIngestStore.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT DISTINCT variant FROM events";
        using var rows = command.ExecuteReader();
        var variants = new List<string>();
        while (rows.Read())
        {
            variants.Add(rows.GetString(0));
        }

        return [.. variants];
    }

    /// <summary>
    /// Changes the store's file behind the back of EventStore. Without pooling the connection lets
    /// go of the file when disposed, so the folder can be deleted afterwards.
    /// </summary>
    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
