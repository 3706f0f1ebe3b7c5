using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Tumbletower.Engine;

/// <summary>
/// The bridge to Jitter: one Jitter world behind the components, created on first use and replaced
/// when the engine world resets. Adds and removes bodies and shapes as components are enabled and
/// disabled; <see cref="Step(float)"/> runs once per fixed step.
/// </summary>
internal static partial class PhysicsSystem
{
    private static readonly List<PhysicsBody> Bodies = [];
    private static readonly List<Collider> DirtyColliders = [];
    private static readonly Dictionary<ulong, Collider> ShapeOwners = [];
    private static readonly List<RigidBodyShape> ShapeScratch = [];
    private static readonly List<Collider> ColliderScratch = [];
    private static JitterWorld? world;

    internal static ContactTracker Contacts { get; } = new(ShapeOwners);

    private static TriggerTracker Triggers { get; } = new(ShapeOwners);

    /// <summary>The step length the drag of the bodies was converted with.</summary>
    internal static float DampingStep { get; private set; } = Time.DefaultFixedDeltaTime;

    internal static int BodyCount => Bodies.Count;

    internal static JitterWorld? JitterWorld => world;

    internal static void Attach(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null)
        {
            return;
        }

        var body = CreateBody(rigidbody.transform, rigidbody);
        rigidbody.Body = body;
        body.ApplyMass();

        // Colliders enabled before the rigidbody (on its object or below it) join it now.
        ColliderScratch.Clear();
        rigidbody.gameObject.GetComponentsInChildren(ColliderScratch);
        foreach (var collider in ColliderScratch)
        {
            if (collider.Body is not null && collider.Body.Owner != rigidbody && FindRigidbody(collider) == rigidbody)
            {
                Detach(collider);
                Attach(collider);
            }
        }

