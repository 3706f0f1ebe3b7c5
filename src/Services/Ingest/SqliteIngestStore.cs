using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tumbletower.Services;

/// <summary>
/// The embedded store: one SQLite file in WAL mode, written through one connection with prepared
/// inserts of many rows, one transaction per call (a batch, or a group of batches). The commit syncs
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
        return from >= to ? [] : Stream(Iso(from), Iso(to));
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
            var time = DateTimeOffset.ParseExact(rows.GetString(5), IsoFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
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

    private const string IsoFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private static string Iso(DateTimeOffset time) => time.UtcDateTime.ToString(IsoFormat, CultureInfo.InvariantCulture);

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
            setup.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; " + CreateSchemaSql;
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

    /// <summary>
    /// The write connection and its inserts, each prepared once: one of <see cref="RowsAStatement"/> rows for
    /// the bulk of a batch, and one for each shorter rest, made when first needed. A statement of many
    /// rows costs the driver about what one of a single row does, so inserting an event takes about half
    /// as long as alone (the commit's sync stays what it was).
    /// </summary>
    private sealed class Writer(SqliteConnection connection) : IDisposable
    {
        private const int RowsAStatement = 10;

        private readonly RowsInsert?[] inserts = new RowsInsert?[RowsAStatement + 1];

        public SqliteConnection Connection { get; } = connection;

        public int[] Insert(IReadOnlyList<EventBatch> batches)
        {
            var stored = new int[batches.Count];
            using var transaction = Connection.BeginTransaction();
            var received = Iso(DateTimeOffset.UtcNow);
            for (var b = 0; b < batches.Count; b++)
            {
                var batch = batches[b];
                for (var first = 0; first < batch.Events.Count; first += RowsAStatement)
                {
                    var rows = Math.Min(RowsAStatement, batch.Events.Count - first);
                    var insert = inserts[rows] ??= new RowsInsert(Connection, rows);
                    stored[b] += insert.Execute(transaction, batch, first, received);
                }
            }

            transaction.Commit();
            return stored;
        }

        public void Dispose()
        {
            foreach (var insert in inserts)
            {
                insert?.Dispose();
            }

            Connection.Dispose();
        }
    }

    /// <summary>An insert of a fixed number of one batch's events, the batch's own values bound once for all of them.</summary>
    private sealed class RowsInsert : IDisposable
    {
        private readonly SqliteCommand command;
        private readonly SqliteParameter install;
        private readonly SqliteParameter session;
        private readonly SqliteParameter version;
        private readonly SqliteParameter variant;
        private readonly SqliteParameter received;
        private readonly (SqliteParameter Id, SqliteParameter Time, SqliteParameter Service, SqliteParameter Name, SqliteParameter Parameters)[] rows;

        public RowsInsert(SqliteConnection connection, int count)
        {
            command = connection.CreateCommand();
            var values = Enumerable.Range(0, count).Select(row => string.Create(CultureInfo.InvariantCulture,
                $"($id{row}, $install, $session, $version, $variant, $time{row}, $service{row}, $name{row}, $params{row}, $received)"));
            command.CommandText = "INSERT OR IGNORE INTO events (id, install_id, session_id, game_version, variant, time, service, name, params, received) VALUES "
                + string.Join(", ", values);
            install = Text("$install");
            session = Text("$session");
            version = Text("$version");
            variant = Text("$variant");
            received = Text("$received");
            rows = [.. Enumerable.Range(0, count).Select(row => (Text(Name("$id", row)), Text(Name("$time", row)), Text(Name("$service", row)), Text(Name("$name", row)), Text(Name("$params", row))))];
            command.Prepare();
        }

        /// <summary>Inserts the batch's events from <paramref name="first"/> on, as many as the statement has rows; how many were new.</summary>
        public int Execute(SqliteTransaction transaction, EventBatch batch, int first, string receivedAt)
        {
            command.Transaction = transaction;
            install.Value = batch.InstallId;
            session.Value = batch.SessionId;
            version.Value = batch.GameVersion;
            variant.Value = batch.Variant;
            received.Value = receivedAt;
            for (var row = 0; row < rows.Length; row++)
            {
                var item = batch.Events[first + row];
                rows[row].Id.Value = item.Id;
                rows[row].Time.Value = Iso(item.Time);
                rows[row].Service.Value = item.Service;
                rows[row].Name.Value = item.Name;
                rows[row].Parameters.Value = item.Parameters;
            }

            return command.ExecuteNonQuery();
        }

        public void Dispose() => command.Dispose();

        private static string Name(string prefix, int row) => prefix + row.ToString(CultureInfo.InvariantCulture);

        private SqliteParameter Text(string name) => command.Parameters.Add(name, SqliteType.Text);
    }
}
