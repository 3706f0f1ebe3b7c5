/*
 * Runs 90 simulated seconds of the ball loop with worker-thread physics and requires the expected
 * ball count, none lost or stuck, and no error logged.
 */
using Tumbletower.Content;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Soak;

/// <summary>The loop with physics on Jitter2's worker threads, as the shipped game steps it.</summary>
[Collection("World")]
public sealed class MultithreadedLoopTests : IDisposable
{
    private readonly GameHost game = new();
    /// <summary>
    /// The flag is static, so its value is captured before the constructor body changes it, and
    /// Dispose puts it back.
    /// </summary>
    private readonly bool wasMultithreaded = Physics.multithreaded;

    public MultithreadedLoopTests() => Physics.multithreaded = true;

    public void Dispose()
    {
        Physics.multithreaded = wasMultithreaded;
        game.Dispose();
    }

    [Fact]
    public void BallsKeepLappingWithWorkerThreadPhysics()
    {
        var report = new LoopSimulation(new SimulationOptions { Seconds = 90, Parts = 3, TapsPerSecond = 4, Seed = 5 }).Run(game.Host);

        Assert.Equal(RoadPartTemplates.BallLimit(2), report.Balls);
        Assert.Equal(0, report.BallsLost);
        Assert.Equal(0, report.BallsStuck);
        // Laps are totalled over all balls, so this demands an average of two each.
        Assert.True(report.Laps >= report.Balls * 2, $"only {report.Laps} laps: {report.ToJson()}");
        Assert.DoesNotContain(game.Host.Log.Entries, entry => entry.Level == LogLevel.Error);
    }
}
