using System.Globalization;
using Microsoft.Data.Sqlite;
using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>
/// The desktop SDKs' local record of everything the game reports: an SQLite file in WAL mode with one
/// row per event. <see cref="Record"/> only queues the event, so the caller never waits for the disk; a
/// writer thread commits whatever has queued up in one transaction with a full sync, so an event is on
/// disk, crash-safe, a moment after it was recorded. A store that cannot be opened or written (a full
/// disk, a read-only folder) logs one error, keeps the events in memory and tries again every
/// <see cref="RetryDelay"/>, so nothing is lost while the process lives; the game goes on meanwhile.
/// Only at the close are events that still cannot be written dropped, with an error that counts them.
/// The store is also the outbox of the delivery to the services host: every row has its own random id,
/// the session, game version and variant it was recorded in, and whether it was delivered (see
/// <see cref="EventDelivery"/>). A store of an older form gains these columns when it is opened.
/// </summary>
public sealed class EventStore : IEventSink, IDisposable
{
    public const string FileName = "events.db";

    /// <summary>Rows kept when the store is opened; older ones are removed.</summary>
    public const int MaxKeptEvents = 100_000;

    /// <summary>A store of <see cref="MaxKeptEvents"/> events takes a few tens of megabytes; a larger file is not one.</summary>
    public const long MaxStoreBytes = 512L * 1024 * 1024;

    private const string CreateSchemaSql =
        "CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY, time TEXT NOT NULL, service TEXT NOT NULL, name TEXT NOT NULL, parameters TEXT NOT NULL)";

    /// <summary>Events kept in memory while the store cannot be written; beyond this the oldest go.</summary>
    public const int MaxPendingEvents = 100_000;

    /// <summary>The outbox's columns, added to a store made before them; delivered is 0 (waiting), 1 (delivered) or 2 (refused by the host).</summary>
    private static readonly (string Name, string Definition)[] OutboxColumns =
    [
        ("uid", "TEXT"),
        ("session", "TEXT NOT NULL DEFAULT ''"),
        ("version", "TEXT NOT NULL DEFAULT ''"),
        ("variant", "TEXT NOT NULL DEFAULT ''"),
        ("delivered", "INTEGER NOT NULL DEFAULT 0"),
    ];

    private readonly object gate = new();
    private readonly List<PendingEvent> unwritten = [];
    private readonly List<PendingEvent> queue = [];
    private Thread? writer;
    private SqliteConnection? connection;
    private EventInsert? writes;
    private long recorded;
    private long settled;
    private bool closing;
    private bool warnedClosed;
    private string? failure;

