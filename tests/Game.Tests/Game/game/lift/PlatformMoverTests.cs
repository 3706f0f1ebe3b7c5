/*
 * Checks how the lift's tube grows when road parts are added, and which materials it wears during
 * the lift offer. Parts arrive through ActionManager.OnNewRoadAdded, and the heights reported back
 * through OnHeightIncreased are collected in a list for comparison. Growth is immediate before the
 * game starts and eased over a second afterwards.
 */
using System.Numerics;

namespace Tumbletower.Game.Tests.Loop;

[Collection("World")]
public sealed class PlatformMoverTests : IDisposable
{
    private readonly LoopScene scene = new();
    private readonly List<Vector3> heights = [];

    public PlatformMoverTests() => ActionManager.OnHeightIncreased.Add(heights.Add);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void PartsRestoredBeforeTheGameGrowTheTubeAtOnce()
    {
        // From a length of 2, the parts give 3.5 and then 4; the height 4 is reported twice.
        ActionManager.OnNewRoadAdded.Invoke(1.5f);
        ActionManager.OnNewRoadAdded.Invoke(0.5f);
        scene.Host.Step();

        Assert.Equal(new Vector3(1f, 1f, 4f), scene.Tube.localScale);
        Assert.Equal(new Vector3(0f, 4f, 0f), scene.Platform.transform.position, new VectorNear(1e-4f));
        Assert.Equal([new Vector3(0f, 3.5f, 0f), new Vector3(0f, 4f, 0f), new Vector3(0f, 4f, 0f)], heights, new VectorNear(1e-4f));
    }

    [Fact]
    public void GrowthDuringPlayTakesASecondAndASecondPartRestartsItFromWhereItStands()
    {
        scene.Host.Step();
        scene.StartGame();
        heights.Clear();

        // Halfway through the second a quarter of the growth is done, 2 + 1 * 0.25 = 2.25, with
        // one height event for each of the 30 frames.
        ActionManager.OnNewRoadAdded.Invoke(1f);
        scene.Host.StepSeconds(0.5);
        Assert.Equal(2.25f, scene.Tube.localScale.Z, 3);
        Assert.Equal(30, heights.Count);
        Assert.Equal(scene.Marker.position, heights[^1], new VectorNear(1e-4f));

        ActionManager.OnNewRoadAdded.Invoke(1f);
        var start = scene.Host.ElapsedSeconds;
        scene.Host.StepTo(start + 0.5);
        // The restarted growth runs from 2.25 to the full 4, so after half a second it has covered
        // a quarter of the remaining 1.75.
        Assert.Equal(2.25f + (1.75f * 0.25f), scene.Tube.localScale.Z, 3);
        scene.Host.StepTo(start + 1);
        Assert.Equal(4f, scene.Tube.localScale.Z, 4);
        Assert.Equal(new Vector3(0f, 4f, 0f), scene.Platform.transform.position, new VectorNear(1e-4f));

        var events = heights.Count;
        // A finished growth must fall silent and send no further events.
        scene.Host.StepSeconds(0.5);
        Assert.Equal(events, heights.Count);
    }

    [Fact]
    public void LiftOfferSwapsInTheBoostedTubeAndSpring()
    {
        scene.Host.Step();
        var materials = CorvaneManagers.Instance.MaterialManager!;

        ActionManager.OnOfferActivated.Invoke(OfferType.StairSpeedOffer);
        // Completing a different offer must leave the boosted materials in place.
        ActionManager.OnOfferCompleted.Invoke(OfferType.IncomeBoostOffer);
        Assert.Same(materials.GetSpringMat(true)!.tubeMat, scene.Platform.tubeMesh!.material);
        Assert.Same(materials.GetSpringMat(true)!.springMat, scene.Platform.springMesh!.material);

        ActionManager.OnOfferCompleted.Invoke(OfferType.StairSpeedOffer);
        Assert.Same(materials.GetSpringMat(false)!.tubeMat, scene.Platform.tubeMesh.material);
        Assert.Same(materials.GetSpringMat(false)!.springMat, scene.Platform.springMesh.material);
    }
}
