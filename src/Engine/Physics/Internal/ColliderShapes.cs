using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumbletower.Engine;

/// <summary>A Jitter shape that knows the collider it was built for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    /// <summary>False for a trigger's shapes, which never take part in contacts.</summary>
    bool IsSolid { get; }
}

/// <summary>Builds the shapes of colliders, with the object's scale baked in.</summary>
internal static class ColliderShapes
{
    /// <summary>Below this a size would make the mass properties degenerate.</summary>
    public const float MinimumExtent = 1e-4f;

    public static RigidBodyShape Sphere(Collider owner, Vector3 center, float radius)
    {
        radius = Math.Max(radius, MinimumExtent);
        return center == Vector3.Zero
            ? new ColliderSphereShape(owner, radius)
            : new ColliderOffsetShape(owner, new SphereShape(radius), center, Quaternion.Identity);
    }

    public static RigidBodyShape Box(Collider owner, Vector3 center, Vector3 size, Quaternion rotation)
    {
        size = Vector3.Max(Vector3.Abs(size), new Vector3(MinimumExtent));
        return center == Vector3.Zero && rotation == Quaternion.Identity
            ? new ColliderBoxShape(owner, size)
            : new ColliderOffsetShape(owner, new BoxShape(size), center, rotation);
    }

    /// <summary>
    /// A box of the object's local space under a scale: the center scales per axis and each edge by
    /// how much the scale stretches its direction (exact unless a rotated box meets a non-uniform scale).
    /// </summary>
    public static RigidBodyShape ScaledBox(Collider owner, Vector3 center, Vector3 size, Quaternion rotation, Vector3 scale)
    {
        var scaledSize = rotation == Quaternion.Identity
            ? size * Vector3.Abs(scale)
            : new Vector3(
                size.X * (scale * Vector3.Transform(Vector3.UnitX, rotation)).Length(),
                size.Y * (scale * Vector3.Transform(Vector3.UnitY, rotation)).Length(),
                size.Z * (scale * Vector3.Transform(Vector3.UnitZ, rotation)).Length());
        return Box(owner, center * scale, scaledSize, rotation);
    }

    public static float MaxAbs(Vector3 scale) => Math.Max(Math.Abs(scale.X), Math.Max(Math.Abs(scale.Y), Math.Abs(scale.Z)));
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;

    public bool IsSolid { get; } = !owner.isTrigger;
}

internal sealed class ColliderBoxShape(Collider owner, Vector3 size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;

    public bool IsSolid { get; } = !owner.isTrigger;
}

/// <summary>A shape placed off the body's origin or turned against it.</summary>
internal sealed class ColliderOffsetShape(Collider owner, RigidBodyShape shape, Vector3 translation, Quaternion rotation)
    : TransformedShape(shape, translation, JMatrix.CreateFromQuaternion(rotation)), IColliderShape
{
    public Collider Owner { get; } = owner;

    public bool IsSolid { get; } = !owner.isTrigger;
}
