/*
 * Runs the shared store tests against PostgreSQL, and checks that a host given a database writes
 * there. The class fixture holds one server for the whole class, while each test works in a
 * database of its own, which Database asks for on first use. Without a server Database skips the
 * test; the unreachable store does not go through it.
 */
using System.Globalization;
using Tumbletower.Harness;
using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Services.Ingest.Stores;

/// <summary>The store contract on a real PostgreSQL server that the test class starts; skipped, saying why, on a machine without PostgreSQL.</summary>
public sealed class PostgresIngestStoreTests(PostgresCluster cluster) : IngestStoreContract, IClassFixture<PostgresCluster>, IDisposable
{
    private readonly HeldPort refusing = new();
    /// <summary>
    /// Belongs to one test, as xUnit makes a new instance for each. Keeping it lets a second Open
    /// in the same test find the events of the first.
    /// </summary>
    private string? database;

    protected override string UnreachableReason => "cannot be reached: Connection refused";

    protected override IIngestStore Open() => new PostgresIngestStore(new EventDatabase(Database()));

    /// <summary>A port held while the test runs, where nothing listens: the connection is refused at once.</summary>
    protected override IIngestStore OpenUnreachable() =>
        new PostgresIngestStore(new EventDatabase($"Host=127.0.0.1;Port={refusing.Port.ToString(CultureInfo.InvariantCulture)};Database=studio;Username=studio;Password={Secret}"));

    /// <summary>
    /// Runs after the test, so the port is held for as long as a store may try to connect to it.
    /// </summary>
    public void Dispose() => refusing.Dispose();

    [SkippableFact]
    public async Task TheHostGivenTheDatabaseKeepsItsBatchesThere()
    {
        await using var host = await ServicesHost.StartAsync(new ServicesHostOptions { DataFolder = Path.GetTempPath(), EventDatabase = new EventDatabase(Database()) });
        using var client = new HttpClient { BaseAddress = host.Address };
        var body = BatchJson.Gzip(BatchJson.Batch(events: 4, install: BatchJson.NewId()));

        using var first = await client.PostAsync(new Uri(ServicesPaths.Events, UriKind.Relative), BatchJson.Content(body));
        using var again = await client.PostAsync(new Uri(ServicesPaths.Events, UriKind.Relative), BatchJson.Content(body));

        Assert.Equal("""{"received":4,"stored":4}""", (await first.Content.ReadAsStringAsync()).Trim());
        Assert.Equal("""{"received":4,"stored":0}""", (await again.Content.ReadAsStringAsync()).Trim());
        // A separate store on the same database, so the count proves where the host wrote.
        using var store = Open();
        Assert.Equal(4, store.Count());
        // BatchJson stamps events with the present time, so an hour either side takes in all four.
        Assert.Equal(4, store.Read(DateTimeOffset.UtcNow.AddHours(-1), DateTimeOffset.UtcNow.AddHours(1)).Count());
    }

    private string Database()
    {
        // Comes before NewDatabase, which needs the server. Skipping works by an exception that
        // SkippableFact turns into a skip; under a plain Fact the test would fail instead.
        Skip.If(cluster.Missing is not null, cluster.Missing);
        return database ??= cluster.NewDatabase();
    }
}
