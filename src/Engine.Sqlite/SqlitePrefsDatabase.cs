using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tumbletower.Engine;

/// <summary>
/// The preferences table in a SQLite file in WAL mode. Each write is one autocommitted prepared
/// statement, so a set is on disk when it returns.
/// </summary>
internal sealed class SqlitePrefsDatabase : IPrefsDatabase
{
    /// <summary>
    /// The value column has no declared type, so SQLite keeps what was bound (integer, real or
    /// text) unconverted, and typeof(value) can be checked against kind when reading. The allowed
    /// kinds must match the PrefKind numbers that Write stores.
    /// </summary>
    private const string CreateSchemaSql =
        "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL CHECK (kind IN (1, 2, 3)), value NOT NULL) WITHOUT ROWID";

    /// <summary>
    /// How long a write waits for another process that holds the database before it fails and the
    /// value stays in memory: long enough for a backup tool's short read, short enough not to freeze a frame.
    /// </summary>
    internal const int BusyWaitMilliseconds = 200;

    /// <summary>
    /// Names in table order. CheckSchema compares them exactly, so this list must change together
    /// with CreateSchemaSql.
    /// </summary>
    private static readonly string[] ExpectedColumns = ["key", "kind", "value"];

    private readonly SqliteConnection connection;
    private readonly SqliteStatement upsert;
    private readonly SqliteStatement delete;
    private readonly SqliteStatement deleteAll;
    private readonly SqliteStatement begin;
    private readonly SqliteStatement commit;
    private readonly SqliteStatement rollback;

    private SqlitePrefsDatabase(string path, SqliteConnection connection)
    {
        Location = path;
        this.connection = connection;
        upsert = new SqliteStatement(
            connection,
            "INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        delete = new SqliteStatement(connection, "DELETE FROM prefs WHERE key = ?1");
        deleteAll = new SqliteStatement(connection, "DELETE FROM prefs");

        // Prepared once like the writes: the batched writes every few seconds then bind and run
        // without a string or a callback handle per transaction.
        begin = new SqliteStatement(connection, "BEGIN IMMEDIATE");
        commit = new SqliteStatement(connection, "COMMIT");
        rollback = new SqliteStatement(connection, "ROLLBACK");
    }

    /// <summary>The preferences take a few kilobytes; a file far larger is not a store of them.</summary>
    public const long MaxStoreBytes = 64L * 1024 * 1024;

    public string Location { get; }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/> and reads every preference.
    /// Never throws: a failure comes back as the result's problem.
    /// </summary>
    public static PrefsOpenResult Open(string path, PrefsSynchronous synchronous)
    {
        // A pipe or a device in the store's place would hang SQLite's first read.
        var check = SafeFile.Check(path, MaxStoreBytes);
        if (check.Outcome is SafeFileOutcome.Unsuitable or SafeFileOutcome.Inaccessible)
        {
            return check.Outcome == SafeFileOutcome.Unsuitable ? PrefsOpenResult.Corrupt(check.Problem) : PrefsOpenResult.Unavailable(check.Problem);
        }

        SqliteConnection? connection = null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // One long-lived connection; a pooled handle would keep the file open after Close
                // and stop it from being moved aside.
                Pooling = false,
                // Commands retry a busy database for this many seconds on top of the busy wait below.
                DefaultTimeout = 1,
            }.ToString());
            connection.Open();
            SqliteException.ThrowExceptionForRC(raw.sqlite3_busy_timeout(connection.Handle, BusyWaitMilliseconds), connection.Handle);

            // Look before changing anything, so a file that is moved aside keeps its original bytes.
            var integrity = Scalar(connection, "PRAGMA integrity_check(1)");
            if (!string.Equals(integrity, "ok", StringComparison.Ordinal))
            {
                return Fail(connection, PrefsOpenResult.Corrupt($"integrity check failed: {OneLine(integrity)}"));
            }

            var schemaProblem = CheckSchema(connection, out var isEmpty);
            if (schemaProblem is not null)
            {
                return Fail(connection, PrefsOpenResult.Corrupt(schemaProblem));
            }

            var journal = Scalar(connection, "PRAGMA journal_mode = WAL");
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
            {
                EngineLog.Warning($"PlayerPrefs: '{path}' runs in journal mode '{journal}' instead of WAL.");
            }

