/*
 * Checks how saved balls are put back on the tower. The first test writes a save by hand, loads
 * the Main scene and looks at the balls before and after the starting tap; the second calls
 * BallStartLine.DropOffset directly, without a scene, to check the pattern of drop positions.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Loop;

/// <summary>A returning player's balls on the real tower: up to a quarter on the climb and the rest in the pool at once, earning within seconds.</summary>
[Collection("World")]
public sealed class RestoreInPlayTests : IDisposable
{
    private const int SavedBalls = 20;

    private readonly GameHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ReturningPlayersBallsClimbOrLieInThePoolAtOnceAndEarnWithinTwoSeconds()
    {
        PrefManager.TutorialCompleted();
        // The raw string starts with two dollar signs, so single braces are plain JSON and only
        // the doubled ones insert SavedBalls.
        File.WriteAllText(game.SavePath, $$"""{"name": [{"upgradeData": [{"upgradeType": 0, "upgradeLevel": 20}, {"upgradeType": 1, "upgradeLevel": 8}, {"upgradeType": 2, "upgradeLevel": 3}], "ballData": [{"ballType": 1, "count": {{SavedBalls}}}], "roadData": [1]}]}""");
        game.LoadMain();
        game.Host.Step(5);
        var balls = EngineObject.FindObjectOfType<BallManager>()!.ballsInHierarchy;
        var lift = EngineObject.FindObjectOfType<FloorController>()!;
        var floor = lift.transform.position;
        var climbFoot = lift.endPoint!.position;
        var startLine = EngineObject.FindObjectOfType<BallStartLine>()!;
        // Read before the tap, so the last check measures only what play adds.
        var money = PrefManager.GetMoney;

        Assert.Equal(SavedBalls, balls.Count);
        Assert.Empty(startLine.spawnedBalls);
        var climbing = balls.Where(ball => ball.currentState == BallState.Climbing).ToList();
        // With 20 saved balls this allows two to five climbers.
        Assert.InRange(climbing.Count, 2, SavedBalls / 4);
        // Climbers must stand exactly above the foot in X and Z; their height is left open because
        // they are spread along the climb.
        Assert.All(climbing, ball => Assert.Equal(new Vector2(climbFoot.X, climbFoot.Z), new Vector2(ball.transform.position.X, ball.transform.position.Z)));
        var inPool = balls.Except(climbing).ToList();
        // Horizontal distance from the tower's axis at the world origin; the next check measures
        // height from the lift's floor instead.
        Assert.All(inPool, ball => Assert.InRange(new Vector2(ball.transform.position.X, ball.transform.position.Z).Length(), 0.5f, 2.5f));
        Assert.All(inPool, ball => Assert.InRange(ball.transform.position.Y - floor.Y, 0f, 1f));

        game.Host.Tap(new Vector2(540, 1100));
        game.Host.StepSeconds(2);

        Assert.True(PrefManager.GetMoney > money, "nothing earned in the first two seconds");
    }

    [Fact]
    public void DropSpotsStayBetweenTheRadiiOnOneLevelNeverTouchAndComeRoundAgain()
    {
        var radii = new Vector2(0.8f, 2f);
        var spots = Enumerable.Range(0, 86).Select(i => BallStartLine.DropOffset(i, radii)).ToList();

        Assert.All(spots, spot => Assert.Equal(0f, spot.Y));
        // The pattern repeats after 86 spots, so index 91 gives the same offset as index 5.
        Assert.Equal(spots[5], BallStartLine.DropOffset(86 + 5, radii));

        // The small margin allows for rounding in the computed length.
        Assert.All(spots, spot => Assert.InRange(new Vector2(spot.X, spot.Z).Length(), radii.X - 1e-3f, radii.Y + 1e-3f));
        for (var i = 0; i < spots.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a spot with itself, 3655 pairs
            // in all.
            for (var j = i + 1; j < spots.Count; j++)
            {
                Assert.True(Vector3.Distance(spots[i], spots[j]) >= 0.38f, $"spots {i} and {j} touch");
            }
        }
    }
}
