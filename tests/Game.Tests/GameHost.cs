using Tumbletower.Content;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests;

/// <summary>Boots the real content headless in a fresh world with its own data folder.</summary>
public sealed class GameHost : IDisposable
{
    public GameHost(Action? beforeContent = null, string? dataFolder = null)
    {
        // The preferences in a SQLite file, as the game keeps them.
        SqlitePrefs.Install();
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

    public void LoadMain() => Host.LoadScene(GameContent.MainSceneName);

    public void Dispose() => Host.Dispose();
}
