using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Content;

/// <summary>
/// The merge holder: an empty whose scale turns the merge slots' 200 local units into
/// <see cref="SlotRadius"/> world units, with a thin glowing ring just outside the slots. It is
/// kept small, so the three balls meeting in front of the camera are a moment, not a curtain over the tower.
/// </summary>
public static class MergeHolderTemplate
{
    public const string Name = "MergeHolder";

    /// <summary>The ball manager's slot distance, in the holder's local units.</summary>
    public const float SlotDistance = 200f;

    /// <summary>World distance of the slots from the holder's centre.</summary>
    public const float SlotRadius = 0.3f;

    public static float Scale => SlotRadius / SlotDistance;

    public static Prefab Create()
    {
        var glow = new Material("MergeRing", new Color(1f, 0.85f, 0.35f)) { emissionColor = new Color(0.5f, 0.35f, 0.05f) };
        var ringMesh = Primitives.Torus(0.5f, 0.025f, 40, 8);
        return new Prefab(Name, () =>
        {
            var holder = new GameObject(Name);
            holder.transform.localScale = new Vector3(Scale);
            var ring = new GameObject("Ring");
            ring.transform.SetParent(holder.transform, worldPositionStays: false);

            // The torus lies around its Y axis; the holder spins about its Z axis, facing the camera.
            ring.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
            ring.transform.localScale = new Vector3(2f * (SlotRadius + (1.3f * BallTemplate.LookScale * TowerDimensions.BallRadius)) / Scale);
            var renderer = ring.AddComponent<MeshRenderer>();
            renderer.mesh = ringMesh;
            renderer.material = glow;
            return holder;
        });
    }
}