            Execute(connection, synchronous == PrefsSynchronous.Full ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");

            // A few kilobytes of values: the log is folded back every hundred commits and cut back to a
            // quarter megabyte, instead of growing to megabytes that a small or nearly full disk lacks.
            Execute(connection, "PRAGMA wal_autocheckpoint = 100");
            Execute(connection, "PRAGMA journal_size_limit = 262144");
            if (isEmpty)
            {
                Execute(connection, CreateSchemaSql);
            }

            var values = ReadAll(connection, path);
            var database = new SqlitePrefsDatabase(path, connection);
            connection = null;
            return PrefsOpenResult.Opened(database, values);
        }
        catch (SqliteException ex) when (IsCorruption(ex))
        {
            return Fail(connection, PrefsOpenResult.Corrupt(ex.Message));
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(connection, PrefsOpenResult.Unavailable(ex.Message));
        }
    }

    /// <summary>
    /// Inserts the key or replaces its kind and value together, so a key can change type. The kind
    /// decides how the third parameter is bound; an unknown kind throws before Run, leaving the
    /// table untouched.
    /// </summary>
    public void Write(string key, PrefValue value)
    {
        upsert.BindText(1, key);
        upsert.BindInt(2, (int)value.Kind);
        switch (value.Kind)
        {
            case PrefKind.Int:
                upsert.BindInt(3, value.Int);
                break;
            case PrefKind.Float:
                // Widening a float to a double is exact, so the cast back in TryReadValue gives
                // the same number.
                upsert.BindDouble(3, value.Float);
                break;
            case PrefKind.String:
                upsert.BindText(3, value.Text!);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(value), value.Kind, "A preference value needs a kind.");
        }

        upsert.Run();
    }

    public void Delete(string key)
    {
        delete.BindText(1, key);
        delete.Run();
    }

    public void DeleteAll() => deleteAll.Run();

    public void Apply(bool deleteAllFirst, IReadOnlyList<KeyValuePair<string, PrefValue?>> changes)
    {
        // Straight through the native API: a command would retry a busy database for its whole timeout.
        begin.Run();
        try
        {
            if (deleteAllFirst)
            {
                DeleteAll();
            }

            // By index: a foreach over the interface would box the list's enumerator.
            for (var i = 0; i < changes.Count; i++)
            {
                var (key, value) = changes[i];
                if (value is { } present)
                {
                    Write(key, present);
                }
                else
                {
                    Delete(key);
                }
            }

            commit.Run();
        }
        catch
        {
            if (raw.sqlite3_get_autocommit(connection.Handle) == 0)
            {
                rollback.Run();
            }

            throw;
        }
    }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        connection.Dispose();
    }

    // SQLITE_BUSY (5) and SQLITE_LOCKED (6), with or without an extended code.
    public bool IsBusy(Exception error) => error is SqliteException { SqliteErrorCode: var code } && (code & 0xFF) is 5 or 6;

    /// <summary>
    /// The low byte of an extended code is its primary code: 267 &amp; 0xFF is 11, SQLITE_CORRUPT.
    /// </summary>
    private static bool IsCorruption(SqliteException ex) =>
        (ex.SqliteErrorCode & 0xFF) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    /// <summary>
    /// Closes the connection before the caller sees the result, so the file is no longer held open.
    /// The connection is null if the failure came before it was created.
    /// </summary>
    private static PrefsOpenResult Fail(SqliteConnection? connection, PrefsOpenResult result)
    {
        connection?.Dispose();
        return result;
    }

    /// <summary>Null when the file holds the prefs table or nothing at all (then <paramref name="isEmpty"/>).</summary>
    private static string? CheckSchema(SqliteConnection connection, out bool isEmpty)
    {
        isEmpty = Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE name NOT LIKE 'sqlite_%'") == "0";
        if (isEmpty)
        {
            return null;
        }

        var columns = new List<string>();
        using (var command = connection.CreateCommand())
        {
            // A missing table yields no rows here rather than an error, which is how the
            // zero-column case below arises.
            command.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
        }

        return columns.SequenceEqual(ExpectedColumns, StringComparer.Ordinal)
            ? null
            : columns.Count == 0
                ? "it has no prefs table"
                : $"its prefs table has the columns ({string.Join(", ", columns)})";
    }

    private static Dictionary<string, PrefValue> ReadAll(SqliteConnection connection, string path)
    {
        // Ordinal comparison matches SQLite's default binary collation, so keys that differ only
        // in case stay separate.
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var skipped = 0;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value, typeof(value) FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (TryReadValue(reader, out var value))
            {
                values[reader.GetString(0)] = value;
            }
            else
            {
                skipped++;
            }
        }

        if (skipped > 0)
        {
            EngineLog.Warning($"PlayerPrefs: skipped {skipped} unreadable entries in '{path}'.");
        }

        return values;
    }

    /// <summary>
    /// Accepts a row only if its storage class fits its kind; a false result makes ReadAll count it
    /// as skipped. Whole numbers stored as integers are also accepted for Float.
    /// </summary>
    private static bool TryReadValue(SqliteDataReader reader, out PrefValue value)
    {
        var storage = reader.GetString(3);
        switch (reader.GetInt64(1))
        {
            case (long)PrefKind.Int when storage == "integer":
                var number = reader.GetInt64(2);
                value = PrefValue.FromInt((int)number);
                // The range is tested on the long, not on the cast result, so a stored 3000000000
                // is refused instead of loading as a different int.
                return number is >= int.MinValue and <= int.MaxValue;
            case (long)PrefKind.Float when storage is "real" or "integer":
                value = PrefValue.FromFloat((float)reader.GetDouble(2));
                return true;
            case (long)PrefKind.String when storage == "text":
                value = PrefValue.FromString(reader.GetString(2));
                return true;
            default:
                value = default;
                return false;
        }
    }

    /// <summary>
    /// Puts a multi-line report on one line: "a", a blank line and "b" become "a; b".
    /// </summary>
    private static string OneLine(string text) =>
        string.Join("; ", text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    /// <summary>
    /// Returns the first column of the first row as culture-independent text, so a count of zero is
    /// "0"; no row or NULL gives "".
    /// </summary>
    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
