using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Bench;

/// <summary>
/// One frame of the ball loop without a track: balls resting in the pool are taken by the lift once
/// per turn, follow their pool paths, climb through the rise zone, are pushed off the top and land
/// again. The lift runs at full speed with its offer on, so about one ball enters every 8 frames.
/// </summary>
[MemoryDiagnoser]
public class LoopLogicBenchmarks
{
    private HeadlessHost? host;

    [Params(50, 200)]
    public int Balls { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        EngineLog.Sink = new NullLogSink();
        World.BeginDeferredAwake();
        var speed = new GameObject("GameSpeedManager").AddComponent<GameSpeedManager>();
        BuildLift();
        World.EndDeferredAwake();

        var level = ScriptableObject.CreateInstance<BallDataSO>();
        level.ballCommonData = ScriptableObject.CreateInstance<BallCommonData>();
        var random = new Random(7);
        for (var i = 0; i < Balls; i++)
        {
            var ball = MakeBall(new Vector3((random.NextSingle() * 10f) - 5f, 0.5f + random.NextSingle(), (random.NextSingle() * 10f) - 5f));
            ball.Init(level);
            ball.OnBallReadyForStart();
        }

        GameManager.Instance.RaiseGameStart();
        speed.SpeedMultiplier = 3f;
        ActionManager.OnOfferActivated.Invoke(OfferType.StairSpeedOffer);

        // Into steady play: the pools are warm and balls are everywhere on their way round.
        host.StepSeconds(8);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Frame() => host!.Step();

    private static Transform Point(string name, Vector3 position)
    {
        var point = new GameObject(name).transform;
        point.position = position;
        return point;
    }

    private static Ball MakeBall(Vector3 position)
    {
        var ball = new GameObject("Ball");
        ball.transform.position = position;
        ball.AddComponent<Rigidbody>().drag = 1f;
        ball.AddComponent<SphereCollider>().radius = 0.15f;
        return ball.AddComponent<Ball>();
    }

    private static void BuildLift()
    {
        var floorObject = new GameObject("Floor");
        floorObject.AddComponent<BoxCollider>().size = new Vector3(30f, 0.2f, 30f);
        var floor = floorObject.AddComponent<FloorController>();
        floor.spiral = new GameObject("Spiral");
        floor.endPoint = Point("Foot", new Vector3(0.6f, 0.3f, 0f));
        floor.enterPoint = Point("Enter", new Vector3(1.5f, 0.3f, 0f));
        floor.ballTopPos = Point("Top", new Vector3(0.6f, 4f, 0f));

        var startLineObject = new GameObject("StartLine");
        startLineObject.transform.position = new Vector3(0.6f, 3f, 0f);
        var riseZone = startLineObject.AddComponent<BoxCollider>();
        riseZone.size = new Vector3(0.5f, 0.5f, 0.5f);
        riseZone.isTrigger = true;
        startLineObject.AddComponent<BallStartLine>().ballDefSpawnPos = Point("StartPoint", new Vector3(3f, 4f, 3f));
    }
}
