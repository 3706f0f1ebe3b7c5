/*
 * Pins down the timing and spacing of the ball queue at the start line, in the smaller LoopScene
 * instead of the full Main scene. Tests fill the queue from saved balls or by spawning, call
 * StartGame to begin the releases, and step the host while they read ball states, heights and the
 * game clock. Queue spacing is 0.2 units, releases are 0.3 seconds apart, and a climbing ball
 * holds them back.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Loop;

[Collection("World")]
public sealed class StartLineTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private const float StartY = 4f;

    private readonly LoopScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void RestoredBallsStackAndLeaveOneEvery300Milliseconds(int count)
    {
        scene.SetSavedBalls((BallType.Level1, count));
        scene.Host.Step();
        var balls = scene.Balls.ballsInHierarchy.ToList();
        // Slots count from 1, so the first ball waits at 4.2 and the fifth at 5.0.
        Assert.Equal(Enumerable.Range(1, count).Select(slot => StartY + (0.2f * slot)), balls.Select(ball => ball.transform.position.Y), new FloatNear(1e-4f));
        scene.Host.Step(30);
        // Half a second of frames passes without a release: the queue waits for StartGame.
        Assert.All(balls, ball => Assert.Equal(BallState.Merging, ball.currentState));

        var start = Time.timeAsDouble;
        var released = new double[count];
        scene.StartGame();
        // The first ball leaves inside StartGame itself, with no frame between, so released[0] can
        // keep its initial 0.
        Assert.Equal(BallState.Sliding, balls[0].currentState);
        Assert.Equal(LoopScene.StartPosition, balls[0].transform.position);
        for (var k = 1; k < count; k++)
        {
            var ball = balls[k];
            Assert.True(scene.Host.StepUntil(() => ball.currentState == BallState.Sliding, 1));
            released[k] = Time.timeAsDouble - start;
        }

        // 0.3 seconds is 18 whole frames, so half a frame of tolerance rejects a release that is
        // even one frame early or late. The fifth ball is due at 1.2 seconds.
        Assert.Equal(Enumerable.Range(0, count).Select(k => 0.3 * k), released, new DoubleNear(Frame / 2));
    }

    [Fact]
    public void QueueClosesUpIn100MillisecondsAfterEachRelease()
    {
        scene.SetSavedBalls((BallType.Level1, 3));
        scene.Host.Step();
        var balls = scene.Balls.ballsInHierarchy.ToList();

        scene.StartGame();
        var start = scene.Host.ElapsedSeconds;
        scene.Host.StepTo(start + 0.05);
        // Halfway through the move, the second ball is on its way from 4.4 down to 4.2.
        Assert.InRange(balls[1].transform.position.Y, 4.2f, 4.4f);
        scene.Host.StepTo(start + 0.1);

        Assert.Equal([4.2f, 4.4f], balls.Skip(1).Select(ball => ball.transform.position.Y), new FloatNear(1e-4f));
    }

    [Fact]
    public void MergingQueuedBallsClosesTheGapAtOnce()
    {
        // The two Level2 balls enclose the three that merge, so the merge opens a gap in the
        // middle of the queue.
        scene.SetSavedBalls((BallType.Level2, 1), (BallType.Level1, 3), (BallType.Level2, 1));
        scene.Host.Step();
        var levelTwos = scene.Balls.ballsInHierarchy.Where(ball => ball.BallType == BallType.Level2).ToList();
        var merged = new List<ISpawnable>();
        ActionManager.OnMergedAtStartLine.Add(merged.Add);

        scene.Balls.OnMerge(0);

        Assert.Equal(3, merged.Count);
        // The list is already closed up before any frame runs; the balls themselves take up to 0.1
        // seconds to follow.
        Assert.Equal(levelTwos, scene.StartLine.spawnedBalls);
        scene.Host.StepSeconds(0.1);
        // After a merge the first ball rests at StartY itself, one step lower than the 4.2 of a
        // freshly restored queue.
        Assert.Equal([StartY, StartY + 0.2f], levelTwos.Select(ball => ball.transform.position.Y), new FloatNear(1e-4f));
    }

    [Fact]
    public void RisingBallHoldsReleasesUntilHalfASecondAfterItsClimbEnds()
    {
        scene.Host.Step();
        var riser = scene.TakeBall(BallType.Level3, LoopScene.RiseZonePosition - new Vector3(0f, 1.2f, 0f));
        riser.SetBallState(BallState.Sliding);
        riser.OnClimb(scene.Top, riser.transform.position);
        // Only shortens the climb; the delays checked below are still 0.5 and 0.3 seconds.
        scene.Speed.SpeedMultiplier = 3f;
        Assert.True(scene.Host.StepUntil(() => riser.isBallInEndOfRise, 5));

        scene.StartGame();
        scene.Balls.OnSpawnBall();
        // A negative value means the climb has not ended, as game time is never below zero.
        var climbEnded = -1.0;
        ActionManager.OnRiseEnded.Add(_ => climbEnded = Time.timeAsDouble);
        Assert.True(scene.Host.StepUntil(() => climbEnded >= 0, 5));
        // Both balls are still queued at the moment the climb ends, so the riser did hold them.
        Assert.Equal(2, scene.StartLine.spawnedBalls.Count);

        var queued = scene.Balls.ballsInHierarchy;
        Assert.True(scene.Host.StepUntil(() => queued[0].currentState == BallState.Sliding, 1));
        Assert.Equal(0.5, Time.timeAsDouble - climbEnded, Frame / 2);
        Assert.True(scene.Host.StepUntil(() => queued[1].currentState == BallState.Sliding, 1));
        // The 0.5 second hold plus one normal 0.3 second interval.
        Assert.Equal(0.8, Time.timeAsDouble - climbEnded, Frame / 2);
    }
}
