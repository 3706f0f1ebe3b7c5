/*
 * Boots the game through its real scenes and checks the handover from Services to Main, a restart
 * of Main and the world's reset list. Each test takes a game from the shared services backend and
 * lets RunToGameScene carry it through the start-up.
 */
using Tumbletower.Engine;
using Tumbletower.Game.Tests.Services.StartUp;

namespace Tumbletower.Game.Tests;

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

    [Fact]
    public void ARestartOfTheGameSceneKeepsTheStartUpAndDoesNotRunItAgain()
    {
        using var game = backend.Game();
        ServicesBackend.RunToGameScene(game);
        var core = CorvaneCore.instance;
        var servicesLoads = 0;
        // Attached after the first start-up, so only a repeated load of scene 0 is counted.
        SceneManager.sceneLoaded += scene => servicesLoads += scene.buildIndex == 0 ? 1 : 0;

        ActionManager.ClearActionManagerData();
        SceneManager.LoadScene(1);
        game.Host.StepSeconds(3);

        Assert.Equal("Main", SceneManager.GetActiveScene().name);
        Assert.Equal(0, servicesLoads);
        Assert.Same(core, CorvaneCore.instance);
        Assert.True(core!.gameObject.IsAlive);
    }

    [Fact]
    public void NothingTheStartUpAndPlayLoadChangesTheResetListTheCompositionRootSet()
    {
        using var game = backend.Game();
        // Copied, so that a later change to the list cannot alter the expected value as well.
        var set = World.ResetSteps.ToArray();

        ServicesBackend.RunToGameScene(game);
        game.Host.StepSeconds(30);

        Assert.Equal(set, World.ResetSteps);
        var names = set.Select(step => step.Name).ToList();
        // Both names must exist, with "objects" first: at positions 2 and 5 the allowed range is 0
        // to 4.
        Assert.InRange(names.IndexOf("objects"), 0, names.IndexOf("event hub") - 1);
    }
}
