using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tumbletower.Engine;

/// <summary>A box along the object's axes around <see cref="center"/>, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    /// <summary>The box's center in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set
        {
            if (IsValidCenter(value, nameof(BoxCollider)) && value != centerValue)
            {
                centerValue = value;
                GeometryChanged();
            }
        }
    }

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 size
    {
        get => sizeValue;
        set
        {
            if (IsValidSize(value, nameof(BoxCollider)) && value != sizeValue)
            {
                sizeValue = value;
                GeometryChanged();
            }
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement) =>
        into.Add(ColliderShapes.PlacedBox(centerValue, sizeValue, Quaternion.Identity, placement));
}
