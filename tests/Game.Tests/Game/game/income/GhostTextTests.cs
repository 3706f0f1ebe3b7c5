/*
 * Follows one popped income text through its life: taken from the pool, shown, raised and
 * returned. The test builds a camera, a PoolManager with a single GhostText and an ObjectManager,
 * then pops a text through ActionManager.PopGhostText and checks it at set times.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Framework;

[Collection("World")]
public sealed class GhostTextTests : IDisposable
{
    private readonly GameHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void PoppedTextRisesFacesTheCameraAndGoesBackToItsPool()
    {
        var camera = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.rotation = Quaternion.Euler(20, 30, 0);
        var pools = new GameObject("Pools");
        pools.SetActive(false);
        var manager = pools.AddComponent<PoolManager>();
        // The pool is added while the manager is inactive, so it is there when the manager wakes
        // and fills its pools.
        manager.pools.Add(new Pool
        {
            type = PoolType.GhostText,
            size = 1,
            prefab = new Prefab("GhostText", () =>
            {
                var root = new GameObject("GhostText");
                root.AddComponent<GhostText>();
                new GameObject("Label").AddComponent<TextMesh>().transform.SetParent(root.transform);
                return root;
            }),
        });
        pools.SetActive(true);
        new GameObject("ObjectManager").AddComponent<ObjectManager>();
        // A frame has to pass before the event is used, so that the new managers have started.
        game.Host.Step();

        ActionManager.PopGhostText.Invoke("+25", new Vector3(1, 2, 3), 1f);
        var text = EngineObject.FindObjectOfType<GhostText>()!;
        Assert.Equal("+25", text.text!.text);
        var start = game.Host.ElapsedSeconds;
        game.Host.StepTo(start + 0.3);

        Assert.Equal(0.3f, text.transform.localScale.X, 3);
        // The text shares the camera's viewing direction rather than pointing at its position, so
        // it lies parallel to the screen.
        Assert.True(Vector3.Distance(camera.transform.forward, text.transform.forward) < 1e-3f);
        game.Host.StepTo(start + 0.55);
        // Popped at height 2, it has risen by 0.5; the position can still be read after the object
        // is switched off.
        Assert.Equal(2.5f, text.transform.position.Y, 3);
        Assert.False(text.gameObject.activeSelf);
        Assert.Single(manager.poolDictionary["GhostText"]);
    }
}
