using Microsoft.Data.Sqlite;

namespace Tumbletower.App.Tests;

/// <summary>
/// A data folder of one test's own for the game it runs, deleted afterwards; the SQLite pools let
/// go of its stores first, or the delete would fail on a file still open. The game's preferences in
/// it can be set and read between runs.
/// </summary>
internal sealed class GameDataFolder : IDisposable
{
    public GameDataFolder(string purpose, bool create = false)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"tumbletower-{purpose}-{Guid.NewGuid():N}");
        if (create)
        {
            Directory.CreateDirectory(Path);
        }
    }

    public string Path { get; }

    public void ExecutePrefs(string sql)
    {
        using var connection = OpenPrefs();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public long ReadPref(string key)
    {
        using var connection = OpenPrefs();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return Convert.ToInt64(command.ExecuteScalar() ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }

    private SqliteConnection OpenPrefs()
    {
        var connection = new SqliteConnection("Data Source=" + System.IO.Path.Combine(Path, "prefs.db"));
        connection.Open();
        return connection;
    }
}
