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
/// (default 300 s on the 24-part tower at its ball limit, the engine's default threshold for worker threads). After a short
/// warm-up run the game plays that long to reach steady play, then a minute more is measured as a
/// fast-forward ships (physics on one thread) and recorded; the bare world replays those same steps
/// once on one thread and once on the engine's worker pool, and the game is compared with the faster.
/// </summary>
internal static class SimulationCost
{
    /// <summary>Game steps measured and recorded for the bare replay (a minute of game time).</summary>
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
        // As --simulate runs: no one watches, so no draw lists are built.
        RenderPipeline.Backend = new UnseenRenderBackend();
        var steps = 0;
        JitterReplica? replica = null;
        var phases = new double[(int)JitterWorld.Timings.Last];
        var tree = new double[(int)Jitter2.Collision.DynamicTree.Timings.Last];
        var census = new WorldCensus();
        long bookkeeping = 0;
        long physicsTicks = 0, renderTicks = 0;
        EngineLoop.ReplaceSystem("render", render => () =>
        {
            var begin = Stopwatch.GetTimestamp();
            render();
            renderTicks += Stopwatch.GetTimestamp() - begin;
        });
        EngineLoop.ReplaceSystem("physics step", step => () =>
        {
            var begin = Stopwatch.GetTimestamp();
            step();
            physicsTicks += Stopwatch.GetTimestamp() - begin;
            if (replica is null || PhysicsSystem.JitterWorld is not { } world)
            {
                return;
            }

            var start = Stopwatch.GetTimestamp();
            steps++;
            Add(phases, world.DebugTimings);
            Add(tree, world.DynamicTree.DebugTimings);
            census.Count(world);
            replica.Record();
            bookkeeping += Stopwatch.GetTimestamp() - start;
        });

        // The run brings the tower to its ball limit and into steady play; the measured steps follow
        // it, recorded, so the bare world replays the very moments the game paid for.
        var simulation = new LoopSimulation(new SimulationOptions { Seconds = seconds, Parts = parts, Balls = balls });
        var (report, run) = Measure(() => simulation.Run(host));
        replica = new JitterReplica(PhysicsSystem.JitterWorld!);
        (physicsTicks, renderTicks) = (0, 0);
        var (_, game) = Measure(() =>
        {
            while (replica.Moments < RecordedSteps)
            {
                host.Step();
            }

            return 0;
        });
        game = Without(game, bookkeeping);

        var barePhases = new double[phases.Length];
        var bareCensus = new WorldCensus();
        var (_, single) = Measure(() => Replay(replica, multithreaded: false, barePhases, bareCensus));
        single = Without(single, bareCensus.Bookkeeping);
        Physics.multithreaded = true;
        PhysicsThreads.Prepare();
        var (_, workers) = Measure(() => Replay(replica, multithreaded: true, null, null));
        var best = Math.Min(single.Wall, workers.Wall);

        Console.WriteLine($"{report.SimSeconds:0} simulated s to steady play ({run.Wall:0.000} s wall), {parts} parts, {report.Balls} balls, then {steps} physics steps measured; workers from {Physics.parallelBodyCount} awake bodies, {replica.Bodies} moving bodies ({replica.AwakeShare:P0} of them awake)");
        Console.WriteLine($"  game loop (one thread)       wall {game.Wall,7:0.000} s   cpu {game.Cpu,7:0.000} s   cpu/wall {game.Cpu / game.Wall:0.00}");
        Console.WriteLine($"  bare Jitter2, one thread     wall {single.Wall,7:0.000} s   cpu {single.Cpu,7:0.000} s   cpu/wall {single.Cpu / single.Wall:0.00}");
        Console.WriteLine($"  bare Jitter2, worker threads wall {workers.Wall,7:0.000} s   cpu {workers.Cpu,7:0.000} s   cpu/wall {workers.Cpu / workers.Wall:0.00}");
        Console.WriteLine($"  game wall / best bare wall {game.Wall / best:0.00}");
        var jitterSeconds = phases.Sum() / 1000;
        var physicsSeconds = physicsTicks / (double)Stopwatch.Frequency;
        var renderSeconds = renderTicks / (double)Stopwatch.Frequency;
        Console.WriteLine($"  the game's wall: Jitter2's steps {jitterSeconds:0.000} s, the engine's physics around them (poses in and out, triggers, collision events) {physicsSeconds - jitterSeconds:0.000} s, render {renderSeconds:0.000} s, the rest of the frames {game.Wall - physicsSeconds - renderSeconds:0.000} s");
        Console.WriteLine("  Jitter2 phases in the game (ms): " + Phases<JitterWorld.Timings>(phases));
        Console.WriteLine("  of its broad phase (ms): " + Phases<Jitter2.Collision.DynamicTree.Timings>(tree));
        Console.WriteLine("  Jitter2 phases in the bare world, one thread (ms): " + Phases<JitterWorld.Timings>(barePhases));
        Console.WriteLine("  game world, " + census);
        Console.WriteLine("  bare world, " + bareCensus);
    }

    /// <summary>A cost less the time its bookkeeping took (the phase sums, the census, the recording).</summary>
    private static (double Wall, double Cpu) Without((double Wall, double Cpu) cost, long ticks)
    {
        var seconds = ticks / (double)Stopwatch.Frequency;
        return (cost.Wall - seconds, cost.Cpu - seconds);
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
        RenderPipeline.Backend = new UnseenRenderBackend();
        new LoopSimulation(new SimulationOptions { Seconds = 30, Parts = parts, Balls = balls }).Run(host);
    }

    private static int Replay(JitterReplica replica, bool multithreaded, double[]? phases, WorldCensus? census)
    {
        for (var i = 0; i < replica.Moments; i++)
        {
            replica.Step(i, Time.DefaultFixedDeltaTime, multithreaded);
            if (phases is not null && census is not null)
            {
                var start = Stopwatch.GetTimestamp();
                Add(phases, replica.World.DebugTimings);
                census.Count(replica.World);
                census.Bookkeeping += Stopwatch.GetTimestamp() - start;
            }
        }

        return replica.Moments;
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
