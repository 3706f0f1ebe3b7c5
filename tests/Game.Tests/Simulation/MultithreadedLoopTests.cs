using Tumbletower.Content;
using Tumbletower.Engine;
using Tumbletower.Simulation;

namespace Tumbletower.Game.Tests.Soak;

/// <summary>
/// The loop with physics on Jitter2's worker threads, as the shipped game steps a big tower (here on
/// every step, however few balls are awake).
/// </summary>
[Collection("World")]
public sealed class MultithreadedLoopTests : IDisposable
{
    private readonly bool wasMultithreaded = Physics.multithreaded;
    private readonly int parallelBodyCount = Physics.parallelBodyCount;

    public MultithreadedLoopTests() => Physics.parallelBodyCount = 0;

    public void Dispose()
    {
        Physics.multithreaded = wasMultithreaded;
        Physics.parallelBodyCount = parallelBodyCount;
    }

    [Fact]
    public void BallsKeepLappingWithWorkerThreadsAndEndWhereOneThreadEnds()
    {
        var workers = Simulate(multithreaded: true, out var errors);
        var oneThread = Simulate(multithreaded: false, out _);

        Assert.Equal(RoadPartTemplates.BallLimit(2), workers.Balls);
        Assert.Equal(0, workers.BallsLost);
        Assert.Equal(0, workers.BallsStuck);
        Assert.True(workers.Laps >= workers.Balls * 2, $"only {workers.Laps} laps: {workers.ToJson()}");
        Assert.Empty(errors);

        // The solver runs in its deterministic mode, so the threads change nothing of the result.
        Assert.Equal((oneThread.Laps, oneThread.Money), (workers.Laps, workers.Money));
        Assert.Equal(oneThread.LiveBallCounts, workers.LiveBallCounts);
    }

    private static SimulationReport Simulate(bool multithreaded, out List<string> errors)
    {
        Physics.multithreaded = multithreaded;
        using var game = new GameHost();
        var report = new LoopSimulation(new SimulationOptions { Seconds = 90, Parts = 3, TapsPerSecond = 4, Seed = 5 }).Run(game.Host);
        errors = [.. game.Host.Log.Entries.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message)];
        return report;
    }
}
