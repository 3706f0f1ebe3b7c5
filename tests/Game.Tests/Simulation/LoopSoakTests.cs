using Tumbletower.Content;
using Tumbletower.Simulation;

namespace Tumbletower.Game.Tests.Soak;

/// <summary>A shortened soak of the whole loop under physics; the long one runs from the command line (--simulate).</summary>
[Collection("World")]
public sealed class LoopSoakTests : IDisposable
{
    private readonly GameHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ThreePartsAtTheBallLimitKeepLappingWithFullSpeedTaps()
    {
        var report = new LoopSimulation(new SimulationOptions { Seconds = 180, Parts = 3, TapsPerSecond = 8, Seed = 3 }).Run(game.Host);

        Assert.Equal(RoadPartTemplates.BallLimit(2), report.Balls);
        Assert.Equal(0, report.BallsLost);
        Assert.Equal(0, report.BallsStuck);
        Assert.Equal(report.SavedBallCounts[0], report.LiveBallCounts[0]);
        Assert.True(report.Laps >= report.Balls * 5, $"only {report.Laps} laps: {report.ToJson()}");
        Assert.True(report.Money > 200);
        Assert.True(report.SimSeconds > 179, "the offer card paused the measured run");
    }

    [Fact]
    public void AutoplayedNewGameKeepsEveryBallMoving()
    {
        // A ball held kinematic in the start queue, then released with a push, once stayed asleep at the start.
        var report = new LoopSimulation(new SimulationOptions { Seconds = 240, Autoplay = true, TapsPerSecond = 3 }).Run(game.Host);

        Assert.Equal(0, report.BallsLost);
        Assert.Equal(0, report.BallsStuck);
        Assert.True(report.PurchaseTimes!.Count > 10);
        // Coffee breaks and rewarded advertisements stop game time as they should; anything else left open shows.
        Assert.True(report.SimSeconds + report.AdSeconds > 225, $"the player left the offer card open: {report.SimSeconds} s played, {report.AdSeconds} s of advertisements");
    }
}