        ColliderScratch.Clear();
    }

    internal static void Detach(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null)
        {
            return;
        }

        rigidbody.KeepVelocities(body.Jitter.Velocity, body.Jitter.AngularVelocity);
        var colliders = body.Colliders.ToArray();
        foreach (var collider in colliders)
        {
            Detach(collider);
        }

        DestroyBody(body);
        rigidbody.Body = null;

        // Colliders that stay enabled join a rigidbody further up, or carry on as static colliders.
        foreach (var collider in colliders)
        {
            if (collider.IsAlive && collider.isActiveAndEnabled && collider.gameObject.activeInHierarchy)
            {
                Attach(collider);
            }
        }
    }

    internal static void Attach(Collider collider)
    {
        if (collider.Body is not null)
        {
            return;
        }

        var body = FindRigidbody(collider)?.Body ?? CreateBody(collider.transform, null);
        collider.Body = body;
        body.Colliders.Add(collider);
        collider.StartUsingMaterial();
        AddShapes(collider);
        RefreshBody(body);
    }

    internal static void Detach(Collider collider)
    {
        var body = collider.Body;
        if (body is null)
        {
            return;
        }

        RemoveShapes(collider);
        Triggers.Forget(collider);
        collider.StopUsingMaterial();
        if (collider.ShapesDirty)
        {
            collider.ShapesDirty = false;
            DirtyColliders.Remove(collider);
        }

        body.Colliders.Remove(collider);
        collider.Body = null;
        if (body.Owner is null)
        {
            DestroyBody(body);
        }
        else
        {
            RefreshBody(body);
        }
    }

    /// <summary>Geometry or the trigger flag changed: the shapes are rebuilt before the next step or query.</summary>
    internal static void MarkShapesDirty(Collider collider)
    {
        if (collider.Body is null || collider.ShapesDirty)
        {
            return;
        }

        collider.ShapesDirty = true;
        DirtyColliders.Add(collider);
    }

    internal static void FlushDirtyShapes()
    {
        for (var i = 0; i < DirtyColliders.Count; i++)
        {
            var collider = DirtyColliders[i];
            collider.ShapesDirty = false;
            if (collider.Body is not null)
            {
                Rebuild(collider);
            }
        }

        DirtyColliders.Clear();
    }

    /// <summary>Applies a collider's material to its body and to the contacts the body already has.</summary>
    internal static void RefreshMaterial(Collider collider)
    {
        if (collider.Body is { } body)
        {
            ApplyMaterial(body);
            foreach (var arbiter in body.Jitter.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                data.Friction = Math.Max(arbiter.Body1.Friction, arbiter.Body2.Friction);
                data.Restitution = Math.Max(arbiter.Body1.Restitution, arbiter.Body2.Restitution);
            }
        }
    }

    /// <summary>After isKinematic changed: Jitter drops some contact pairs silently, so the counts are rebuilt.</summary>
    internal static void ApplyMotionType(PhysicsBody body)
    {
        var owner = body.Owner!;
        var jitter = body.Jitter;
        body.IsFollowing = false;
        if (owner.isKinematic)
        {
            body.Mode = BodyMode.Kinematic;
            jitter.MotionType = MotionType.Kinematic;
            jitter.Velocity = Vector3.Zero;
            jitter.AngularVelocity = Vector3.Zero;
        }
        else
        {
            body.Mode = BodyMode.Dynamic;
            jitter.MotionType = MotionType.Dynamic;
            jitter.AffectedByGravity = owner.useGravity;
            jitter.SetActivationState(true);
        }

        Contacts.Resync(body);
    }

    internal static Bounds BoundsOf(Collider collider)
    {
        FlushDirtyShapes();
        var shapes = collider.Shapes;
        if (collider.Body is null || shapes.Count == 0)
        {
            return new Bounds(collider.transform.position, Vector3.Zero);
        }

        var jitter = collider.Body.Jitter;
        var result = ColliderShapes.WorldBounds(shapes[0], jitter.Orientation, jitter.Position);
        for (var i = 1; i < shapes.Count; i++)
        {
            result.Encapsulate(ColliderShapes.WorldBounds(shapes[i], jitter.Orientation, jitter.Position));
        }

        return result;
    }

    internal static void ApplyGravity()
    {
        if (world is not null)
        {
            world.Gravity = Physics.gravity;
        }
    }

    /// <summary>The nearest simulated rigidbody on the collider's object or above it.</summary>
    private static Rigidbody? FindRigidbody(Collider collider)
    {
        for (var node = collider.transform; node is not null; node = node.parent)
        {
            if (node.gameObject.GetComponent<Rigidbody>() is { Body: not null } rigidbody)
            {
                return rigidbody;
            }
        }

        return null;
    }

    /// <summary>
    /// A collider below its rigidbody's object is placed by its pose relative to the body at the
    /// time its shapes are built; moving it against the body later takes a rebuild.
    /// </summary>
    private static ShapePlacement PlacementOf(Collider collider, PhysicsBody body)
    {
        var transform = collider.transform;
        var scale = transform.lossyScale;
        if (transform == body.Transform)
        {
            return new ShapePlacement(scale, Vector3.Zero, Quaternion.Identity);
        }

        var toBody = Quaternion.Conjugate(body.Transform.rotation);
        return new ShapePlacement(
            scale,
            Vector3.Transform(transform.position - body.Transform.position, toBody),
            Quaternion.Normalize(toBody * transform.rotation));
    }

    private static JitterWorld EnsureWorld()
    {
        if (world is null)
        {
            world = new JitterWorld
            {
                SolveMode = Jitter2.SolveMode.Deterministic,
                Gravity = Physics.gravity,
            };
            if (Physics.closedFormSphereContacts)
            {
                ContactPipeline.Install(world);
            }

            ContactCapacity.Install(world);
        }

        return world;
    }

    private static PhysicsBody CreateBody(Transform transform, Rigidbody? owner)
    {
        var body = new PhysicsBody(EnsureWorld(), transform, owner) { Index = Bodies.Count };
        Bodies.Add(body);
        return body;
    }

    private static void DestroyBody(PhysicsBody body)
    {
        var index = body.Index;
        if (index < 0)
        {
            return;
        }

        var last = Bodies.Count - 1;
        Bodies[index] = Bodies[last];
        Bodies[index].Index = index;
        Bodies.RemoveAt(last);
        body.Index = -1;
        world?.Remove(body.Jitter);
    }

    private static void AddShapes(Collider collider)
    {
        var body = collider.Body!;
        var placement = PlacementOf(collider, body);
        collider.BuiltScale = placement.Scale;
        ShapeScratch.Clear();
        collider.BuildShapes(ShapeScratch, placement);
        // Trigger shapes stay out of the Jitter world: they never collide, and the broad phase
        // needs no filter. The trigger pass places them at the body's pose.
        var solid = !collider.isTrigger;
        foreach (var shape in ShapeScratch)
        {
            if (solid)
            {
                body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
                ShapeOwners[shape.ShapeId] = collider;
            }

            collider.Shapes.Add(shape);
        }

        ShapeScratch.Clear();
        collider.ShapesInWorld = solid;
        if (solid)
        {
            Triggers.Remove(collider);
        }
        else
        {
            Triggers.Add(collider);
        }
    }

    private static void RemoveShapes(Collider collider)
    {
        var jitter = collider.Body!.Jitter;
        if (collider.ShapesInWorld)
        {
            foreach (var shape in collider.Shapes)
            {
                jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                ShapeOwners.Remove(shape.ShapeId);
            }
        }

        collider.ShapesInWorld = false;
        collider.Shapes.Clear();
        Contacts.Forget(collider);
    }

    private static void Rebuild(Collider collider)
    {
        RemoveShapes(collider);
        AddShapes(collider);
        RefreshBody(collider.Body!);
    }

    private static void RefreshBody(PhysicsBody body)
    {
        ApplyMaterial(body);
        body.ApplyMass();
    }

    /// <summary>Jitter keeps one friction and bounciness per body; with several colliders the largest wins, as it would in each contact.</summary>
    private static void ApplyMaterial(PhysicsBody body)
    {
        var friction = -1f;
        var bounciness = 0f;
        foreach (var collider in body.Colliders)
        {
            if (collider.isTrigger)
            {
                continue;
            }

            var material = collider.sharedMaterial;
            friction = Math.Max(friction, material?.dynamicFriction ?? PhysicMaterial.DefaultFriction);
            bounciness = Math.Max(bounciness, material?.bounciness ?? 0f);
        }

        body.Jitter.Friction = friction < 0f ? PhysicMaterial.DefaultFriction : friction;
        body.Jitter.Restitution = bounciness;
    }

    internal static void Reset()
    {
        world?.Dispose();
        world = null;
        Bodies.Clear();
        DirtyColliders.Clear();
        ShapeOwners.Clear();
        Contacts.Clear();
        Triggers.Clear();
        DampingStep = Time.DefaultFixedDeltaTime;
        Physics.ResetSettings();
    }
}
