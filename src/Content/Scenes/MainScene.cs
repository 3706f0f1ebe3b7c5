using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The game scene: the saved game's controller, the pools, the tower with its track, and the interface.</summary>
internal static class MainScene
{
    private const int BallPoolSize = 24;
    private const int MergeHolderPoolSize = 2;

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
        pools.pools.Add(new Pool { type = PoolType.Ball, size = BallPoolSize, prefab = BallTemplate.Create(static ball => ball.AddComponent<Ball>()) });
        pools.pools.Add(new Pool { type = PoolType.MergeHolder, size = MergeHolderPoolSize, prefab = MergeHolderTemplate.Create() });
        new GameObject("ObjectManager").AddComponent<ObjectManager>();

        // The lift is composed before the track: whatever grows the lift must hear of every part the
        // track restores at its start.
        var tower = TowerBuilder.Build();
        var balls = BallLoop.Build(tower);

        var track = new GameObject("RoadPartManager").AddComponent<RoadPartManager>();
        track.firstSpawnPoint = tower.firstSpawnPoint;

        var hud = Ui.Canvas("Canvas", ScreenLayer.PlayScreen, matchWidthOrHeight: 0.5f);
        Hud.Build(hud);
        var (addButton, extendButton) = GameScreen.Build(hud, balls, track);
        OfferPanelScreen.Build(hud);
        PrizeScreens.BuildButtons(hud);
        TutorialScreen.Build(hud, addButton, extendButton, balls);
        StartOverlay.Build(hud);
        PrizeScreens.BuildPanels(hud);
        EngagementScreen.Build(gameRoot.transform);

        // Settings and the key card go over everything the play screen shows, the prize panels and the money included.
        var menus = Ui.Canvas("MenuCanvas", ScreenLayer.Menus, matchWidthOrHeight: 0.5f);
        SettingsScreen.Build(menus, hud);
        KeyHelpScreen.Build(menus);
        NoticeScreen.BuildWithGuard(controller);
        AdvertisingObjects.Build(hud);
        PlayScreenArranger.Build(hud);
    }
}
