using System.Numerics;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Tumbletower.Engine;

internal enum BodyMode
{
    /// <summary>Moved by the simulation; its pose is written to the transform.</summary>
    Dynamic,

    /// <summary>A rigidbody that follows its transform.</summary>
    Kinematic,

    /// <summary>A collider without a rigidbody that has not moved since it was placed.</summary>
    Static,

    /// <summary>
    /// A collider without a rigidbody whose transform moved: it follows like a kinematic body, and is
    /// static again once it has come to rest where its transform is with nothing touching it.
    /// </summary>
    MovingStatic,
}

/// <summary>
/// One Jitter body: either a <see cref="Rigidbody"/> with the colliders on its object, or a single
/// collider without a rigidbody. Keeps the bookkeeping that links the body's pose to its transform.
/// </summary>
internal sealed class PhysicsBody
{
    private Vector3 pendingPosition;
    private Quaternion pendingRotation;

    public PhysicsBody(JitterWorld world, Transform transform, Rigidbody? owner)
    {
        Transform = transform;
        Owner = owner;
        Jitter = world.CreateRigidBody();
        Jitter.Tag = this;
        Jitter.BeginCollide += OnBeginCollide;
        Jitter.EndCollide += OnEndCollide;
        if (owner is null)
        {
            Mode = BodyMode.Static;
            Jitter.MotionType = MotionType.Static;
        }
        else
        {
            Mode = owner.isKinematic ? BodyMode.Kinematic : BodyMode.Dynamic;
            Jitter.MotionType = owner.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            Jitter.AffectedByGravity = owner.useGravity;
            ApplyDamping();
            ApplySleepThreshold();
        }

        Jitter.Position = transform.position;
        Jitter.Orientation = transform.rotation;
        SyncedVersion = transform.version;
        IsFresh = true;
        if (owner is not null && !owner.isKinematic)
        {
            Jitter.Velocity = owner.StoredVelocity;
            Jitter.AngularVelocity = owner.StoredAngularVelocity;
        }
    }

    public RigidBody Jitter { get; }

    public Transform Transform { get; }

    public Rigidbody? Owner { get; }

    public List<Collider> Colliders { get; } = [];

    public BodyMode Mode { get; set; }

    /// <summary>Position of this body in the system's list.</summary>
    public int Index { get; set; } = -1;

    /// <summary>The transform version that the body's pose matches.</summary>
    public uint SyncedVersion { get; set; }

    /// <summary>Added since the last step: a move of its transform places it instead of sweeping it there.</summary>
    public bool IsFresh { get; set; }

    /// <summary>Moving toward <see cref="TargetPosition"/>/<see cref="TargetRotation"/> by velocity.</summary>
    public bool IsFollowing { get; set; }

    public Vector3 TargetPosition { get; set; }

    public Quaternion TargetRotation { get; set; } = Quaternion.Identity;

    /// <summary>Steps in which the body is kept awake because code gave it a velocity (see the step's sync).</summary>
    public int WakeSteps { get; set; }

    public bool HasPendingPosition { get; private set; }

    public bool HasPendingRotation { get; private set; }

    /// <summary>Was awake after the previous step, so the step it fell asleep in is still written back.</summary>
    public bool WasActive { get; set; } = true;

    public Vector3 PendingPosition => pendingPosition;

    public Quaternion PendingRotation => pendingRotation;

    public void RequestPosition(Vector3 position)
    {
        pendingPosition = position;
        HasPendingPosition = true;
    }

    public void RequestRotation(Quaternion rotation)
    {
        pendingRotation = rotation;
        HasPendingRotation = true;
    }

    public void ClearPending()
    {
        HasPendingPosition = false;
        HasPendingRotation = false;
    }

    public void ApplyDamping()
    {
        if (Owner is null)
        {
            return;
        }

        var step = PhysicsSystem.DampingStep;
        Jitter.Damping = (Math.Clamp(Owner.drag * step, 0f, 1f), Math.Clamp(Owner.angularDrag * step, 0f, 1f));
    }

    public void ApplySleepThreshold()
    {
        if (Owner is not null)
        {
            var speed = MathF.Sqrt(2f * Owner.sleepThreshold);
            Jitter.DeactivationThreshold = (speed, speed);
        }
    }

    public void ApplyMass()
    {
        if (Owner is not null)
        {
            Jitter.SetMassInertia(Owner.mass);
        }
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Jitter raises the event on both bodies; the pair is handled once, by its first body.
        if (arbiter.Body1 == Jitter)
        {
            PhysicsSystem.Contacts.Began(arbiter);
        }
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (arbiter.Body1 == Jitter)
        {
            PhysicsSystem.Contacts.Ended(arbiter);
        }
    }
}
