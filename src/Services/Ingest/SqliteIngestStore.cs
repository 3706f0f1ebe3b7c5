using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tumbletower.Services;

/// <summary>
/// The embedded store: one SQLite file in WAL mode, written through one connection, one transaction
/// per batch. The event id is the key, so a batch sent again adds nothing. Opened on the first use,
/// so a host that takes in no events creates no file.
/// </summary>
public sealed class SqliteIngestStore(string path) : IIngestStore
{
    public const string FileName = "studio-events.db";

    private const string CreateSchemaSql = """
        CREATE TABLE IF NOT EXISTS events (
            id TEXT PRIMARY KEY, install_id TEXT NOT NULL, session_id TEXT NOT NULL, game_version TEXT NOT NULL,
            variant TEXT NOT NULL, time TEXT NOT NULL, service TEXT NOT NULL, name TEXT NOT NULL,
            params TEXT NOT NULL, received TEXT NOT NULL) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS events_by_time ON events (time);
        """;

    private readonly Lock gate = new();
    private SqliteConnection? connection;
    private bool disposed;

    public string Location { get; } = Path.GetFullPath(path);

    public int Store(EventBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        lock (gate)
        {
            var open = Connection();
            using var transaction = open.BeginTransaction();
            using var insert = open.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = """
                INSERT OR IGNORE INTO events (id, install_id, session_id, game_version, variant, time, service, name, params, received)
                VALUES ($id, $install, $session, $version, $variant, $time, $service, $name, $params, $received)
                """;
            insert.Parameters.AddWithValue("$install", batch.InstallId);
            insert.Parameters.AddWithValue("$session", batch.SessionId);
            insert.Parameters.AddWithValue("$version", batch.GameVersion);
            insert.Parameters.AddWithValue("$variant", batch.Variant);
            insert.Parameters.AddWithValue("$received", Iso(DateTimeOffset.UtcNow));
            var id = insert.Parameters.Add("$id", SqliteType.Text);
            var time = insert.Parameters.Add("$time", SqliteType.Text);
            var service = insert.Parameters.Add("$service", SqliteType.Text);
            var name = insert.Parameters.Add("$name", SqliteType.Text);
            var parameters = insert.Parameters.Add("$params", SqliteType.Text);
            insert.Prepare();
            var stored = 0;
            foreach (var item in batch.Events)
            {
                id.Value = item.Id;
                time.Value = Iso(item.Time);
                service.Value = item.Service;
                name.Value = item.Name;
                parameters.Value = item.Parameters;
                stored += insert.ExecuteNonQuery();
            }

            transaction.Commit();
            return stored;
        }
    }

    public long Count()
    {
        lock (gate)
        {
            using var command = Connection().CreateCommand();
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
            connection?.Dispose();
            connection = null;
        }
    }

    private const string IsoFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    private static string Iso(DateTimeOffset time) => time.UtcDateTime.ToString(IsoFormat, CultureInfo.InvariantCulture);

    private SqliteConnection Connection()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (connection is not null)
        {
            return connection;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Location)!);
        var opened = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Location,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            opened.Open();
            using var setup = opened.CreateCommand();
            setup.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; " + CreateSchemaSql;
            setup.ExecuteNonQuery();
        }
        catch
        {
            opened.Dispose();
            throw;
        }

        connection = opened;
        return opened;
    }
}
