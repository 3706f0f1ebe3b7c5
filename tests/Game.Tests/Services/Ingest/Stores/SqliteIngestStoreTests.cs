/*
 * Runs the shared ingest store contract against a store kept in a real database file, and adds a
 * test for a database that already held rows before the store opened it. Open and OpenUnreachable
 * give the inherited tests a working store and one that cannot be made. xunit builds a new
 * instance for each test, so each works in its own folder, which Dispose removes.
 */
using Microsoft.Data.Sqlite;
using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Services.Ingest.Stores;

public sealed class SqliteIngestStoreTests : IngestStoreContract, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tumbletower-store-" + Guid.NewGuid().ToString("N"));

    protected override string UnreachableReason => "cannot be created";

    public void Dispose()
    {
        // A test need not have created the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    protected override IIngestStore Open() => new SqliteIngestStore(Path.Combine(folder, SqliteIngestStore.FileName));

    [Fact]
    public void AFileOfAnEarlierHostKeepsItsPagesAndKeyAndAResentEventOnce()
    {
        var file = Path.Combine(folder, SqliteIngestStore.FileName);
        Directory.CreateDirectory(folder);
        // Without pooling, disposing the connection closes the file, so the store does not meet a
        // handle left open here.
        using (var earlier = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            earlier.Open();
            using var setup = earlier.CreateCommand();
            setup.CommandText = """
                PRAGMA page_size = 4096; PRAGMA journal_mode = WAL;
                CREATE TABLE events (id TEXT PRIMARY KEY, install_id TEXT NOT NULL, session_id TEXT NOT NULL, game_version TEXT NOT NULL,
                    variant TEXT NOT NULL, time TEXT NOT NULL, service TEXT NOT NULL, name TEXT NOT NULL, params TEXT NOT NULL, received TEXT NOT NULL);
                INSERT INTO events VALUES ('0123456789abcdef0123456789abcdef', 'aa', 'bb', '1.0.0', '', '2027-01-02T12:00:00.000Z', 'design_analytics', 'level_started', '{}', '2027-01-02T12:00:01.000Z');
                """;
            setup.ExecuteNonQuery();
        }

        var sent = new EventBatch(BatchJson.NewId(), BatchJson.NewId(), "1.2.3", "", [new IngestedEvent(BatchJson.NewId(), DateTimeOffset.UtcNow, "design_analytics", "level_started", "{}")]);
        using (var store = new SqliteIngestStore(file))
        {
            // The first call adds one event and the resend, with the same event id, adds none;
            // with the row inserted by hand that makes two.
            Assert.Equal(1, store.Store(sent));
            Assert.Equal(0, store.Store(sent));
            Assert.Equal(2, store.Count());
            Assert.Equal(["0123456789abcdef0123456789abcdef", sent.Events[0].Id], store.Read(DateTimeOffset.UnixEpoch, DateTimeOffset.UtcNow.AddDays(1)).Select(e => e.Id));
        }

        using var reopened = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        reopened.Open();
        using var pageSize = reopened.CreateCommand();
        pageSize.CommandText = "PRAGMA page_size";
        // The page size is stored in the database file, so a fresh connection reads what the file
        // has, not a setting of the earlier connection.
        Assert.Equal(4096L, (long)pageSize.ExecuteScalar()!);
    }

    /// <summary>A store whose folder would have to be made inside a file.</summary>
    protected override IIngestStore OpenUnreachable()
    {
        Directory.CreateDirectory(folder);
        // A regular file cannot contain a folder, so this fails whatever rights the user running
        // the tests has.
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "");
        return new SqliteIngestStore(Path.Combine(file, SqliteIngestStore.FileName));
    }
}
