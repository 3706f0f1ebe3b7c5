using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tumbletower.Engine;

/// <summary>
/// Contacts of sphere–sphere and sphere–box pairs from their closed forms, in place of Jitter's
/// general convex test. The broad phase pairs shapes by their bounding boxes: a ball on a curved
/// road of short chord boxes overlaps the boxes of many chords and of both rails while it touches
/// one or two, and the general test with its contact manifold was most of a step. Here a pair that
/// is apart costs a few operations, and a touching pair gets the exact deepest points, normal and
/// depth that the general test approximates; a sphere touches in one point, so the manifold adds
/// nothing. Jitter's own rules are kept: no contact unless a body is awake and one is dynamic, shape
/// ids in ascending order. Every other pair goes to Jitter's test as before. Runs on the physics
/// workers: it reads the shapes and bodies and registers contacts, which Jitter allows at once.
/// </summary>
internal sealed class SphereContacts : IBroadPhaseFilter
{
    public static readonly SphereContacts Instance = new();

    /// <summary>How far a shape's turn may be from a pure rotation and still be treated as one.</summary>
    private const float RotationTolerance = 1e-4f;

    private SphereContacts()
    {
    }

    /// <summary>False when this class has dealt with the pair (contact registered or none); true sends it to Jitter's test.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (BodyShape(proxyA) is not { } a || BodyShape(proxyB) is not { } b || a.RigidBody is not { } bodyA || b.RigidBody is not { } bodyB)
        {
            return true;
        }

        if (b.ShapeId < a.ShapeId)
        {
            (a, b, bodyA, bodyB) = (b, a, bodyB, bodyA);
        }

        var sphereA = TrySphere(a, out var centreA, out var radiusA);
        var sphereB = TrySphere(b, out var centreB, out var radiusB);
        // Jitter's default filter only mends triangle edges; any other filter wants to see every contact.
        if ((!sphereA && !sphereB) || bodyA.World.NarrowPhaseFilter is not (null or TriangleEdgeCollisionFilter))
        {
            return true;
        }

        // Jitter's own rule: no contact unless one of the bodies is awake and one is dynamic.
        if (!(bodyA.IsActive || bodyB.IsActive) || (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic))
        {
            return false;
        }

        bool touching;
        JVector pointA;
        JVector pointB;
        JVector normal;
        if (sphereA && sphereB)
        {
            touching = SphereSphere(centreA, radiusA, centreB, radiusB, out pointA, out pointB, out normal);
        }
        else if (sphereA)
        {
            if (!TryBox(b, out var box))
            {
                return true;
            }

            touching = SphereBox(centreA, radiusA, box, out pointA, out pointB, out normal);
        }
        else
        {
            if (!TryBox(a, out var box))
            {
                return true;
            }

            touching = SphereBox(centreB, radiusB, box, out pointB, out pointA, out var towardsBox);
            normal = -towardsBox;
        }

        if (touching)
        {
            bodyA.World.RegisterContact(a.ShapeId, b.ShapeId, bodyA, bodyB, pointA, pointB, normal);
        }