    /// <summary>
    /// Touches no file: the store is opened with the first batch. The path is made absolute here,
    /// so a later change of the working directory does not move the store.
    /// </summary>
    public EventStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Location = Path.GetFullPath(path);
    }

    public string Location { get; }

    /// <summary>How long the writer waits before it tries a store that could not be written again.</summary>
    public TimeSpan RetryDelay { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Runs on every connection the store opens, before it is used; tests limit its size with it.</summary>
    internal Action<SqliteConnection>? ConnectionOpened { get; init; }

    /// <summary>Why the last write failed; null while writes go through.</summary>
    public string? Problem
    {
        get
        {
            lock (gate)
            {
                return failure;
            }
        }
    }

    /// <summary>This process's session: a random id the store's events of this run carry.</summary>
    public string Session { get; } = InstallIdentity.NewId();

    /// <summary>The player's variant of the remote values, read as each event is recorded; empty when none is known.</summary>
    public Func<string>? CurrentVariant { get; set; }

    /// <summary>The time an event is recorded at (UTC): the wall clock, or a simulated player's own timeline.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Called on the writer thread after each commit of new events (the delivery looks at the outbox then).</summary>
    public Action? Committed { get; set; }

    public void Record(string service, string name, string parameters)
    {
        var pending = new PendingEvent(Clock(), service, name, parameters, CurrentVariant?.Invoke() ?? string.Empty);
        lock (gate)
        {
            if (closing)
            {
                if (!warnedClosed)
                {
                    warnedClosed = true;
                    EngineLog.Warning($"Event store: '{name}' arrived after the store was closed and is not kept.");
                }

                return;
            }

            queue.Add(pending);
            recorded++;
            if (writer is null)
            {
                writer = new Thread(WriteLoop) { IsBackground = true, Name = "Event store writer" };
                writer.Start();
                AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
            }

            Monitor.Pulse(gate);
        }
    }

    /// <summary>Waits until every event recorded so far is committed (or dropped); false when the wait timed out.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            // Fixed on entry, so events recorded during the wait do not prolong it.
            var target = recorded;
            while (settled < target)
            {
                // Recomputed on each pass, because the wait also ends for batches that do not yet
                // reach the target.
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left))
                {
                    // Checked again because the batch may have settled while this thread was
                    // getting the lock back after its timeout.
                    return settled >= target;
                }
            }

            return true;
        }
    }

    /// <summary>Commits what is queued and closes the file; later events are not kept.</summary>
    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            if (closing)
            {
                return;
            }

            closing = true;
            running = writer;
            Monitor.PulseAll(gate);
        }

        // Must happen outside the lock, since the writer needs it to finish. There is no writer if
        // nothing was ever recorded.
        running?.Join();
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
    }

    /// <summary>
    /// The last <paramref name="count"/> events of the store at <paramref name="path"/>, oldest first;
    /// null when there is no store there. An unreadable store throws an <see cref="IOException"/> that says why.
    /// </summary>
    public static IReadOnlyList<StoredEvent>? ReadLast(string path, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        return ReadStore<IReadOnlyList<StoredEvent>?>(path, null, reader =>
        {
            if (!HasColumn(reader, "time"))
            {
                // Created a moment ago, its table not yet made: no events so far.
                return [];
            }

            using var command = reader.CreateCommand();
            var delivered = HasColumn(reader, "delivered") ? "delivered" : "0";
            command.CommandText =
                $"SELECT time, service, name, parameters, {delivered} FROM (SELECT * FROM events ORDER BY id DESC LIMIT $count) ORDER BY id";
            command.Parameters.AddWithValue("$count", count);
            using var rows = command.ExecuteReader();
            var events = new List<StoredEvent>();
            while (rows.Read())
            {
                events.Add(new StoredEvent(rows.GetString(0), rows.GetString(1), rows.GetString(2), rows.GetString(3), (DeliveryState)rows.GetInt32(4)));
            }

            return events;
        });
    }

    /// <summary>How many events of the store at <paramref name="path"/> wait to be delivered; 0 when there is no store. An unreadable store throws an <see cref="IOException"/>.</summary>
    public static long CountWaiting(string path) => ReadStore(path, 0L, reader =>
    {
        if (!HasColumn(reader, "time"))
        {
            return 0L;
        }

        using var command = reader.CreateCommand();
        command.CommandText = HasColumn(reader, "delivered") ? "SELECT count(*) FROM events WHERE delivered = 0" : "SELECT count(*) FROM events";
        return (long)command.ExecuteScalar()!;
    });

    /// <summary>Reads the store at <paramref name="path"/> on a read-only connection; <paramref name="missing"/> when there is none.</summary>
    private static T ReadStore<T>(string path, T missing, Func<SqliteConnection, T> read)
    {
        var check = SafeFile.Check(path, MaxStoreBytes);
        if (check.Outcome == SafeFileOutcome.Missing)
        {
            return missing;
        }

        if (check.Outcome != SafeFileOutcome.Ok)
        {
            throw new IOException($"The event store '{path}' cannot be read: {check.Problem}");
        }

        try
        {
            using var reader = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            reader.Open();
            return read(reader);
        }
        catch (SqliteException exception)
        {
            throw new IOException($"The event store '{path}' cannot be read: {exception.Message}", exception);
        }
    }

    /// <summary>
    /// SQLite's extended error codes carry the primary code in the low byte, so the mask reduces
    /// 267 to 11, which is SQLITE_CORRUPT.
    /// </summary>
    private static bool IsCorruption(SqliteException exception) =>
        (exception.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB;

    internal static bool HasColumn(SqliteConnection target, string column)
    {
        using var command = target.CreateCommand();
        command.CommandText = "SELECT count(*) FROM pragma_table_info('events') WHERE name = $column";
        command.Parameters.AddWithValue("$column", column);
        return (long)command.ExecuteScalar()! > 0;
    }

    /// <summary>Adds the outbox's columns a store of an older form lacks; its rows get ids, and a session of their own.</summary>
    private static void Migrate(SqliteConnection target)
    {
        foreach (var (column, definition) in OutboxColumns)
        {
            if (!HasColumn(target, column))
            {
                Execute(target, $"ALTER TABLE events ADD COLUMN {column} {definition}");
            }
        }

        using var fill = target.CreateCommand();
        fill.CommandText = """
            UPDATE events SET uid = lower(hex(randomblob(16))) WHERE uid IS NULL;
            UPDATE events SET session = $session WHERE session = '';
            UPDATE events SET version = $version WHERE version = '';
            CREATE UNIQUE INDEX IF NOT EXISTS events_uid ON events (uid);
            CREATE INDEX IF NOT EXISTS events_waiting ON events (id) WHERE delivered = 0;
            """;
        fill.Parameters.AddWithValue("$session", InstallIdentity.NewId());
        fill.Parameters.AddWithValue("$version", Application.version);
        fill.ExecuteNonQuery();
    }

    private static void Execute(SqliteConnection target, string sql)
    {
        using var command = target.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void OnProcessExit(object? sender, EventArgs e) => Dispose();

    private void WriteLoop()
    {
        while (true)
        {
            lock (gate)
            {
                while (queue.Count == 0 && unwritten.Count == 0 && !closing)
                {
                    Monitor.Wait(gate);
                }

                if (queue.Count == 0 && unwritten.Count == 0)
                {
                    break;
                }

                unwritten.AddRange(queue);
                queue.Clear();
            }

            var problem = Commit(unwritten);
            lock (gate)
            {
                if (problem is null)
                {
                    Settle(unwritten.Count);
                    continue;
                }

                if (closing)
                {
                    EngineLog.Error($"Event store: {unwritten.Count} events could not be written to '{Location}' before the store closed and are lost: {problem}");
                    Settle(unwritten.Count);
                    break;
                }

                DropOverflow();
                WaitToRetry();
            }
        }

        CloseConnection();
    }

    // Callers hold gate. New events do not cut the wait short; the close does.
    private void WaitToRetry()
    {
        var until = DateTime.UtcNow + RetryDelay;
        while (!closing && until - DateTime.UtcNow is { Ticks: > 0 } left)
        {
            Monitor.Wait(gate, left);
        }
    }

    // Callers hold gate.
    private void Settle(int count)
    {
        settled += count;
        unwritten.Clear();
        Monitor.PulseAll(gate);
    }

    // Callers hold gate.
    private void DropOverflow()
    {
        var excess = unwritten.Count - MaxPendingEvents;
        if (excess > 0)
        {
            unwritten.RemoveRange(0, excess);
            settled += excess;
            EngineLog.Error($"Event store: {excess} of the oldest events waiting for '{Location}' are dropped; at most {MaxPendingEvents} are kept in memory.");
        }
    }

    /// <returns>Null when the batch is on disk, otherwise why not (the batch stays to be tried again).</returns>
    private string? Commit(List<PendingEvent> batch)
    {
        try
        {
            connection ??= OpenOrReplaceCorrupt();
            writes ??= new EventInsert(connection);
            writes.Begin();
            foreach (var pending in batch)
            {
                writes.Add(pending.Time, pending.Service, pending.Name, pending.Parameters, Session, pending.Variant);
            }

            writes.Commit();
            Committed?.Invoke();
        }
#pragma warning disable CA1031 // The writer thread must outlive any failure of the disk or the database, or the process dies with it.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            CloseConnection();
            return ReportFailure(batch.Count, exception.Message);
        }

        if (Interlocked.Exchange(ref failure, null) is not null)
        {
            EngineLog.Warning($"Event store: '{Location}' can be written again; the events kept meanwhile are saved.");
        }

        return null;
    }

    // One line per failure streak: a full disk fails every try.
    private string ReportFailure(int count, string reason)
    {
        if (Interlocked.Exchange(ref failure, reason) is null)
        {
            EngineLog.Error($"Event store: {count} events could not be written to '{Location}' ({reason}); they are kept and written when the store can be written again.");
        }

        return reason;
    }

    private void CloseConnection()
    {
        // The statements first: a connection closes only once its statements are finalised. Closing
        // it rolls back a batch whose transaction was begun and not committed.
        writes?.Dispose();
        writes = null;
        connection?.Dispose();
        connection = null;
    }

    private SqliteConnection OpenOrReplaceCorrupt()
    {
        var check = SafeFile.Check(Location, MaxStoreBytes);
        if (check.Outcome == SafeFileOutcome.Inaccessible)
        {
            throw new IOException($"'{Location}' cannot be opened: {check.Problem}");
        }

        if (check.Outcome == SafeFileOutcome.Unsuitable)
        {
            EngineLog.Error($"Event store: '{Location}' cannot be used: {check.Problem}; {SafeFile.SetAside(Location)}. A new one is started.");
        }

        try
        {
            return Open();
        }
        catch (SqliteException exception) when (IsCorruption(exception))
        {
            var aside = $"{Location}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
            EngineLog.Error($"Event store: '{Location}' is not a readable event store ({exception.Message}); it is kept as '{aside}' and a new one is started.");
            File.Move(Location, aside);
            File.Delete(Location + "-wal");
            File.Delete(Location + "-shm");
            return Open();
        }
    }

    private SqliteConnection Open()
    {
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
            ConnectionOpened?.Invoke(opened);
            Execute(opened, "PRAGMA journal_mode = WAL");
            Execute(opened, "PRAGMA synchronous = FULL");

            // Keep the write-ahead log near a megabyte instead of the default four.
            Execute(opened, "PRAGMA wal_autocheckpoint = 250");
            Execute(opened, "PRAGMA journal_size_limit = 1048576");
            Execute(opened, CreateSchemaSql);
            Migrate(opened);
            Execute(opened, $"DELETE FROM events WHERE id <= (SELECT max(id) FROM events) - {MaxKeptEvents}");
            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    private readonly record struct PendingEvent(DateTime Time, string Service, string Name, string Parameters, string Variant);
}
