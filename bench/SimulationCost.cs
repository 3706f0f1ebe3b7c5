using System.Diagnostics;
using System.Globalization;
using Tumbletower.Content;
using Tumbletower.Engine;
using Tumbletower.Simulation;
using JitterWorld = Jitter2.World;

namespace Tumbletower.Bench;

/// <summary>
/// What a headless fast-forward (<c>--simulate</c>) costs against the bare Jitter2 steps of the same
/// bodies in the same motion, in wall and processor time:
/// <c>dotnet run -c Release --project bench -- simulate [seconds] [parts] [balls or -] [parallel-body-count]</c>
/// (default 300 s on the 24-part tower at its ball limit, the engine's default threshold for worker threads). The game runs as a
/// fast-forward ships (physics on one thread) after a short warm-up run; the bare steps run once on
/// one thread and once on the engine's worker pool, and the game is compared with the faster.
/// </summary>
internal static class SimulationCost
{
    /// <summary>Game steps recorded for the bare replay; the replay cycles through them.</summary>
    private const int RecordedSteps = 3000;

    public static void Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        var parts = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : RoadPartTemplates.PartCount;
        int? balls = args.Length > 2 && args[2] != "-" ? int.Parse(args[2], CultureInfo.InvariantCulture) : null;
        if (args.Length > 3)
        {
            Physics.parallelBodyCount = int.Parse(args[3], CultureInfo.InvariantCulture);
        }

        Physics.multithreaded = false;
        SqlitePrefs.Install();
        WarmUp(parts, balls);
        using var host = new HeadlessHost(GameContent.Register);
        EngineLog.Sink = new NullLogSink();
        var steps = 0;
        JitterReplica? replica = null;
        var phases = new double[(int)JitterWorld.Timings.Last];
        var tree = new double[(int)Jitter2.Collision.DynamicTree.Timings.Last];
        EngineLoop.ReplaceSystem("physics step", step => () =>
        {
            step();
            steps++;
            if (replica is null && PhysicsSystem.JitterWorld is { } world)
            {
                Add(phases, world.DebugTimings);
                Add(tree, world.DynamicTree.DebugTimings);
            }

            replica?.Record();
        });

        var simulation = new LoopSimulation(new SimulationOptions { Seconds = seconds, Parts = parts, Balls = balls });
        var (report, game) = Measure(() => simulation.Run(host));
        var gameSteps = steps;

        replica = new JitterReplica(PhysicsSystem.JitterWorld!);
        while (replica.Moments < RecordedSteps)
        {
            host.Step();
        }

        var barePhases = new double[phases.Length];
        var (_, single) = Measure(() => Replay(replica, gameSteps, multithreaded: false, barePhases));
        Physics.multithreaded = true;
        PhysicsThreads.Prepare();
        var (_, workers) = Measure(() => Replay(replica, gameSteps, multithreaded: true, null));
        var best = Math.Min(single.Wall, workers.Wall);

        Console.WriteLine($"{report.SimSeconds:0} simulated s, {parts} parts, {report.Balls} balls, workers from {Physics.parallelBodyCount} awake bodies, {gameSteps} physics steps, {replica.Bodies} moving bodies ({replica.AwakeShare:P0} of them awake)");
        Console.WriteLine($"  game loop (one thread)       wall {game.Wall,7:0.000} s   cpu {game.Cpu,7:0.000} s   cpu/wall {game.Cpu / game.Wall:0.00}");
        Console.WriteLine($"  bare Jitter2, one thread     wall {single.Wall,7:0.000} s   cpu {single.Cpu,7:0.000} s   cpu/wall {single.Cpu / single.Wall:0.00}");
        Console.WriteLine($"  bare Jitter2, worker threads wall {workers.Wall,7:0.000} s   cpu {workers.Cpu,7:0.000} s   cpu/wall {workers.Cpu / workers.Wall:0.00}");
        Console.WriteLine($"  game wall / best bare wall {game.Wall / best:0.00}");
        Console.WriteLine("  Jitter2 phases in the game run (ms): " + Phases<JitterWorld.Timings>(phases));
        Console.WriteLine("  of its broad phase (ms): " + Phases<Jitter2.Collision.DynamicTree.Timings>(tree));
        Console.WriteLine("  Jitter2 phases in the bare run, one thread (ms): " + Phases<JitterWorld.Timings>(barePhases));
    }

    private static void Add(double[] totals, ReadOnlySpan<double> step)
    {
        for (var i = 0; i < totals.Length && i < step.Length; i++)
        {
            totals[i] += step[i];
        }
    }

    private static string Phases<TPhase>(double[] totals)
        where TPhase : struct, Enum =>
        string.Join(", ", Enumerable.Range(0, totals.Length).Select(i => string.Create(CultureInfo.InvariantCulture, $"{(TPhase)(object)i} {totals[i]:0}")));

    /// <summary>A short run first, so the measured one does not pay for compiling the code.</summary>
    private static void WarmUp(int parts, int? balls)
    {
        using var host = new HeadlessHost(GameContent.Register);
        EngineLog.Sink = new NullLogSink();
        new LoopSimulation(new SimulationOptions { Seconds = 30, Parts = parts, Balls = balls }).Run(host);
    }

    private static int Replay(JitterReplica replica, int steps, bool multithreaded, double[]? phases)
    {
        for (var i = 0; i < steps; i++)
        {
            replica.Step(i, Time.DefaultFixedDeltaTime, multithreaded);
            if (phases is not null)
            {
                Add(phases, replica.World.DebugTimings);
            }
        }

        return steps;
    }

    private static (T Result, (double Wall, double Cpu) Cost) Measure<T>(Func<T> work)
    {
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        var result = work();
        wall.Stop();
        process.Refresh();
        return (result, (wall.Elapsed.TotalSeconds, (process.TotalProcessorTime - cpu).TotalSeconds));
    }
}
