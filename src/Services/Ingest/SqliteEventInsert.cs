using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tumbletower.Services;

/// <summary>
/// The store's insert of one event, prepared once and run straight through SQLite's native API: the
/// values are bound by position as UTF-8 from one reused buffer, and a bound value stays bound across
/// runs, so a batch's install, session, version and variant (and a group's time of receipt) are bound
/// once for all its events. A command binds every parameter by its name on every run, allocating, which
/// cost the store's one writer more than SQLite's own insert did.
/// </summary>
internal sealed class SqliteEventInsert : IDisposable
{
    private const string Sql = "INSERT OR IGNORE INTO events (id, install_id, session_id, game_version, variant, time, service, name, params, received) VALUES (?1, ?2, ?3, ?4, ?5, ?6, ?7, ?8, ?9, ?10)";

    private static readonly string[] Columns = ["id", "install_id", "session_id", "game_version", "variant", "time", "service", "name", "params", "received"];

    private const int Id = 1;
    private const int Install = 2;
    private const int Session = 3;
    private const int Version = 4;
    private const int Variant = 5;
    private const int Time = 6;
    private const int Service = 7;
    private const int Name = 8;
    private const int Parameters = 9;
    private const int Received = 10;

    private readonly sqlite3 database;
    private readonly sqlite3_stmt statement;
    private byte[] utf8 = new byte[256];

    public SqliteEventInsert(SqliteConnection connection)
    {
        database = connection.Handle!;
        var rc = raw.sqlite3_prepare_v2(database, Sql, out statement);
        SqliteException.ThrowExceptionForRC(rc, database);
    }

    /// <summary>Inserts the batches' events in the transaction already open on the connection; how many of each batch's were new.</summary>
    public int[] Run(IReadOnlyList<EventBatch> batches, DateTimeOffset receivedAt)
    {
        var stored = new int[batches.Count];
        BindTime(Received, receivedAt);
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            BindText(Install, batch.InstallId);
            BindText(Session, batch.SessionId);
            BindText(Version, batch.GameVersion);
            BindText(Variant, batch.Variant);
            // An event already kept is ignored and changes nothing, so the batch's changes are its new events.
            var before = raw.sqlite3_total_changes(database);
            foreach (var item in batch.Events)
            {
                BindText(Id, item.Id);
                BindTime(Time, item.Time);
                BindText(Service, item.Service);
                BindText(Name, item.Name);
                BindText(Parameters, item.Parameters);
                Step();
            }

            stored[b] = raw.sqlite3_total_changes(database) - before;
        }

        return stored;
    }

    public void Dispose() => statement.Dispose();

    private void Step()
    {
        try
        {
            var rc = raw.sqlite3_step(statement);
            if (rc != raw.SQLITE_DONE)
            {
                SqliteException.ThrowExceptionForRC(rc, database);
            }
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    /// <summary>A missing value fails the group as a whole (OR IGNORE would skip a row that breaks NOT NULL, so it is never bound).</summary>
    private void BindText(int index, string? value)
    {
        if (value is null)
        {
            throw new InvalidOperationException($"an event has no {Columns[index - 1]}");
        }

        var size = Encoding.UTF8.GetMaxByteCount(value.Length) + 1;
        if (utf8.Length < size)
        {
            utf8 = new byte[Math.Max(size, utf8.Length * 2)];
        }

        // An empty span would be bound as NULL: the text ends in a zero byte, so "" stays the empty text.
        var length = Encoding.UTF8.GetBytes(value, utf8);
        utf8[length] = 0;
        Check(length == 0 ? raw.sqlite3_bind_text(statement, index, utf8z.FromSpan(utf8.AsSpan(0, 1))) : raw.sqlite3_bind_text(statement, index, utf8.AsSpan(0, length)));
    }

    private void BindTime(int index, DateTimeOffset time)
    {
        var length = StoredTime.Write(time, utf8);
        Check(raw.sqlite3_bind_text(statement, index, utf8.AsSpan(0, length)));
    }

    private void Check(int rc) => SqliteException.ThrowExceptionForRC(rc, database);
}
