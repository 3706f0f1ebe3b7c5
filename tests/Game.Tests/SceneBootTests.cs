using Tumbletower.Content;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests;

[Collection("World")]
public sealed class SceneBootTests : IDisposable
{
    private readonly HeadlessHost host = new(GameContent.Register);

    public void Dispose() => host.Dispose();

    [Fact]
    public void ServicesSceneHandsOverToMain()
    {
        host.LoadScene(0);
        Assert.Equal("Services", SceneManager.GetActiveScene().name);

        host.Step(2);

        Assert.Equal("Main", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }
}
