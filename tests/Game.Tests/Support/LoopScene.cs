/*
 * Assembles a ball loop in code, so tests can drive its parts without the full game scene. The
 * constructor registers Build as a scene through GameHost's callback, which runs ahead of the real
 * content's registration, and then loads it; Build creates the objects and fills the properties
 * that tests read. From there a test may replace the saved counts, step the host, start the game
 * or take single balls from the pool. Disposing the fixture disposes the host underneath.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Loop;

/// <summary>
/// A small ball loop without a track: a pool floor with its lift points, a start line with its rise
/// zone, a tube and platform, the speed manager, pools of balls and merge holders, a main camera and
/// the saved game. Released balls fall straight onto the floor. The balls' parent sits off the origin
/// on purpose, so heights are compared across frames.
/// </summary>
internal sealed class LoopScene : IDisposable
{
    public const string SceneName = "LoopFixture";
    /// <summary>
    /// The floor's box is 0.2 high and centred on the origin, so its top is at 0.1 and a resting
    /// ball's centre at about 0.25.
    /// </summary>
    public const float BallRadius = 0.15f;

    public static readonly Vector3 FootPosition = new(0.6f, 0.3f, 0f);
    public static readonly Vector3 EnterPosition = new(1.5f, 0.3f, 0f);
    public static readonly Vector3 TopPosition = new(0.6f, 4f, 0f);
    /// <summary>
    /// Shares x and z with the foot and top points, so a ball lifted straight from 0.3 to 4 crosses
    /// the zone, which spans heights 2.75 to 3.25.
    /// </summary>
    public static readonly Vector3 RiseZonePosition = new(0.6f, 3f, 0f);
    public static readonly Vector3 StartPosition = new(3f, 4f, 3f);
    /// <summary>
    /// With this parent at height 4.5, a ball at world height 4 has local height -0.5; mixing the
    /// two frames gives visibly wrong results.
    /// </summary>
    public static readonly Vector3 SpawnParentPosition = new(2f, 4.5f, 2f);

    private readonly GameHost game;

    public LoopScene()
    {
        // Build is only handed over here; the properties declared with null! stay unset until the
        // scene is built.
        game = new GameHost(() => SceneManager.RegisterScene(SceneName, 7, Build));
        game.Host.LoadScene(SceneName);
    }

    public HeadlessHost Host => game.Host;

    public string SavePath => game.SavePath;

    public BallCommonData Common { get; } = ScriptableObject.CreateInstance<BallCommonData>();

    public BallDataSO[] Levels { get; private set; } = [];

    public GameDataController Saves { get; private set; } = null!;

    public PoolManager Pools { get; private set; } = null!;

    public Camera MainCamera { get; private set; } = null!;

    public GameSpeedManager Speed { get; private set; } = null!;

    public FloorController Floor { get; private set; } = null!;

    public PlatformMover Platform { get; private set; } = null!;

    public BallStartLine StartLine { get; private set; } = null!;

    public BallManager Balls { get; private set; } = null!;

    public Transform Tube { get; private set; } = null!;

    public Transform Marker { get; private set; } = null!;

    public Transform Top { get; private set; } = null!;

    public Transform SpawnParent { get; private set; } = null!;

    /// <summary>Saved ball counts for the restore in the first frame (a new game holds one Level1 ball).</summary>
    public void SetSavedBalls(params (BallType Type, int Count)[] counts)
    {
        // Clearing first makes the given counts replace the saved ones; calling this with no pairs
        // leaves no saved balls. It has to come before the first frame, when the restore reads the
        // list.
        Saves.gameData.ballData.Clear();
        foreach (var (type, count) in counts)
        {
            Saves.gameData.ballData.Add(new BallData { ballType = (int)type, count = count });
        }
    }

    /// <summary>A ball from the pool under the spawn parent, initialised to a level but not queued anywhere.</summary>
    public Ball TakeBall(BallType level, Vector3 position)
    {
        var ball = ActionManager.GetItemFromPool.Invoke(PoolType.Ball, position, SpawnParent)!.GetComponent<Ball>()!;
        // The enum's number serves as the index, which holds because Build gives each entry the
        // type equal to its position; valid levels are 0 to 8.
        ball.Init(Levels[(int)level]);
        return ball;
    }

    public void StartGame() => GameManager.Instance.RaiseGameStart();

    public void Dispose() => game.Dispose();

    private static Transform Point(string name, Vector3 position, Transform? parent = null)
    {
        var point = new GameObject(name).transform;
        point.SetParent(parent, worldPositionStays: false);
        // Set after parenting and in world space, so the point lands at the given position
        // whatever the parent's own placement.
        point.position = position;
        return point;
    }

    private static GameObject MakeBall()
    {
        var ball = new GameObject("Ball");
        var body = ball.AddComponent<Rigidbody>();
        body.drag = 1f;
        ball.AddComponent<SphereCollider>().radius = BallRadius;
        ball.AddComponent<MeshRenderer>();
        ball.AddComponent<TrailRenderer>();
        // Added last, when the body, collider and renderers are already on the object.
        ball.AddComponent<Ball>();
        return ball;
    }

    private void Build(Scene scene)
    {
        Common.dragCurve = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        Levels = new BallDataSO[9];
        for (var level = 0; level < Levels.Length; level++)
        {
            Levels[level] = ScriptableObject.CreateInstance<BallDataSO>();
            Levels[level].type = (BallType)level;
            // Gold rises by ten per level: 10 for level 0, 90 for level 8.
            Levels[level].gold = (level + 1) * 10;
            Levels[level].ballCommonData = Common;
        }

        Saves = new GameObject("GameDataController").AddComponent<GameDataController>();
        Pools = new GameObject("PoolManager").AddComponent<PoolManager>();
        // The prefab wraps a factory method, so no asset is needed to make a ball.
        Pools.pools.Add(new Pool { type = PoolType.Ball, size = 3, prefab = new Prefab("Ball", MakeBall) });
        Pools.pools.Add(new Pool { type = PoolType.MergeHolder, size = 1, prefab = new Prefab("MergeHolder", () => new GameObject("MergeHolder")) });

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 5f, -10f);
        MainCamera = cameraObject.AddComponent<Camera>();

        Speed = new GameObject("GameSpeedManager").AddComponent<GameSpeedManager>();

        var floorObject = new GameObject("Floor");
        floorObject.AddComponent<BoxCollider>().size = new Vector3(30f, 0.2f, 30f);
        Floor = floorObject.AddComponent<FloorController>();
        Floor.spiral = new GameObject("Spiral");
        Floor.spiral.transform.SetParent(floorObject.transform, worldPositionStays: false);
        Floor.endPoint = Point("Foot", FootPosition);
        Floor.enterPoint = Point("Enter", EnterPosition);
        // Both names refer to one Transform, so moving Top in a test moves the floor's lift target
        // too.
        Top = Floor.ballTopPos = Point("Top", TopPosition);

        var platformObject = new GameObject("Platform");
        Tube = Point("Tube", Vector3.Zero);
        Tube.rotation = Quaternion.Euler(-90f, 0f, 0f);
        // The stretch doubles the marker's local offset of 1, putting the tube's end two units
        // from its origin along the upright axis.
        Tube.localScale = new Vector3(1f, 1f, 2f);
        Marker = new GameObject("TubeEnd").transform;
        Marker.SetParent(Tube, worldPositionStays: false);
        Marker.localPosition = new Vector3(0f, 0f, 1f);
        Platform = platformObject.AddComponent<PlatformMover>();
        Platform.tubeTransform = Tube;
        Platform.nextPlatformMoverPosition = Marker;
        Platform.tubeMesh = Tube.gameObject.AddComponent<MeshRenderer>();
        Platform.springMesh = Marker.gameObject.AddComponent<MeshRenderer>();

        var startLineObject = new GameObject("StartLine");
        startLineObject.transform.position = RiseZonePosition;
        var riseZone = startLineObject.AddComponent<BoxCollider>();
        riseZone.size = new Vector3(0.5f, 0.5f, 0.5f);
        // As a trigger the zone detects balls without blocking their way up.
        riseZone.isTrigger = true;
        StartLine = startLineObject.AddComponent<BallStartLine>();
        StartLine.ballDefSpawnPos = Point("StartPoint", StartPosition);

        SpawnParent = Point("BallSpawn", SpawnParentPosition);
        Balls = new GameObject("BallManager").AddComponent<BallManager>();
        Balls.ballManagerData = ScriptableObject.CreateInstance<BallManagerData>();
        // The manager shares the array that TakeBall indexes, so restored and hand-made balls use
        // the same level data.
        Balls.ballManagerData.ballDataArray = Levels;
        Balls.ballSpawnPos = SpawnParent;
    }
}
