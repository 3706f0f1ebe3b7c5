using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tumbletower.Engine;

/// <summary>
/// The shape of an object for physics. With a <see cref="Rigidbody"/> on its object or above it the
/// collider is part of that body; without one it is static (and follows its transform if that moves). A trigger
/// pushes nothing and reports overlaps instead. A disabled collider takes part in nothing.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool trigger;
    private PhysicMaterial? shared;
    private PhysicMaterial? instance;

    /// <summary>Reports overlaps through <c>OnTriggerEnter</c>/<c>OnTriggerExit</c> instead of colliding.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger != value)
            {
                trigger = value;
                PhysicsSystem.MarkShapesDirty(this);
            }
        }
    }

    /// <summary>The surface; null uses friction <see cref="PhysicMaterial.DefaultFriction"/> and no bounce.</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => shared;
        set
        {
            if (shared == value)
            {
                return;
            }

            if (Body is not null)
            {
                shared?.RemoveUser(this);
                value?.AddUser(this);
            }

            shared = value;
            PhysicsSystem.RefreshMaterial(this);
        }
    }

    /// <summary>This collider's own copy of its material, made on first use.</summary>
    public PhysicMaterial material
    {
        get
        {
            if (instance is null || shared != instance)
            {
                instance = shared?.Clone() ?? new PhysicMaterial("Default (Instance)");
                sharedMaterial = instance;
            }

            return instance;
        }

        set => sharedMaterial = value;
    }

    public Rigidbody? attachedRigidbody => Body?.Owner;

    /// <summary>The world-space box around the collider; empty at the object's position while it is not in the simulation.</summary>
    public Bounds bounds => PhysicsSystem.BoundsOf(this);

    internal PhysicsBody? Body { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = [];

    internal Vector3 BuiltScale { get; set; }

    internal bool ShapesDirty { get; set; }

    /// <summary>The shapes are on the Jitter body (solid colliders); a trigger's are kept aside.</summary>
    internal bool ShapesInWorld { get; set; }

    internal TriggerState? TriggerState { get; set; }

    /// <summary>Casts a ray against this collider alone (a trigger too).</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity) =>
        PhysicsSystem.Raycast(this, ray, maxDistance, out hitInfo);

    /// <summary>Adds the shapes in the body's space, with the transform's world scale applied.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, in ShapePlacement placement);

    internal void StartUsingMaterial() => shared?.AddUser(this);

    internal void StopUsingMaterial() => shared?.RemoveUser(this);

    protected override void OnEnable() => PhysicsSystem.Attach(this);

    protected override void OnDisable() => PhysicsSystem.Detach(this);

    /// <summary>For geometry setters: rebuilds the shapes before the next step or query.</summary>
    private protected void GeometryChanged() => PhysicsSystem.MarkShapesDirty(this);

    private protected static bool IsValidLength(float value, string what, string owner)
    {
        if (value > 0f && float.IsFinite(value))
        {
            return true;
        }

        EngineLog.Error($"{owner}: {what} must be a positive finite number, not {value}.");
        return false;
    }

    private protected static bool IsValidSize(Vector3 value, string owner)
    {
        if (value.X > 0f && value.Y > 0f && value.Z > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
        {
            return true;
        }

        EngineLog.Error($"{owner}: size must be positive and finite on every axis, not {value}.");
        return false;
    }

    private protected static bool IsValidCenter(Vector3 value, string owner)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
        {
            return true;
        }

        EngineLog.Error($"{owner}: center must be finite, not {value}.");
        return false;
    }
}
