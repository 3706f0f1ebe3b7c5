using Microsoft.Data.Sqlite;

namespace Tumbletower.Services;

/// <summary>
/// The embedded store: one SQLite file in WAL mode, written through one connection with a prepared
/// insert run natively, one transaction per call (a batch, or a group of batches). The commit syncs
/// in full, so a batch answered 200 is on the disk. An event kept once is not kept again, so a batch sent again adds nothing.
/// Opened on the first use, so a host that takes in no events creates no file.
/// </summary>
public sealed class SqliteIngestStore(string path) : IIngestStore
{
    public const string FileName = "studio-events.db";

    // The key is (time, id), so the table lies in time order: the events of now go to its end, a
    // commit writes a few pages rather than one per event (as a key of random ids alone does), and a
    // window is read straight off the key. An event sent again carries the time it was made with, so it
    // meets its first copy all the same.
    private const string CreateSchemaSql = """
        CREATE TABLE IF NOT EXISTS events (
            id TEXT NOT NULL, install_id TEXT NOT NULL, session_id TEXT NOT NULL, game_version TEXT NOT NULL,
            variant TEXT NOT NULL, time TEXT NOT NULL, service TEXT NOT NULL, name TEXT NOT NULL,
            params TEXT NOT NULL, received TEXT NOT NULL, PRIMARY KEY (time, id)) WITHOUT ROWID;
        """;

    private readonly Lock gate = new();
    private Writer? writer;
    private bool disposed;

    public string Location { get; } = Path.GetFullPath(path);

    /// <summary>One: SQLite writes one transaction at a time.</summary>
    public int ConcurrentWriters => 1;

    public int Store(EventBatch batch) => StoreAll([batch])[0];

    public int[] StoreAll(IReadOnlyList<EventBatch> batches)
    {
        ArgumentNullException.ThrowIfNull(batches);
        lock (gate)
        {
            var open = Open();
            try
            {
                return open.Insert(batches);
            }
            catch (Exception exception) when (exception is SqliteException or InvalidOperationException)
            {
                throw new IngestStoreException($"the SQLite store {Location} cannot keep the events: {exception.Message}", exception);
            }
        }
    }

    public long Count()
    {
        lock (gate)
        {
            using var command = Open().Connection.CreateCommand();
            command.CommandText = "SELECT count(*) FROM events";
            return (long)command.ExecuteScalar()!;
        }
    }

    /// <summary>
    /// Streams through a read-only connection of its own, so a long read neither holds the writer's lock
    /// nor sees a batch half kept (a WAL reader sees the state committed when its read began).
    /// </summary>
    public IEnumerable<StoredEvent> Read(DateTimeOffset from, DateTimeOffset to)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return from >= to ? [] : Stream(StoredTime.Text(from), StoredTime.Text(to));
    }

    private IEnumerable<StoredEvent> Stream(string from, string to)
    {
        if (!File.Exists(Location))
        {
            yield break;
        }

        using var reading = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Location,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        reading.Open();
        using var command = reading.CreateCommand();
        command.CommandText = """
            SELECT id, install_id, session_id, game_version, variant, time, service, name, params FROM events
            WHERE time >= $from AND time < $to ORDER BY time, id
            """;
        command.Parameters.AddWithValue("$from", from);
        command.Parameters.AddWithValue("$to", to);
        using var rows = command.ExecuteReader();
        while (rows.Read())
        {
            var time = StoredTime.Parse(rows.GetString(5));
            yield return new StoredEvent(rows.GetString(0), rows.GetString(1), rows.GetString(2), rows.GetString(3),
                rows.GetString(4), time, rows.GetString(6), rows.GetString(7), rows.GetString(8));
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            writer?.Dispose();
            writer = null;
        }
    }

    private Writer Open()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (writer is not null)
        {
            return writer;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Location)!);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new IngestStoreException($"the SQLite store {Location} cannot be created: {exception.Message}", exception);
        }

        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Location,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            using var setup = connection.CreateCommand();
            // The page size holds for a file made now (an existing file keeps its own): a commit writes its
            // log a page at a time, so larger pages make a fourth as many writes (about a tenth less
            // processor time an event in a burst).
            setup.CommandText = "PRAGMA page_size = 16384; PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; " + CreateSchemaSql;
            setup.ExecuteNonQuery();
            writer = new Writer(connection);
        }
        catch (SqliteException exception)
        {
            connection.Dispose();
            throw new IngestStoreException($"the SQLite store {Location} cannot be opened: {exception.Message}", exception);
        }

        return writer;
    }

    /// <summary>The write connection and its one prepared insert.</summary>
    private sealed class Writer(SqliteConnection connection) : IDisposable
    {
        private readonly SqliteEventInsert insert = new(connection);

        public SqliteConnection Connection { get; } = connection;

        public int[] Insert(IReadOnlyList<EventBatch> batches)
        {
            using var transaction = Connection.BeginTransaction();
            var stored = insert.Run(batches, DateTimeOffset.UtcNow);
            transaction.Commit();
            return stored;
        }

        public void Dispose()
        {
            insert.Dispose();
            Connection.Dispose();
        }
    }
}
