using System.Globalization;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Tumbletower.Engine;

namespace Tumbletower.Platform;

/// <summary>
/// The event store's writes as prepared statements on its open connection: a batch is one transaction
/// of inserts, bound and run without allocating (the time and the row's random id are written into a
/// buffer of this writer's own), so a game that reports often leaves no garbage on the writer thread.
/// </summary>
internal sealed class EventInsert : IDisposable
{
    private const string InsertSql = """
        INSERT INTO events (time, service, name, parameters, uid, session, version, variant)
        VALUES (?1, ?2, ?3, ?4, ?5, ?6, ?7, ?8)
        """;

    private readonly SqliteStatement begin;
    private readonly SqliteStatement insert;
    private readonly SqliteStatement commit;
    private readonly byte[] time = new byte[32];
    private readonly byte[] uid = new byte[InstallIdentity.IdLength];
    private readonly byte[] random = new byte[InstallIdentity.IdLength / 2];

    public EventInsert(SqliteConnection connection)
    {
        begin = new SqliteStatement(connection, "BEGIN IMMEDIATE");
        insert = new SqliteStatement(connection, InsertSql);
        commit = new SqliteStatement(connection, "COMMIT");
    }

    /// <summary>Starts the batch's transaction; a failure before <see cref="Commit"/> leaves it to the connection's close to roll back.</summary>
    public void Begin() => begin.Run();

    public void Add(DateTime at, string service, string name, string parameters, string session, string variant)
    {
        at.TryFormat(time, out var timeLength, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        RandomNumberGenerator.Fill(random);
        Convert.TryToHexStringLower(random, uid, out _);
        insert.BindUtf8(1, time.AsSpan(0, timeLength));
        insert.BindText(2, service);
        insert.BindText(3, name);
        insert.BindText(4, parameters);
        insert.BindUtf8(5, uid);
        insert.BindText(6, session);
        insert.BindText(7, Application.version);
        insert.BindText(8, variant);
        insert.Run();
    }

    public void Commit() => commit.Run();

    public void Dispose()
    {
        begin.Dispose();
        insert.Dispose();
        commit.Dispose();
    }
}
