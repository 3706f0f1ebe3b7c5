using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Tumbletower.Content;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Bench;

/// <summary>
/// One frame of the real game scene in steady play — logic, tweens and physics — with 50, 200 and
/// 1,000 balls on the track, against the bare Jitter2 step of the same bodies. Frames last one fixed
/// step (0.02 s), so each frame holds exactly one physics step and the two times compare directly.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private HeadlessHost? host;
    private Action? physicsStep;
    private Action? timedPhysicsStep;
    private long physicsTicks;
    private long frameTicks;
    private long physicsBytes;
    private long frameBytes;

    [Params(50, 200, 1000)]
    public int Balls { get; set; }

    [GlobalSetup]
    public void Setup()
    {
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
        physicsStep = (Action)Delegate.CreateDelegate(typeof(Action), typeof(PhysicsSystem).GetMethod("StepFixed", BindingFlags.NonPublic | BindingFlags.Static)!);
        timedPhysicsStep = () =>
        {
            var start = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            physicsStep();
            physicsBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            physicsTicks += Stopwatch.GetTimestamp() - start;
        };
        EngineLoop.RemoveSystem(LoopPhase.FixedPhysics, physicsStep);
        EngineLoop.AddSystem(LoopPhase.FixedPhysics, timedPhysicsStep);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (frameTicks > 0)
        {
            Console.WriteLine($"// {Balls} balls: the physics step is {100.0 * physicsTicks / frameTicks:0.0}% of the game frame; frame / physics = {frameTicks / (double)Math.Max(1, physicsTicks):0.00}; bytes allocated: frame {frameBytes}, of which physics {physicsBytes}");
        }

        if (timedPhysicsStep is not null && physicsStep is not null)
        {
            EngineLoop.RemoveSystem(LoopPhase.FixedPhysics, timedPhysicsStep);
            EngineLoop.AddSystem(LoopPhase.FixedPhysics, physicsStep);
        }

        host?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BarePhysicsStep() => PhysicsSystem.JitterWorld!.Step(Time.DefaultFixedDeltaTime, false);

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
