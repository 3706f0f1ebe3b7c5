/*
 * Loads scene 0, expects Services to be active, then runs the game on through the shared backend
 * helper until Main, at build index 1, has taken over.
 */
using Tumbletower.Engine;
using Tumbletower.Game.Tests.Services.StartUp;

namespace Tumbletower.Game.Tests;

/// <summary>
/// Tests of one xUnit collection don't run in parallel, which matters here because SceneManager is
/// asked statically.
/// </summary>
[Collection("World")]
public sealed class SceneBootTests : IDisposable
{
    private readonly ServicesBackend backend = new();

    public void Dispose() => backend.Dispose();

    [Fact]
    public void ServicesSceneHandsOverToMain()
    {
        using var game = backend.Game();
        game.Host.LoadScene(0);
        Assert.Equal("Services", SceneManager.GetActiveScene().name);

        ServicesBackend.RunToGameScene(game);

        Assert.Equal("Main", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }
}
