using System.Collections.Concurrent;
using System.Globalization;
using Npgsql;
using NpgsqlTypes;

namespace Tumbletower.Services;

/// <summary>
/// The store for a studio that outgrows one machine: the same columns as the SQLite store in a
/// PostgreSQL table partitioned by the day of the event's time (a partition is made the first time a
/// day is written to). A partitioned table's key must hold the partition column, so the key is (time,
/// id): an event sent again carries the same time, so it meets its first copy and adds nothing; and
/// with the time first, the events of now go to the key's end rather than to a random page each.
/// One transaction per call on a connection of the pool, so several groups can be written at once;
/// the batches of a call are one insert from arrays, one column each. The server is reached at each
/// call, so a host whose database is away answers 503 and keeps running, and takes up again when it
/// is back.
/// </summary>
public sealed class PostgresIngestStore : IIngestStore
{
    private const string CreateSchemaSql = """
        CREATE TABLE IF NOT EXISTS events (
            id text NOT NULL, install_id text NOT NULL, session_id text NOT NULL, game_version text NOT NULL,
            variant text NOT NULL, time timestamptz NOT NULL, service text NOT NULL, name text NOT NULL,
            params text NOT NULL, received timestamptz NOT NULL,
            PRIMARY KEY (time, id)) PARTITION BY RANGE (time);
        """;

    private const string InsertGroupSql = """
        INSERT INTO events (id, install_id, session_id, game_version, variant, time, service, name, params, received)
        SELECT e.id, e.install_id, e.session_id, e.game_version, e.variant, e.time, e.service, e.name, e.params, $10
        FROM unnest($1::text[], $2::text[], $3::text[], $4::text[], $5::text[], $6::timestamptz[], $7::text[], $8::text[], $9::text[])
            AS e (id, install_id, session_id, game_version, variant, time, service, name, params)
        ON CONFLICT DO NOTHING
        """;

    private const string InsertSql = """
        INSERT INTO events (id, install_id, session_id, game_version, variant, time, service, name, params, received)
        SELECT e.id, $1, $2, $3, $4, e.time, e.service, e.name, e.params, $5
        FROM unnest($6::text[], $7::timestamptz[], $8::text[], $9::text[], $10::text[]) AS e (id, time, service, name, params)
        ON CONFLICT DO NOTHING
        """;

    private const string DuplicateTable = "42P07";
    private const string UniqueViolation = "23505";

    private readonly EventDatabase database;
    private readonly NpgsqlDataSource source;
    private readonly ConcurrentDictionary<DateOnly, bool> partitions = new();
    private volatile bool schemaReady;
    private volatile bool disposed;

    public PostgresIngestStore(EventDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        this.database = database;
        var builder = new NpgsqlDataSourceBuilder(database.ConnectionString);
        if (builder.ConnectionStringBuilder.MaxAutoPrepare == 0)
        {
            builder.ConnectionStringBuilder.MaxAutoPrepare = 8;
        }

        source = builder.Build();
    }

    /// <summary>Groups written at once, each on its own connection, so a server across a network has its round trips overlap.</summary>
    public int ConcurrentWriters => 4;

    public int Store(EventBatch batch) => StoreAll([batch])[0];

    public int[] StoreAll(IReadOnlyList<EventBatch> batches)
    {
        ArgumentNullException.ThrowIfNull(batches);
        ObjectDisposedException.ThrowIf(disposed, this);
        try
        {
            using var connection = Open();
            AddPartitions(connection, batches);
            return Insert(connection, batches);
        }
        catch (Exception exception) when (exception is NpgsqlException or InvalidOperationException or TimeoutException)
        {
            throw Unavailable("cannot keep the events", exception);
        }
    }

    public long Count()
    {
        try
        {
            using var connection = Open();
            using var command = new NpgsqlCommand("SELECT count(*) FROM events", connection);
            return (long)command.ExecuteScalar()!;
        }
        catch (Exception exception) when (exception is NpgsqlException or TimeoutException)
        {
            throw Unavailable("cannot count the events", exception);
        }
    }

