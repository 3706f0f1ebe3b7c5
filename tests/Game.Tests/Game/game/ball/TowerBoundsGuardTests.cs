/*
 * Moves a ball in play out of the tower in the Main scene and checks that TowerBoundsGuard returns
 * it to the pool, logs a warning and lets it climb again. The two cases leave by different ways:
 * one far to the side, one below the tower but close to its axis.
 */
using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Loop;

[Collection("World")]
public sealed class TowerBoundsGuardTests : IDisposable
{
    private readonly GameHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(9f, 3f, 0f)]
    [InlineData(0.5f, -4f, 0.5f)]
    public void BallThatLeftTheTowerIsPutBackIntoThePoolAndGoesRoundAgain(float x, float y, float z)
    {
        game.LoadMain();
        game.Host.Step();
        game.Host.Tap(new Vector2(Screen.width * 0.5f, Screen.height * 0.55f));
        var manager = EngineObject.FindObjectOfType<BallManager>()!;
        var ball = manager.ballsInHierarchy[0];
        // The ball has to be in play before it is moved.
        Assert.True(game.Host.StepUntil(() => ball.currentState == BallState.Sliding, 5));

        ball.rb!.MovePosition(new Vector3(x, y, z));
        game.Host.StepSeconds(1);

        // Exactly one return within the second: a ball put back must not be caught again.
        Assert.Equal(1, EngineObject.FindObjectOfType<TowerBoundsGuard>()!.returnedCount);
        var position = ball.transform.position;
        // Only the horizontal distance is checked, not the height.
        Assert.InRange(new Vector2(position.X, position.Z).Length(), 0f, TowerDimensions.PoolRadius);
        Assert.Contains(game.Host.Log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("left the tower", StringComparison.Ordinal));
        Assert.True(game.Host.StepUntil(() => ball.currentState == BallState.Climbing, 60));
    }
}
