using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tumbletower.Engine;

/// <summary>
/// A prepared statement used straight through the native API, for the writes that run several times a
/// second: unlike a command it binds and runs without allocating.
/// </summary>
public sealed class SqliteStatement : IDisposable
{
    private static readonly byte[] EmptyText = [0];

    private readonly SqliteConnection connection;
    private readonly sqlite3_stmt statement;
    private byte[] utf8 = new byte[128];

    public SqliteStatement(SqliteConnection connection, string sql)
    {
        this.connection = connection;
        var rc = raw.sqlite3_prepare_v2(connection.Handle, sql, out statement);
        SqliteException.ThrowExceptionForRC(rc, connection.Handle);
    }

    public void BindInt(int index, long value) => Check(raw.sqlite3_bind_int64(statement, index, value));

    public void BindDouble(int index, double value) => Check(raw.sqlite3_bind_double(statement, index, value));

    public void BindText(int index, string value)
    {
        if (value.Length == 0)
        {
            // An empty span would be bound as NULL, and a string converted anew each time.
            Check(raw.sqlite3_bind_text(statement, index, utf8z.FromSpan(EmptyText)));
            return;
        }

        var size = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (utf8.Length < size)
        {
            utf8 = new byte[Math.Max(size, utf8.Length * 2)];
        }

        // SQLite copies the text, so the buffer is free again for the next parameter.
        var length = Encoding.UTF8.GetBytes(value, utf8);
        Check(raw.sqlite3_bind_text(statement, index, utf8.AsSpan(0, length)));
    }

    /// <summary>Binds text already in UTF-8 (a formatted time, an id), which may not be empty.</summary>
    public void BindUtf8(int index, ReadOnlySpan<byte> value)
    {
        ArgumentOutOfRangeException.ThrowIfZero(value.Length);
        Check(raw.sqlite3_bind_text(statement, index, value));
    }

    /// <summary>Runs the statement to completion and resets it; a failure throws a <see cref="SqliteException"/>.</summary>
    public void Run()
    {
        try
        {
            var rc = raw.sqlite3_step(statement);
            if (rc != raw.SQLITE_DONE)
            {
                SqliteException.ThrowExceptionForRC(rc, connection.Handle);
            }
        }
        finally
        {
            raw.sqlite3_reset(statement);
            raw.sqlite3_clear_bindings(statement);
        }
    }

    public void Dispose() => statement.Dispose();

    private void Check(int rc) => SqliteException.ThrowExceptionForRC(rc, connection.Handle);
}
