using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>
/// Puts the colliders of its object and of the objects below it (down to another rigidbody) under
/// physics as one body; add it before the colliders to spare them a spell as static colliders. A dynamic body moves under gravity and contacts and
/// writes its pose to the transform after each step; a kinematic body follows its transform (moved by
/// code or tweens) and pushes dynamic bodies on its way. Settings made while the body is disabled are
/// kept and applied when it is enabled.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private bool kinematic;
    private bool gravity = true;
    private float massValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private float sleepThresholdValue = DefaultSleepThreshold;
    private Vector3 storedVelocity;
    private Vector3 storedAngularVelocity;

    /// <summary>Moved by its transform instead of by forces. Switching on zeroes the velocity.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value)
            {
                return;
            }

            kinematic = value;
            if (value)
            {
                storedVelocity = Vector3.Zero;
                storedAngularVelocity = Vector3.Zero;
            }

            if (Body is not null)
            {
                PhysicsSystem.ApplyMotionType(Body);
            }
        }
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (Body is not null)
            {
                Body.Jitter.AffectedByGravity = value;
            }
        }
    }

    /// <summary>In kilograms, greater than zero.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                EngineLog.Error($"Rigidbody '{name}': mass must be a positive finite number, not {value}.");
                return;
            }

            massValue = value;
            Body?.ApplyMass();
        }
    }

    /// <summary>Linear drag: each fixed step the velocity is multiplied by 1 − drag · Δt (not below zero).</summary>
    public float drag
    {
        get => dragValue;
        set
        {
            if (IsValidDrag(value, nameof(drag)))
            {
                dragValue = value;
                Body?.ApplyDamping();
            }
        }
    }

    /// <summary>The physics' own: a body slower than about 0.32 units (and radians) a second for a second may sleep.</summary>
    public const float DefaultSleepThreshold = 0.05f;

    /// <summary>
    /// Kinetic energy per unit of mass (½ v²) below which the body may fall asleep once it has stayed
    /// under it for a second; the same figure, as a speed, holds for its spin. Zero: it never sleeps,
    /// for bodies that must keep going when what held them moves away (a sleeping body is not woken
    /// by a neighbour leaving).
    /// </summary>
    public float sleepThreshold
    {
        get => sleepThresholdValue;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                EngineLog.Error($"Rigidbody '{name}': sleepThreshold must be zero or a positive finite number, not {value}.");
                return;
            }

            sleepThresholdValue = value;
            Body?.ApplySleepThreshold();
        }
    }

    /// <summary>Like <see cref="drag"/>, for the angular velocity.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set
        {
            if (IsValidDrag(value, nameof(angularDrag)))
            {
                angularDragValue = value;
                Body?.ApplyDamping();
            }
        }
    }

    /// <summary>World-space velocity. Setting it wakes a sleeping body; a kinematic body ignores it.</summary>
    // A body that rested before (say, kinematic in a queue) can be put back to sleep by its island
    // in the step right after code woke it; keeping it awake for a few steps lets the velocity act.
    private const int WakeStepsAfterVelocity = 3;

    public Vector3 velocity
    {
        get => Body is null ? storedVelocity : Body.Jitter.Velocity;
        set
        {
            if (!IsFinite(value, nameof(velocity)) || kinematic)
            {
                return;
            }

            storedVelocity = value;
            if (Body is not null)
            {
                Body.Jitter.Velocity = value;
                Body.Jitter.SetActivationState(true);
                Body.WakeSteps = WakeStepsAfterVelocity;
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => Body is null ? storedAngularVelocity : Body.Jitter.AngularVelocity;
        set
        {
            if (!IsFinite(value, nameof(angularVelocity)) || kinematic)
            {
                return;
            }

            storedAngularVelocity = value;
            if (Body is not null)
            {
                Body.Jitter.AngularVelocity = value;
                Body.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's position in the simulation (the transform's while not simulated).</summary>
    public Vector3 position => Body is null ? transform.position : Body.Jitter.Position;

    public Quaternion rotation => Body is null ? transform.rotation : Body.Jitter.Orientation;

    internal PhysicsBody? Body { get; set; }

    internal Vector3 StoredVelocity => storedVelocity;

    internal Vector3 StoredAngularVelocity => storedAngularVelocity;

    /// <summary>
    /// Moves the body to a position in the next step: a kinematic body travels there (pushing what is
    /// in the way), a dynamic body is placed there. The transform follows after the step.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position, nameof(MovePosition)))
        {
            return;
        }

        if (Body is null)
        {
            transform.position = position;
            return;
        }

        Body.RequestPosition(position);
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W) || rotation.LengthSquared() < 1e-12f)
        {
            EngineLog.Error($"Rigidbody '{name}': {nameof(MoveRotation)} needs a finite, non-zero rotation, not {rotation}.");
            return;
        }

        rotation = Quaternion.Normalize(rotation);
        if (Body is null)
        {
            transform.rotation = rotation;
            return;
        }

        Body.RequestRotation(rotation);
    }

    /// <summary>Pushes a dynamic body; kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force, nameof(AddForce)) || kinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                var applied = mode == ForceMode.Acceleration ? force * massValue : force;
                if (Body is null)
                {
                    return;
                }

                Body.Jitter.AddForce(applied);
                break;
            case ForceMode.Impulse:
                velocity += force / massValue;
                break;
            default:
                velocity += force;
                break;
        }
    }

    public void Sleep() => Body?.Jitter.SetActivationState(false);

    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    public bool IsSleeping() => Body is not null && !Body.Jitter.IsActive;

    internal void KeepVelocities(Vector3 linear, Vector3 angular)
    {
        storedVelocity = linear;
        storedAngularVelocity = angular;
    }

    protected override void OnEnable() => PhysicsSystem.Attach(this);

    protected override void OnDisable() => PhysicsSystem.Detach(this);

    private bool IsValidDrag(float value, string what)
    {
        if (value >= 0f && float.IsFinite(value))
        {
            return true;
        }

        EngineLog.Error($"Rigidbody '{name}': {what} must be a finite number of zero or more, not {value}.");
        return false;
    }

    private bool IsFinite(Vector3 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
        {
            return true;
        }

        EngineLog.Error($"Rigidbody '{name}': {what} needs a finite vector, not {value}.");
        return false;
    }
}
