/*
 * Checks that a PlayerTimeline stands still at its computed opening moment until BeginPlay, then
 * follows the seconds stepped on the headless host without passing the wall clock.
 */
using Tumbletower.Engine;
using Tumbletower.Simulation;

namespace Tumbletower.Game.Tests.Simulation;

[Collection("World")]
public sealed class PlayerTimelineTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheStartUpIsTheMomentTheGameOpenedAndEveryPlayedSecondFollowsIt()
    {
        var runBegan = DateTime.UtcNow.AddDays(-1);
        var timeline = new PlayerTimeline(3600, runBegan);
        // The opening lies 3600 times LeadFactor seconds before runBegan; a start one day back
        // leaves the 90 played seconds clear of the wall clock.
        var opened = runBegan - TimeSpan.FromSeconds(3600 * PlayerTimeline.LeadFactor);

        host.StepSeconds(40);
        Assert.Equal(opened, timeline.Now());

        timeline.BeginPlay();
        host.StepSeconds(90);
        Assert.Equal(opened.AddSeconds(90), timeline.Now(), TimeSpan.FromMilliseconds(20));
    }

    [Fact]
    public void APlayerNeverPlaysAheadOfTheWallClock()
    {
        var timeline = new PlayerTimeline(10, DateTime.UtcNow);
        timeline.BeginPlay();

        host.StepSeconds(600);

        Assert.InRange(timeline.Now(), DateTime.UtcNow.AddSeconds(-5), DateTime.UtcNow);
    }
}
