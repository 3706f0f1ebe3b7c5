using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumbletower.Engine;

/// <summary>
/// Where a collider's local space sits in its body's space: the collider's world scale, and its
/// offset and turn from the body's origin (zero and none when the collider is on the body's object).
/// </summary>
internal readonly record struct ShapePlacement(Vector3 Scale, Vector3 Offset, Quaternion Turn)
{
    public Vector3 Point(Vector3 local) => Offset + Vector3.Transform(local * Scale, Turn);

    public Quaternion Rotation(Quaternion local) => Turn == Quaternion.Identity ? local : Quaternion.Normalize(Turn * local);
}

/// <summary>
/// Builds the Jitter shapes of colliders, with the object's scale baked in. They are Jitter's own
/// shape types (placed boxes a subclass that only keeps their half sizes), so the narrow phase runs
/// exactly as it does without the bridge; the system maps shape ids back to colliders.
/// </summary>
internal static class ColliderShapes
{
    /// <summary>Below this a size would make the mass properties degenerate.</summary>
    public const float MinimumExtent = 1e-4f;

    public static RigidBodyShape Sphere(Vector3 center, float radius)
    {
        var sphere = new SphereShape(Math.Max(radius, MinimumExtent));
        return center == Vector3.Zero ? sphere : new TransformedShape(sphere, center);
    }

    public static RigidBodyShape Box(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var box = new BoxShape(Vector3.Max(Vector3.Abs(size), new Vector3(MinimumExtent)));
        if (rotation == Quaternion.Identity)
        {
            return center == Vector3.Zero ? box : new PlacedBoxShape(box, center, JMatrix.Identity);
        }

        var turn = JMatrix.CreateFromQuaternion(rotation);
        return SphereContacts.IsRotation(turn) ? new PlacedBoxShape(box, center, turn) : new TransformedShape(box, center, turn);
    }

    /// <summary>A sphere of the collider's local space, placed in the body's space.</summary>
    public static RigidBodyShape PlacedSphere(Vector3 center, float radius, in ShapePlacement placement)
    {
        var scale = placement.Scale;
        var largest = Math.Max(Math.Abs(scale.X), Math.Max(Math.Abs(scale.Y), Math.Abs(scale.Z)));
        return Sphere(placement.Point(center), radius * largest);
    }

    /// <summary>
    /// A box of the collider's local space, placed in the body's space: the center scales per axis
    /// and each edge by how much the scale stretches its direction (exact unless a rotated box meets
    /// a non-uniform scale).
    /// </summary>
    public static RigidBodyShape PlacedBox(Vector3 center, Vector3 size, Quaternion rotation, in ShapePlacement placement)
    {
        var scale = placement.Scale;
        var scaledSize = rotation == Quaternion.Identity
            ? size * Vector3.Abs(scale)
            : new Vector3(
                size.X * (scale * Vector3.Transform(Vector3.UnitX, rotation)).Length(),
                size.Y * (scale * Vector3.Transform(Vector3.UnitY, rotation)).Length(),
                size.Z * (scale * Vector3.Transform(Vector3.UnitZ, rotation)).Length());
        return Box(placement.Point(center), scaledSize, placement.Rotation(rotation));
    }

    /// <summary>The world-space box around a shape placed at a body's pose.</summary>
    public static Bounds WorldBounds(RigidBodyShape shape, JQuaternion orientation, JVector position)
    {
        shape.CalculateBoundingBox(orientation, position, out var box);
        var bounds = default(Bounds);
        bounds.SetMinMax(box.Min, box.Max);
        return bounds;
    }

    /// <summary>Casts a world-space ray against a shape placed at a body's pose (the shape need not be in the world).</summary>
    public static bool Raycast(RigidBodyShape shape, JQuaternion orientation, JVector position, Ray ray, out Vector3 normal, out float distance)
    {
        var toLocal = Quaternion.Conjugate(orientation);
        JVector origin = Vector3.Transform(ray.origin - (Vector3)position, toLocal);
        JVector direction = Vector3.Transform(ray.direction, toLocal);
        var hit = shape.LocalRayCast(origin, direction, out var localNormal, out distance);
        normal = hit ? Vector3.Transform(localNormal, orientation) : Vector3.Zero;
        return hit;
    }
}
