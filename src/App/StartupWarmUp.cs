using Microsoft.Data.Sqlite;

namespace Tumbletower.App;

/// <summary>
/// Work the start-up would otherwise do on the main thread the first time it is needed, done early
/// on a worker thread: loading SQLite and its ADO.NET layer (the preferences open during the game
/// scene's build), and a first request to the embedded services host, so the services scene's own
/// requests meet a server and an HTTP stack that have already run once.
/// </summary>
internal static class StartupWarmUp
{
    public static void LoadSqlite() => Task.Run(() =>
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT 1";
            command.ExecuteScalar();
        }
        catch (SqliteException)
        {
            // The preferences report their own problems when they open.
        }
    });

    public static async Task AskOnce(Uri host)
    {
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
            using var answer = await client.GetAsync(host).ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException)
        {
            // Only a head start: the game's own requests report what is wrong.
        }
    }
}