        return false;
    }

    /// <summary>
    /// The proxy as a body's shape, or null. The engine's balls and boxes are told by their exact type,
    /// a compare; the general test walks a type's ancestors, twice a pair for every pair a step walks.
    /// </summary>
    internal static RigidBodyShape? BodyShape(IDynamicTreeProxy proxy)
    {
        var type = proxy.GetType();
        return type == typeof(PlacedBoxShape) || type == typeof(SphereShape) || type == typeof(BoxShape) ? Unsafe.As<RigidBodyShape>(proxy) : proxy as RigidBodyShape;
    }

    /// <summary>
    /// Two spheres: the normal runs from the first to the second, the points are each sphere's
    /// deepest point inside the other.
    /// </summary>
    internal static bool SphereSphere(JVector centreA, float radiusA, JVector centreB, float radiusB, out JVector pointA, out JVector pointB, out JVector normal)
    {
        var between = centreB - centreA;
        var distanceSquared = between.LengthSquared();
        var reach = radiusA + radiusB;
        if (distanceSquared >= reach * reach)
        {
            pointA = pointB = normal = default;
            return false;
        }

        var distance = MathF.Sqrt(distanceSquared);
        normal = distance > 1e-6f ? between * (1f / distance) : JVector.UnitY;
        pointA = centreA + (normal * radiusA);
        pointB = centreB - (normal * radiusB);
        return true;
    }

    /// <summary>
    /// A sphere and a box: the normal runs from the sphere towards the box; the sphere's point is
    /// its deepest point inside the box, the box's point its deepest point inside the sphere (on the
    /// box's surface). A centre inside the box leaves through the nearest face.
    /// </summary>
    internal static bool SphereBox(JVector centre, float radius, in PlacedBox box, out JVector spherePoint, out JVector boxPoint, out JVector normal)
    {
        var local = JVector.TransposedTransform(centre - box.Position, box.Orientation);
        var half = box.HalfSize;
        var closest = new JVector(Math.Clamp(local.X, -half.X, half.X), Math.Clamp(local.Y, -half.Y, half.Y), Math.Clamp(local.Z, -half.Z, half.Z));
        var outside = local - closest;
        var distanceSquared = outside.LengthSquared();
        JVector localNormal;
        if (distanceSquared > 1e-12f)
        {
            if (distanceSquared >= radius * radius)
            {
                spherePoint = boxPoint = normal = default;
                return false;
            }

            localNormal = outside * (-1f / MathF.Sqrt(distanceSquared));
        }
        else
        {
            // The centre is inside: it leaves through the face it is nearest to.
            var (axis, sign) = NearestFace(local, half);
            var face = axis switch { 0 => JVector.UnitX, 1 => JVector.UnitY, _ => JVector.UnitZ } * sign;
            closest = local + (face * (Component(half, axis) - (Component(local, axis) * sign)));
            localNormal = -face;
        }

        normal = JVector.Transform(localNormal, box.Orientation);
        spherePoint = centre + (normal * radius);
        boxPoint = box.Position + JVector.Transform(closest, box.Orientation);
        return true;
    }

    private static (int Axis, float Sign) NearestFace(JVector local, JVector half)
    {
        var best = (Axis: 0, Sign: local.X >= 0f ? 1f : -1f);
        var depth = half.X - MathF.Abs(local.X);
        var y = half.Y - MathF.Abs(local.Y);
        if (y < depth)
        {
            depth = y;
            best = (1, local.Y >= 0f ? 1f : -1f);
        }

        if (half.Z - MathF.Abs(local.Z) < depth)
        {
            best = (2, local.Z >= 0f ? 1f : -1f);
        }

        return best;
    }

    private static float Component(JVector vector, int axis) => axis switch { 0 => vector.X, 1 => vector.Y, _ => vector.Z };

    /// <summary>A sphere's centre in world space, when the shape is a sphere (placed or not).</summary>
    private static bool TrySphere(RigidBodyShape shape, out JVector centre, out float radius)
    {
        var body = shape.RigidBody!;
        switch (shape)
        {
            case PlacedBoxShape:
                centre = default;
                radius = 0f;
                return false;
            case SphereShape sphere:
                centre = body.Position;
                radius = sphere.Radius;
                return true;
            case TransformedShape { OriginalShape: SphereShape placed } transformed when IsRotation(transformed.Transformation):
                centre = body.Position + JVector.Transform(transformed.Translation, body.Orientation);
                radius = placed.Radius;
                return true;
            default:
                centre = default;
                radius = 0f;
                return false;
        }
    }

    /// <summary>A box's pose in world space, when the shape is a box (placed or not).</summary>
    private static bool TryBox(RigidBodyShape shape, out PlacedBox box)
    {
        var body = shape.RigidBody!;
        var turn = JMatrix.CreateFromQuaternion(body.Orientation);
        switch (shape)
        {
            case PlacedBoxShape placed:
                box = new PlacedBox(body.Position + JVector.Transform(placed.Translation, turn), turn * placed.Transformation, placed.HalfSize);
                return true;
            case BoxShape plain:
                box = new PlacedBox(body.Position, turn, plain.Size * 0.5f);
                return true;
            case TransformedShape { OriginalShape: BoxShape placed } transformed when IsRotation(transformed.Transformation):
                box = new PlacedBox(body.Position + JVector.Transform(transformed.Translation, turn), turn * transformed.Transformation, placed.Size * 0.5f);
                return true;
            default:
                box = default;
                return false;
        }
    }

    internal static bool IsRotation(in JMatrix m)
    {
        // Columns of unit length at right angles to each other: the transpose is the inverse.
        var x = new JVector(m.M11, m.M21, m.M31);
        var y = new JVector(m.M12, m.M22, m.M32);
        var z = new JVector(m.M13, m.M23, m.M33);
        return MathF.Abs(x.LengthSquared() - 1f) < RotationTolerance
            && MathF.Abs(y.LengthSquared() - 1f) < RotationTolerance
            && MathF.Abs(z.LengthSquared() - 1f) < RotationTolerance
            && MathF.Abs(JVector.Dot(x, y)) < RotationTolerance
            && MathF.Abs(JVector.Dot(y, z)) < RotationTolerance
            && MathF.Abs(JVector.Dot(z, x)) < RotationTolerance;
    }
}

/// <summary>A box in world space: centre, turn (a rotation) and half its size along its own axes.</summary>
internal readonly record struct PlacedBox(JVector Position, JMatrix Orientation, JVector HalfSize);
