/*
 * Builds the tower with every road part in place and checks the positions that climbing balls
 * depend on: the top of the climb, the free column below it and the zone near its end. The
 * constructor steps the physics before a test reads anything, and the tests only read the scene
 * through its rig. Distances from the tower's axis are lengths in X and Z, as the axis stands at
 * the origin.
 */
using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Track;

/// <summary>The places of the tower scene the ball loop relies on, with the tower grown.</summary>
[Collection("World")]
public sealed class TowerLayoutTests : IDisposable
{
    /// <summary>The lift's keep-out radius around its axis, from its border vector (0.3, 0, 0.3).</summary>
    private static readonly float KeepOutRadius = new Vector2(0.3f, 0.3f).Length();

    private readonly TrackScene scene = new(RoadPartTemplates.PartCount);

    // A fixed step brings the colliders of the restored parts to where the grown lift put them.
    public TowerLayoutTests() => scene.Host.Step(2);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TopOfTheClimbRidesWithThePlatformInAnUnmovedFrame()
    {
        var rig = scene.Rig;
        var top = rig.ballTopPos!;

        // The parent stays at the origin without rotation, so local and world heights agree even
        // though the point itself rises with the platform.
        Assert.Equal(Vector3.Zero, top.parent!.position);
        Assert.Equal(Quaternion.Identity, top.parent.rotation);
        Assert.Equal(top.position.Y, top.localPosition.Y, 4);
        Assert.Equal(rig.firstSpawnPoint!.position.Y + TowerBuilder.TopAboveRoad, top.position.Y, 3);
        Assert.Equal(0f, rig.ballSpawnPoint!.position.Y);
        Assert.Equal(Quaternion.Identity, rig.ballSpawnPoint.rotation);
        Assert.Equal(Vector3.One, rig.ballSpawnPoint.lossyScale);
        Assert.Equal(rig.nextPlatformMoverPosition!.position, rig.platform!.position);
        // The tube is stretched along its local Z, so that scale times the unit height is where
        // the platform sits.
        Assert.Equal(rig.tube!.localScale.Z * TowerDimensions.LiftUnitHeight, rig.platform.position.Y, 3);
    }

    [Fact]
    public void ClimbingColumnIsClearOfTheTrackFromTheFootToTheTop()
    {
        var rig = scene.Rig;
        var foot = rig.endPoint!.position;
        // Used as the ray length, so that nothing above the top counts as an obstacle.
        var height = rig.ballTopPos!.position.Y - foot.Y;
        var reach = TowerDimensions.BallRadius;
        // Five upward rays, one in the centre and four a ball radius to the sides, stand for the
        // width of a climbing ball.
        foreach (var offset in (ReadOnlySpan<Vector3>)[Vector3.Zero, new(reach, 0f, 0f), new(-reach, 0f, 0f), new(0f, 0f, reach), new(0f, 0f, -reach)])
        {
            Assert.False(Physics.Raycast(foot + offset, Vector3.UnitY, out var hit, height), $"The climb at {offset} meets {hit.collider?.name} of {hit.collider?.transform.parent?.name} at {hit.point}.");
        }

        // The ball's centre needs the tube's radius, 0.08 for the spring and its own radius
        // between itself and the axis.
        Assert.True(new Vector2(foot.X, foot.Z).Length() > TowerDimensions.TubeRadius + 0.08f + reach, "a climbing ball clears the tube and its spring");
        // The radius is √(0.09 + 0.09), about 0.424; the entry has to lie outside it.
        Assert.True(new Vector2(rig.enterPoint!.position.X, rig.enterPoint.position.Z).Length() > KeepOutRadius);
        Assert.Equal(foot.Y, rig.enterPoint.position.Y);
    }

    [Fact]
    public void RiseZoneSitsOnTheClimbJustBelowTheTop()
    {
        var rig = scene.Rig;
        var zone = rig.riseZone!.bounds;
        var top = rig.ballTopPos!.position;
        var climbEnd = new Vector3(rig.endPoint!.position.X, top.Y - 0.1f, rig.endPoint.position.Z);

        Assert.True(rig.riseZone.isTrigger);
        // This point is 0.25 below the top, 0.1 from climbEnd and 0.15 more.
        Assert.True(zone.Contains(climbEnd - new Vector3(0f, 0.15f, 0f)));
        Assert.False(zone.Contains(top));
        // Balls start rolling at startPoint, so it must lie outside the zone meant for climbing
        // ones.
        Assert.False(zone.Contains(rig.startPoint!.position));
        // The gold point lies between the foot and the zone's lower edge, so a climbing ball
        // passes it first.
        Assert.True(rig.goldEarnPoint!.position.Y < zone.min.Y && rig.goldEarnPoint.position.Y > rig.endPoint.position.Y);
    }
}
