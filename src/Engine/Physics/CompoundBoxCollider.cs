using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tumbletower.Engine;

/// <summary>
/// Many boxes acting as one collider, for track pieces: a floor and walls built from boxes collide
/// faster and more smoothly than triangle meshes. Contacts with the pieces count as one contact with
/// the collider. Feed it from the local bounds of road meshes with <see cref="OrientedBox.FromBounds"/>.
/// </summary>
public sealed class CompoundBoxCollider : Collider
{
    private readonly List<OrientedBox> parts = [];

    public int boxCount => parts.Count;

    public IReadOnlyList<OrientedBox> boxes => parts;

    public void AddBox(Vector3 center, Vector3 size) => AddBox(new OrientedBox(center, size));

    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation) => AddBox(new OrientedBox(center, size, rotation));

    public void AddBox(OrientedBox box)
    {
        if (!IsValid(box))
        {
            return;
        }

        parts.Add(box);
        GeometryChanged();
    }

    /// <summary>Replaces all boxes; invalid boxes are reported and left out.</summary>
    public void SetBoxes(IEnumerable<OrientedBox> newBoxes)
    {
        parts.Clear();
        foreach (var box in newBoxes)
        {
            if (IsValid(box))
            {
                parts.Add(box);
            }
        }

        GeometryChanged();
    }

    public void ClearBoxes()
    {
        if (parts.Count > 0)
        {
            parts.Clear();
            GeometryChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement)
    {
        foreach (var part in parts)
        {
            into.Add(ColliderShapes.PlacedBox(part.center, part.size, Quaternion.Normalize(part.rotation), placement));
        }
    }

    private static bool IsValid(OrientedBox box)
    {
        var rotation = box.rotation;
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W) || rotation.LengthSquared() < 1e-12f)
        {
            EngineLog.Error($"{nameof(CompoundBoxCollider)}: box rotation must be a finite, non-zero quaternion, not {rotation}.");
            return false;
        }

        return IsValidCenter(box.center, nameof(CompoundBoxCollider)) && IsValidSize(box.size, nameof(CompoundBoxCollider));
    }
}
