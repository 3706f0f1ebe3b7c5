using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>One box of a <see cref="CompoundBoxCollider"/>, in the local space of the collider's object.</summary>
public readonly record struct OrientedBox(Vector3 center, Vector3 size, Quaternion rotation)
{
    public OrientedBox(Vector3 center, Vector3 size)
        : this(center, size, Quaternion.Identity)
    {
    }

    /// <summary>The box that fills local bounds (such as a road mesh's bounds).</summary>
    public static OrientedBox FromBounds(Bounds localBounds) => new(localBounds.center, localBounds.size, Quaternion.Identity);
}
