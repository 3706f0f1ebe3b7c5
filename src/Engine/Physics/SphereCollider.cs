using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tumbletower.Engine;

/// <summary>A sphere around <see cref="center"/>; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    /// <summary>The sphere's center in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set
        {
            if (IsValidCenter(value, nameof(SphereCollider)) && value != centerValue)
            {
                centerValue = value;
                GeometryChanged();
            }
        }
    }

    public float radius
    {
        get => radiusValue;
        set
        {
            if (IsValidLength(value, "radius", nameof(SphereCollider)) && value != radiusValue)
            {
                radiusValue = value;
                GeometryChanged();
            }
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement) =>
        into.Add(ColliderShapes.PlacedSphere(centerValue, radiusValue, placement));
}
