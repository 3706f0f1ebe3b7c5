/*
 * Checks which material and trail colour a ball wears, by its level and while an income boost
 * runs. The constructor installs activeOffers as the answer to "which offers are active", so a
 * test changes the list first and raises the event afterwards; a ball that asks in between or is
 * taken later sees the same state.
 */
using System.Numerics;

namespace Tumbletower.Game.Tests.Loop;

[Collection("World")]
public sealed class BallLookTests : IDisposable
{
    private readonly LoopScene scene = new();
    private readonly List<OfferType> activeOffers = [];

    public BallLookTests()
    {
        ActionManager.ActiveOffers.Install(() => activeOffers);
        scene.Host.Step();
    }

    public void Dispose() => scene.Dispose();

    private static MaterialManager Materials => CorvaneManagers.Instance.MaterialManager!;

    private static ColorManager Colors => CorvaneManagers.Instance.ColorManager!;

    [Fact]
    public void IncomeBoostGildsEveryBallAtOnceAndNewOnesFromTheStart()
    {
        var first = scene.TakeBall(BallType.Level1, new Vector3(-3f, 1f, -3f));
        var third = scene.TakeBall(BallType.Level3, new Vector3(3f, 1f, -3f));
        Assert.Same(Materials.GetBallMat(BallType.Level3), third.mr!.material);

        activeOffers.Add(OfferType.IncomeBoostOffer);
        ActionManager.OnOfferActivated.Invoke(OfferType.IncomeBoostOffer);
        var spawnedDuringBoost = scene.TakeBall(BallType.Level2, new Vector3(0f, 1f, -3f));

        // The third ball was taken after the event, so it must have read the active offers itself.
        Assert.All([first, third, spawnedDuringBoost], ball => Assert.Same(Materials.goldenMat, ball.mr!.material));
        // Gold replaces the material alone; the trail keeps its level's colour during the boost.
        AssertLevelTrail(third, BallType.Level3);

        activeOffers.Clear();
        ActionManager.OnOfferCompleted.Invoke(OfferType.IncomeBoostOffer);

        Assert.Same(Materials.GetBallMat(BallType.Level1), first.mr!.material);
        Assert.Same(Materials.GetBallMat(BallType.Level3), third.mr!.material);
        Assert.Same(Materials.GetBallMat(BallType.Level2), spawnedDuringBoost.mr!.material);
        AssertLevelTrail(spawnedDuringBoost, BallType.Level2);
    }

    /// <summary>
    /// The same object goes from Level4 to Level7, so Init has to replace material, trail and level
    /// together, and leave the ball in the start line in the Merging state.
    /// </summary>
    [Fact]
    public void PooledBallTakesItsNewLevelsLook()
    {
        var again = scene.TakeBall(BallType.Level4, Vector3.Zero);
        again.OnBallReadyForStart();

        again.Init(scene.Levels[(int)BallType.Level7]);

        Assert.Equal(BallType.Level7, again.BallType);
        Assert.Same(Materials.GetBallMat(BallType.Level7), again.mr!.material);
        AssertLevelTrail(again, BallType.Level7);
        Assert.Equal(BallState.Merging, again.currentState);
        Assert.True(again.isBallInStartLine);
    }

    private static void AssertLevelTrail(Ball ball, BallType level)
    {
        var expected = Colors.GetTrailColor(level);
        var trail = ball.tr!.startColor;
        // The level gives red, green and blue, while the alpha is expected to be 0.588 for any
        // level.
        Assert.Equal((expected.r, expected.g, expected.b, 0.588f), (trail.r, trail.g, trail.b, trail.a));
    }
}
