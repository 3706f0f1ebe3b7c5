using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The game scene: the saved game's controller and the start overlay.</summary>
internal static class MainScene
{
    public static void Build(Scene scene)
    {
        var gameRoot = new GameObject("GameRoot");

        // The data controller comes first, so on a first run its 200-coin grant lands before anything
        // that looks at a zero balance: the first-run money is 200.

        var data = new GameObject("GameDataController");
        data.transform.SetParent(gameRoot.transform);
        var controller = data.AddComponent<GameDataController>();
        controller.dataManager = Resources.Load<DataManager>(CorvaneManagers.ManagersFolder + "/DataManager");

        var pools = new GameObject("PoolManager").AddComponent<PoolManager>();
        pools.pools.Add(new Pool { type = PoolType.GhostText, size = 20, prefab = GhostTextTemplate.Create() });
        new GameObject("ObjectManager").AddComponent<ObjectManager>();

        var hud = Ui.Canvas("Canvas", sortingOrder: 0, matchWidthOrHeight: 0.5f);
        Hud.Build(hud);
        StartOverlay.Build(hud);
    }
}
