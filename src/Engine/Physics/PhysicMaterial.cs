namespace Tumbletower.Engine;

/// <summary>
/// Friction and bounciness of a collider's surface. The physics engine combines a pair of
/// surfaces by taking the larger value of each, so a frictionless ball keeps the friction of the
/// floor it rolls on. A change reaches the contacts that already exist.
/// </summary>
public sealed class PhysicMaterial : EngineObject
{
    /// <summary>Friction of colliders without a material.</summary>
    public const float DefaultFriction = 0.6f;

    private readonly HashSet<Collider> users = [];
    private float friction = DefaultFriction;
    private float bounce;

    public PhysicMaterial()
        : this("PhysicMaterial")
    {
    }

    public PhysicMaterial(string name) => this.name = name;

    public PhysicMaterial(string name, float dynamicFriction, float bounciness)
        : this(name)
    {
        this.dynamicFriction = dynamicFriction;
        this.bounciness = bounciness;
    }

    /// <summary>Friction while sliding, zero or more.</summary>
    public float dynamicFriction
    {
        get => friction;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                EngineLog.Error($"PhysicMaterial '{name}': friction must be a finite number of zero or more, not {value}.");
                return;
            }

            friction = value;
            NotifyUsers();
        }
    }

    /// <summary>The engine uses one friction coefficient; this mirrors <see cref="dynamicFriction"/>.</summary>
    public float staticFriction
    {
        get => friction;
        set => dynamicFriction = value;
    }

    /// <summary>0 (no bounce) to 1 (fully elastic).</summary>
    public float bounciness
    {
        get => bounce;
        set
        {
            if (float.IsNaN(value))
            {
                EngineLog.Error($"PhysicMaterial '{name}': bounciness must be a number from 0 to 1.");
                return;
            }

            bounce = Math.Clamp(value, 0f, 1f);
            NotifyUsers();
        }
    }

    public PhysicMaterial Clone() => new(name + " (Instance)", friction, bounce);

    internal void AddUser(Collider collider) => users.Add(collider);

    internal void RemoveUser(Collider collider) => users.Remove(collider);

    private void NotifyUsers()
    {
        foreach (var user in users)
        {
            PhysicsSystem.RefreshMaterial(user);
        }
    }
}
