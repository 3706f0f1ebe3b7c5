/*
 * Follows one ball through a whole lap and checks its state at each hand-over. The waits build on
 * each other: each begins in the state the previous one ended in, and its last argument caps the
 * seconds allowed.
 */
using System.Numerics;

namespace Tumbletower.Game.Tests.Loop;

/// <summary>The new game's ball goes once round the loop under physics: release, landing, pool path, climb through the rise zone, top, and down again.</summary>
[Collection("World")]
public sealed class BallLapTests : IDisposable
{
    private readonly LoopScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void NewGamesBallLapsAndLandsAgain()
    {
        var riseEnds = new List<Vector3>();
        // The position is taken inside the callback because the ball slides on as soon as the rise
        // has ended.
        ActionManager.OnRiseEnded.Add(riser => riseEnds.Add(((Ball)riser).transform.position));
        scene.Host.Step();
        var ball = Assert.Single(scene.Balls.ballsInHierarchy);
        Assert.Equal(LoopScene.StartPosition + new Vector3(0f, 0.2f, 0f), ball.transform.position);

        scene.StartGame();
        Assert.Equal(BallState.Sliding, ball.currentState);
        Assert.Empty(scene.StartLine.spawnedBalls);

        Assert.True(scene.Host.StepUntil(() => ball.currentState == BallState.RollingInPool, 3));
        Assert.InRange(ball.transform.position.Y, 0.2f, 0.3f);
        Assert.True(scene.Host.StepUntil(() => ball.isBallInEndOfRise, 15));
        Assert.Equal(BallState.Climbing, ball.currentState);
        Assert.Contains(ball, scene.StartLine.risingBalls);

        Assert.True(scene.Host.StepUntil(() => riseEnds.Count == 1, 10));
        Assert.Equal(LoopScene.TopPosition, riseEnds[0], new VectorNear(1e-3f));
        Assert.Empty(scene.StartLine.risingBalls);
        Assert.False(ball.isBallInEndOfRise);

        Assert.True(scene.Host.StepUntil(() => ball.currentState == BallState.RollingInPool, 3));
        // The ball is back in the pool and the count is still one, so this landing came from the
        // first rise and not from a second.
        Assert.Single(riseEnds);
    }
}
