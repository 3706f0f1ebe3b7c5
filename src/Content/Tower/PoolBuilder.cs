/*
 * Builds the pool's visible meshes and its colliders, and fills in the rig fields that point into
 * it. Build creates the floor object first, because the water, spiral, wall, tube foot and marker
 * points are all placed under it in its local space. The walking surface is at local height 0, and
 * the other heights are measured from there. TowerBounds.Build reads the rig's enterPoint, so the
 * pool must be built before it.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>The pool at the tower's foot: floor, wall with a clear guard above it, the turning spiral and the lift's entry points.</summary>
internal static class PoolBuilder
{
    private const int WallBoxes = 40;
    private const float WallThickness = 0.12f;

    /// <summary>Where pool paths converge, seen from above: just outside the lift's foot, away from the tube.</summary>
    private static readonly Vector2 EnterXZ = new(0.75f, -0.3f);

    public static void Build(Transform root, TowerRig rig)
    {
        var floor = TowerBuilder.Child(root, "PoolFloor", Vector3.Zero);
        // Reaches 0.2 past the wall's outer face, so the wall stands wholly on the floor box.
        var reach = TowerDimensions.PoolRadius + WallThickness + 0.2f;
        var floorCollider = floor.AddComponent<BoxCollider>();
        floorCollider.size = new Vector3(2f * reach, 0.4f, 2f * reach);
        // Half the 0.4 height below zero puts the top face exactly at 0.
        floorCollider.center = new Vector3(0f, -0.2f, 0f);
        floorCollider.sharedMaterial = new PhysicMaterial("PoolFloor", 0.3f, 0f);
        // The disc is 0.01 wider than the pool, so its rim ends inside the wall and shows no gap.
        TowerBuilder.Visual(floor.transform, "Water", TowerMeshes.Disc(TowerDimensions.PoolRadius + 0.01f), new Material("Water", new Color(0.3f, 0.62f, 0.9f)) { specularStrength = 0.5f }, Vector3.Zero);
        // Raised 0.012 above the water, since two surfaces at the same height would flicker.
        var spiral = TowerBuilder.Visual(
            floor.transform,
            "Spiral",
            TowerMeshes.SpiralArms(3, 0.32f, TowerDimensions.PoolRadius - 0.1f, 0.55f, 0.16f),
            new Material("Spiral", new Color(0.85f, 0.95f, 1f, 0.55f)) { transparent = true, emissionColor = new Color(0.1f, 0.15f, 0.2f) },
            new Vector3(0f, 0.012f, 0f));

        BuildWall(floor.transform);
        BuildTubeFoot(floor.transform);

        rig.floor = floor;
        rig.spiral = spiral.gameObject;
        // The Y of EnterXZ is used as Z here. A height of one ball radius is where the centre of a
        // ball resting on the floor lies.
        rig.enterPoint = TowerBuilder.Child(floor.transform, "EnterPoint", new Vector3(EnterXZ.X, TowerDimensions.BallRadius, EnterXZ.Y)).transform;
        // At three radii up, a ball centred here has its underside two radii above the floor.
        rig.poolDropCentre = TowerBuilder.Child(floor.transform, "PoolDropCentre", new Vector3(0f, 3f * TowerDimensions.BallRadius, 0f)).transform;
        rig.endPoint = TowerBuilder.Child(floor.transform, "EndPoint", new Vector3(TowerDimensions.ClimbXZ.X, TowerDimensions.BallRadius, TowerDimensions.ClimbXZ.Y)).transform;
    }

    private static void BuildWall(Transform floor)
    {
        var wall = TowerBuilder.Child(floor, "PoolWall", Vector3.Zero);
        var inner = TowerDimensions.PoolRadius;
        var ring = wall.AddComponent<MeshRenderer>();
        ring.mesh = TowerMeshes.RingWall(inner, inner + WallThickness, 0f, TowerDimensions.PoolWallHeight);
        ring.material = new Material("PoolWall", new Color(0.96f, 0.95f, 0.92f));
        TowerBuilder.Visual(
            wall.transform,
            "Guard",
            TowerMeshes.Band(inner + (WallThickness / 2f), TowerDimensions.PoolWallHeight, TowerDimensions.PoolGuardHeight),
            new Material("Guard", new Color(0.75f, 0.9f, 1f, 0.16f)) { transparent = true, specularStrength = 0.6f },
            Vector3.Zero);

        // The guard above the wall is solid too: a fast ball leaving the track's end stays in the pool.
        var collider = wall.AddComponent<CompoundBoxCollider>();
        var radius = inner + (WallThickness / 2f);
        // This is the side of a 40-sided polygon drawn around the wall's middle radius, plus 5 %
        // so neighbouring boxes overlap: about 0.165 times the radius.
        var chord = 2f * radius * MathF.Tan(MathF.PI / WallBoxes) * 1.05f;
        for (var i = 0; i < WallBoxes; i++)
        {
            // Boxes stand 9 degrees apart. The same rotation places and turns each one, keeping
            // its thin side pointing at the centre: box 10, at 90 degrees, moves from +Z to +X.
            var angle = i * 360f / WallBoxes;
            var rotation = Quaternion.Euler(0f, angle, 0f);
            var centre = Vector3.Transform(new Vector3(0f, TowerDimensions.PoolGuardHeight / 2f, radius), rotation);
            collider.AddBox(centre, new Vector3(chord, TowerDimensions.PoolGuardHeight, WallThickness), rotation);
        }

        collider.sharedMaterial = new PhysicMaterial("PoolWall", 0f, 0.1f);
    }

    /// <summary>The tube's foot is solid inside the pool, so balls resting there go round it.</summary>
    private static void BuildTubeFoot(Transform floor)
    {
        var foot = TowerBuilder.Child(floor, "TubeFoot", Vector3.Zero);
        var collider = foot.AddComponent<CompoundBoxCollider>();
        // Two square boxes, one turned by 45 degrees, approximate the round tube. Their faces lie
        // 0.95 tube radii from the axis and their corners about 1.34. Centred at 0.4 with height
        // 0.8, they stand on the floor.
        var side = TowerDimensions.TubeRadius * 2f * 0.95f;
        var size = new Vector3(side, 0.8f, side);
        collider.AddBox(new Vector3(0f, 0.4f, 0f), size);
        collider.AddBox(new Vector3(0f, 0.4f, 0f), size, Quaternion.Euler(0f, 45f, 0f));
        collider.sharedMaterial = new PhysicMaterial("TubeFoot", 0f, 0f);
    }
}
