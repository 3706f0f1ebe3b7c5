/*
 * Builds the lift's objects under the given root and hands them to later code through the
 * TowerRig. The tube, its spring and the end marker form one branch that grows by scaling, while
 * the platform is a separate child of the root that has to be moved to the marker after each
 * growth, so it rises without being stretched. What belongs at the top hangs from the platform and
 * rises with it; the climb's top follows through FollowOffset instead. The rig is filled last,
 * once the objects exist.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>
/// The lift on the world Y axis: the tube (scaled along its local Z, which points up) with its
/// spring, the marker at its end, the top platform carrying the track root and the start line, the
/// top of the climb, the gold earn marker and the balls' parent.
/// </summary>
internal static class LiftBuilder
{
    private const float SpringCoilsPerUnit = 5f;

    private static readonly Vector3 RiseZoneSize = new(0.4f, 0.4f, 0.4f);

    public static void Build(Transform root, TowerRig rig)
    {
        // Without a spring material the tube gets none and the spring falls back to plain grey.
        var materials = ManagerAssets.Get<MaterialManager>(nameof(MaterialManager)).GetSpringMat(false);
        var tube = TowerBuilder.Child(root, "Tube", Vector3.Zero);
        tube.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        // Only Z is scaled, so growth lengthens the tube and keeps its radius; at scale 2 the
        // marker below stands two unit heights up.
        tube.transform.localScale = new Vector3(1f, 1f, TowerDimensions.BaseTubeScale);
        var tubeMesh = tube.AddComponent<MeshRenderer>();
        tubeMesh.mesh = TowerMeshes.TubeAlongZ(TowerDimensions.TubeRadius, TowerDimensions.LiftUnitHeight);
        tubeMesh.material = materials?.tubeMat;
        var springMesh = TowerBuilder.Visual(
            tube.transform,
            "Spring",
            TowerMeshes.SpringAlongZ(TowerDimensions.TubeRadius + 0.05f, 0.028f, TowerDimensions.LiftUnitHeight, SpringCoilsPerUnit),
            materials?.springMat ?? new Material("Spring", Color.gray),
            Vector3.Zero);
        var marker = TowerBuilder.Child(tube.transform, "NextPlatformMoverPosition", new Vector3(0f, 0f, TowerDimensions.LiftUnitHeight));

        // Reads the marker's world position, so the tube's rotation and scale must already be set.
        var platform = TowerBuilder.Child(root, "Platform", marker.transform.position);
        TowerBuilder.Visual(platform.transform, "Cap", TowerMeshes.Drum(TowerDimensions.TubeRadius + 0.08f, -0.06f, 0.06f, 28), new Material("PlatformCap", new Color(0.36f, 0.42f, 0.56f)), Vector3.Zero);
        var start = new Vector3(TowerDimensions.StartXZ.X, TowerDimensions.StartAboveTube, TowerDimensions.StartXZ.Y);
        var trackRoot = TowerBuilder.Child(platform.transform, "TrackRoot", start);

        // The XZ constants are two-dimensional: their Y becomes the Z coordinate here.
        var climbTop = new Vector3(TowerDimensions.ClimbXZ.X, TowerDimensions.StartAboveTube + TowerBuilder.TopAboveRoad, TowerDimensions.ClimbXZ.Y);
        // The zone's centre lies 0.1 + 0.4 / 2 = 0.3 below the climb's top, which puts its upper
        // face 0.1 below it.
        var startLine = TowerBuilder.Child(platform.transform, "StartLine", climbTop - new Vector3(0f, 0.1f + (RiseZoneSize.Y / 2f), 0f));
        var riseZone = startLine.AddComponent<BoxCollider>();
        riseZone.size = RiseZoneSize;
        riseZone.isTrigger = true;
        var startPoint = TowerBuilder.Child(startLine.transform, "StartPoint", Vector3.Zero);
        // Set in world space because the parent stands at the climb, not at the track's start.
        startPoint.transform.position = trackRoot.transform.position + new Vector3(0f, TowerBuilder.StartPointAboveRoad, 0f);
        var goldEarn = TowerBuilder.Child(platform.transform, "GoldEarnPoint", climbTop - new Vector3(0f, TowerBuilder.GoldEarnBelowTop, 0f));

        // The top of the climb stays out of the platform's hierarchy: balls compare its local height with their own.
        var topOffset = start + new Vector3(0f, TowerBuilder.TopAboveRoad, 0f);
        var top = TowerBuilder.Child(root, "BallTopPos", platform.transform.position + topOffset);
        var follow = top.AddComponent<FollowOffset>();
        follow.target = platform.transform;
        follow.offset = topOffset;

        // Kept at height 0 directly under the root, so a ball's local height here is comparable
        // with that of BallTopPos.
        var balls = TowerBuilder.Child(root, "Balls", new Vector3(TowerDimensions.ClimbXZ.X, 0f, TowerDimensions.ClimbXZ.Y));

        rig.tube = tube.transform;
        rig.tubeMesh = tubeMesh;
        rig.springMesh = springMesh;
        rig.nextPlatformMoverPosition = marker.transform;
        rig.platform = platform.transform;
        rig.firstSpawnPoint = trackRoot.transform;
        rig.startLine = startLine;
        rig.riseZone = riseZone;
        rig.startPoint = startPoint.transform;
        rig.goldEarnPoint = goldEarn.transform;
        rig.ballTopPos = top.transform;
        rig.ballSpawnPoint = balls.transform;
    }
}