    public IEnumerable<StoredEvent> Read(DateTimeOffset from, DateTimeOffset to)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        using var connection = OpenForReading();
        using var command = new NpgsqlCommand(
            """
            SELECT id, install_id, session_id, game_version, variant, time, service, name, params
            FROM events WHERE time >= $1 AND time < $2 ORDER BY time, id
            """,
            connection);
        command.Parameters.Add(new NpgsqlParameter<DateTime> { TypedValue = Milliseconds(from), NpgsqlDbType = NpgsqlDbType.TimestampTz });
        command.Parameters.Add(new NpgsqlParameter<DateTime> { TypedValue = Milliseconds(to), NpgsqlDbType = NpgsqlDbType.TimestampTz });
        using var rows = command.ExecuteReader();
        while (rows.Read())
        {
            yield return new StoredEvent(
                rows.GetString(0), rows.GetString(1), rows.GetString(2), rows.GetString(3), rows.GetString(4),
                new DateTimeOffset(rows.GetFieldValue<DateTime>(5)), rows.GetString(6), rows.GetString(7), rows.GetString(8));
        }
    }

    public void Dispose()
    {
        disposed = true;
        source.Dispose();
    }

    /// <summary>The event's time as both stores keep it: to the millisecond, in UTC.</summary>
    private static DateTime Milliseconds(DateTimeOffset time)
    {
        var ticks = time.UtcTicks;
        return new DateTime(ticks - (ticks % TimeSpan.TicksPerMillisecond), DateTimeKind.Utc);
    }

    private static string PartitionName(DateOnly day) => "events_" + day.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    private NpgsqlConnection OpenForReading()
    {
        try
        {
            return Open();
        }
        catch (Exception exception) when (exception is NpgsqlException or TimeoutException)
        {
            throw Unavailable("cannot read the events", exception);
        }
    }

    private IngestStoreException Unavailable(string what, Exception exception) =>
        exception.InnerException is System.Net.Sockets.SocketException socket
            ? new($"the PostgreSQL store at {database.Server} cannot be reached: {socket.Message}", exception)
            : new($"the PostgreSQL store at {database.Server} {what}: {exception.Message}", exception);

    private NpgsqlConnection Open()
    {
        var connection = source.OpenConnection();
        try
        {
            EnsureSchema(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        return connection;
    }

    private void EnsureSchema(NpgsqlConnection connection)
    {
        if (schemaReady)
        {
            return;
        }

        using (var create = new NpgsqlCommand(CreateSchemaSql, connection))
        {
            IgnoringARace(create);
        }

        schemaReady = true;
    }

    /// <summary>Makes the day partitions the batches need; one made at the same time by another host is taken as made.</summary>
    private void AddPartitions(NpgsqlConnection connection, IReadOnlyList<EventBatch> batches)
    {
        foreach (var batch in batches)
        {
            foreach (var item in batch.Events)
            {
                var day = DateOnly.FromDateTime(item.Time.UtcDateTime);
                if (partitions.ContainsKey(day))
                {
                    continue;
                }

                var from = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
                var to = day.AddDays(1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
                using var create = new NpgsqlCommand(
                    $"CREATE TABLE IF NOT EXISTS {PartitionName(day)} PARTITION OF events FOR VALUES FROM ('{from} 00:00:00+00') TO ('{to} 00:00:00+00')",
                    connection);
                IgnoringARace(create);
                partitions[day] = true;
            }
        }
    }

    private static void IgnoringARace(NpgsqlCommand create)
    {
        try
        {
            create.ExecuteNonQuery();
        }
        catch (PostgresException exception) when (exception.SqlState is DuplicateTable or UniqueViolation)
        {
            // Another writer made the same table between our look and our create.
        }
    }

    /// <summary>
    /// The whole group as one statement: one plan and one pass on the server instead of one per batch.
    /// When some of its events were kept before, a group of several batches is undone and kept batch by
    /// batch, so that each batch's count is its own.
    /// </summary>
    private static int[] Insert(NpgsqlConnection connection, IReadOnlyList<EventBatch> batches)
    {
        var received = DateTime.UtcNow;
        var events = 0;
        foreach (var batch in batches)
        {
            events += batch.Events.Count;
        }

        using (var transaction = connection.BeginTransaction())
        {
            using var group = GroupCommand(connection, transaction, batches, events, received);
            var kept = group.ExecuteNonQuery();
            if (kept == events || batches.Count == 1)
            {
                transaction.Commit();
                return batches.Count == 1 ? [kept] : [.. batches.Select(batch => batch.Events.Count)];
            }

            transaction.Rollback();
        }

        return InsertBatchByBatch(connection, batches, received);
    }

    private static int[] InsertBatchByBatch(NpgsqlConnection connection, IReadOnlyList<EventBatch> batches, DateTime received)
    {
        using var transaction = connection.BeginTransaction();
        using var batch = new NpgsqlBatch(connection, transaction);
        foreach (var events in batches)
        {
            batch.BatchCommands.Add(InsertCommand(events, received));
        }

        batch.ExecuteNonQuery();
        transaction.Commit();
        var stored = new int[batches.Count];
        for (var i = 0; i < stored.Length; i++)
        {
            stored[i] = checked((int)batch.BatchCommands[i].RecordsAffected);
        }

        return stored;
    }

    private static NpgsqlCommand GroupCommand(NpgsqlConnection connection, NpgsqlTransaction transaction, IReadOnlyList<EventBatch> batches, int events, DateTime received)
    {
        var columns = new GroupColumns(events);
        var at = 0;
        foreach (var batch in batches)
        {
            foreach (var item in batch.Events)
            {
                columns.Set(at++, batch, item);
            }
        }

        var command = new NpgsqlCommand(InsertGroupSql, connection, transaction);
        columns.AddTo(command.Parameters);
        command.Parameters.Add(new NpgsqlParameter<DateTime> { TypedValue = received, NpgsqlDbType = NpgsqlDbType.TimestampTz });
        return command;
    }

    private static NpgsqlBatchCommand InsertCommand(EventBatch batch, DateTime received)
    {
        var count = batch.Events.Count;
        var ids = new string[count];
        var times = new DateTime[count];
        var services = new string[count];
        var names = new string[count];
        var parameters = new string[count];
        for (var i = 0; i < count; i++)
        {
            var item = batch.Events[i];
            ids[i] = item.Id;
            times[i] = Milliseconds(item.Time);
            services[i] = item.Service;
            names[i] = item.Name;
            parameters[i] = item.Parameters;
        }

        var command = new NpgsqlBatchCommand(InsertSql);
        command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = batch.InstallId });
        command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = batch.SessionId });
        command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = batch.GameVersion });
        command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = batch.Variant });
        command.Parameters.Add(new NpgsqlParameter<DateTime> { TypedValue = received, NpgsqlDbType = NpgsqlDbType.TimestampTz });
        command.Parameters.Add(Texts(ids));
        command.Parameters.Add(Times(times));
        command.Parameters.Add(Texts(services));
        command.Parameters.Add(Texts(names));
        command.Parameters.Add(Texts(parameters));
        return command;
    }

    private static NpgsqlParameter<string[]> Texts(string[] column) => new() { TypedValue = column, NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text };

    private static NpgsqlParameter<DateTime[]> Times(DateTime[] column) => new() { TypedValue = column, NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.TimestampTz };

    /// <summary>The columns of a group's events, one array each, as the group statement takes them.</summary>
    private sealed class GroupColumns(int count)
    {
        private readonly string[] ids = new string[count];
        private readonly string[] installs = new string[count];
        private readonly string[] sessions = new string[count];
        private readonly string[] versions = new string[count];
        private readonly string[] variants = new string[count];
        private readonly DateTime[] times = new DateTime[count];
        private readonly string[] services = new string[count];
        private readonly string[] names = new string[count];
        private readonly string[] parameters = new string[count];

        public void Set(int at, EventBatch batch, IngestedEvent item)
        {
            ids[at] = item.Id;
            installs[at] = batch.InstallId;
            sessions[at] = batch.SessionId;
            versions[at] = batch.GameVersion;
            variants[at] = batch.Variant;
            times[at] = Milliseconds(item.Time);
            services[at] = item.Service;
            names[at] = item.Name;
            parameters[at] = item.Parameters;
        }

        public void AddTo(NpgsqlParameterCollection into)
        {
            foreach (var column in (string[][])[ids, installs, sessions, versions, variants])
            {
                into.Add(Texts(column));
            }

            into.Add(Times(times));
            foreach (var column in (string[][])[services, names, parameters])
            {
                into.Add(Texts(column));
            }
        }
    }
}
