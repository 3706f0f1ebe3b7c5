using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Tumbletower.Content;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Bench;

/// <summary>
/// One frame of the real game scene in steady play — logic, tweens and physics — with 50, 200 and
/// 1,000 balls on the track, against the bare Jitter2 step of the same bodies in the same motion (a
/// replica world replaying what the game's bodies did). Frames last one fixed step (0.02 s), so each
/// frame holds exactly one physics step and the table's ratio is the game's cost over bare physics.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private const int RecordedSteps = 500;

    private HeadlessHost? host;
    private JitterReplica? replica;
    private bool recording;
    private int bareStep;
    private long physicsTicks;
    private long frameTicks;
    private long physicsBytes;
    private long frameBytes;

    [Params(50, 200, 1000)]
    public int Balls { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        SqlitePrefs.Install();
        host = new HeadlessHost(GameContent.Register);
        EngineLog.Sink = new NullLogSink();
        host.Clock.FrameSeconds = Time.DefaultFixedDeltaTime;
        host.LoadScene(GameContent.MainSceneName);
        ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel = Balls switch
        {
            <= 50 => 8,
            <= 200 => 16,
            _ => RoadPartTemplates.PartCount,
        };
        var data = ActionManager.GameData.Invoke()!;
        data.ballData.Clear();
        data.ballData.Add(new BallData { ballType = 0, count = Balls });
        host.Step();
        GameManager.Instance.RaiseGameStart();

        // The offer card would pause the game in the middle of the measurement.
        ActionManager.ChangeOfferActivatorStatus.Invoke(true);

        // Into steady play: every ball released and on its way round.
        host.StepSeconds(Balls * 0.3 + 20);

        // Time the physics step inside the frame, so the report can say which share of a frame it is.
        EngineLoop.ReplaceSystem("physics step", physicsStep => () =>
        {
            var start = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            physicsStep();
            physicsBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            physicsTicks += Stopwatch.GetTimestamp() - start;
            if (recording)
            {
                replica!.Record();
            }
        });

        // The baseline replays these steps in a bare world with copies of the same bodies.
        replica = new JitterReplica(PhysicsSystem.JitterWorld!);
        recording = true;
        while (replica.Moments < RecordedSteps)
        {
            host.Step();
        }

        recording = false;
        physicsTicks = 0;
        physicsBytes = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (frameTicks > 0)
        {
            Console.WriteLine($"// {Balls} balls: the physics step is {100.0 * physicsTicks / frameTicks:0.0}% of the game frame; frame / physics = {frameTicks / (double)Math.Max(1, physicsTicks):0.00}; bytes allocated: frame {frameBytes}, of which physics {physicsBytes}; the bare world replays {replica?.Bodies} moving bodies, {replica?.AwakeShare:P0} of them awake");
        }

        // The host's world reset puts the untimed physics step back.
        host?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BarePhysicsStep() => replica!.Step(bareStep++, Time.DefaultFixedDeltaTime, multithreaded: false);

    [Benchmark]
    public void GameFrame()
    {
        var start = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        host!.Step();
        frameBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        frameTicks += Stopwatch.GetTimestamp() - start;
    }
}
