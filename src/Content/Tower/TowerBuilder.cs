using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>
/// Builds the tower's scene objects around the world Y axis: the pool with its floor, wall and
/// spiral, the lift (tube, spring, platform with the track root and the start line), the places
/// the balls pass, the ground, the light and the camera rig. The track parts themselves come from
/// the road part manager.
/// </summary>
public static class TowerBuilder
{
    /// <summary>Height of the top of the climb (ballTopPos) above the road's start.</summary>
    public const float TopAboveRoad = TowerDimensions.BallRadius + 0.14f;

    /// <summary>Height of the start point above the road's start: a released ball rests on the road.</summary>
    public const float StartPointAboveRoad = TowerDimensions.BallRadius + 0.02f;

    /// <summary>The gold earn point's depth below the top of the climb.</summary>
    public const float GoldEarnBelowTop = 0.8f;

    public static TowerRig Build()
    {
        var root = new GameObject("Tower");
        var rig = root.AddComponent<TowerRig>();
        Scenery.Build(root.transform, rig);
        PoolBuilder.Build(root.transform, rig);
        LiftBuilder.Build(root.transform, rig);
        return rig;
    }

    internal static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent, worldPositionStays: false);
        child.transform.localPosition = localPosition;
        return child;
    }

    internal static MeshRenderer Visual(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var renderer = Child(parent, name, localPosition).AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        return renderer;
    }
}
