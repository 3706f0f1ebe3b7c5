/*
 * Runs the game without a display on a fresh data folder, then opens prefs.db there directly, so
 * the check reads what the finished process left on disk.
 */
using Microsoft.Data.Sqlite;

namespace Tumbletower.App.Tests;

/// <summary>The executable without a window: what it leaves in its data folder.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly GameDataFolder data = new("headless");

    private string folder => data.Path;

    public void Dispose() => data.Dispose();

    [Fact]
    public void ThePreferencesAreKeptInASqliteStoreInTheDataFolder()
    {
        var (exitCode, _, errors) = AppProcess.Run(["--headless", "--frames", "400", "--data-dir", folder], display: null, TimeSpan.FromMinutes(3));

        Assert.True(exitCode == 0, $"exit {exitCode}: {errors}");
        // Read-only mode makes a missing prefs.db fail at Open instead of being created empty, and
        // without pooling the file is released with the connection.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "prefs.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM prefs";
        Assert.True((long)count.ExecuteScalar()! > 0, "the store holds no preferences");
    }
}
