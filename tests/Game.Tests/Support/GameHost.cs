using Microsoft.Data.Sqlite;
using Tumbletower.Content;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests;

/// <summary>Boots the real content headless in a fresh world with its own data folder.</summary>
public sealed class GameHost : IDisposable
{
    public GameHost(Action? beforeContent = null, string? dataFolder = null)
    {
        // The preferences in a SQLite file and videos decoded by ffmpeg, as the game has them.
        SqlitePrefs.Install();
        VideoDecoding.Install();
        Host = new HeadlessHost(
            () =>
            {
                beforeContent?.Invoke();
                GameContent.Register();
            },
            dataFolder);
    }

    public HeadlessHost Host { get; }

    public string SavePath => Path.Combine(Host.DataFolder, "GameData.json");

    public string PrefsPath => Path.Combine(Host.DataFolder, "prefs.db");

    /// <summary>The money the preference file holds now, read beside the game's own connection.</summary>
    public int MoneyOnDisk()
    {
        using var reader = new SqliteConnection($"Data Source={PrefsPath};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var query = reader.CreateCommand();
        query.CommandText = "SELECT value FROM prefs WHERE key = 'Money'";
        return Convert.ToInt32(query.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    public void LoadMain() => Host.LoadScene(GameContent.MainSceneName);

    public void Dispose() => Host.Dispose();
}
