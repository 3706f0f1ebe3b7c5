using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tumbletower.Engine;

/// <summary>The colliders inside one trigger, now and as found by the current pass.</summary>
internal sealed class TriggerState
{
    public HashSet<Collider> Inside { get; private set; } = [];

    public HashSet<Collider> Found { get; private set; } = [];

    public void Swap() => (Inside, Found) = (Found, Inside);

    public void Clear()
    {
        Inside.Clear();
        Found.Clear();
    }
}

/// <summary>
/// Jitter has no triggers. A trigger's shapes are kept out of the Jitter world, so they never push
/// anything; after each step every trigger, placed at its body's pose, queries the broad phase with
/// its box and tests the candidates' shapes exactly. One side must have a rigidbody. A collider that
/// leaves the simulation while inside leaves silently: no exit is sent for it.
/// </summary>
internal sealed class TriggerTracker(Dictionary<ulong, Collider> shapeOwners)
{
    private readonly List<Collider> triggers = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<TriggerEvent> events = [];

    public List<Collider> All => triggers;

    public void Add(Collider trigger)
    {
        if (trigger.TriggerState is not null)
        {
            return;
        }

        trigger.TriggerState = new TriggerState();
        triggers.Add(trigger);
    }

    /// <summary>The collider is no longer a trigger: it forgets what was inside it.</summary>
    public void Remove(Collider trigger)
    {
        if (trigger.TriggerState is null)
        {
            return;
        }

        trigger.TriggerState = null;
        triggers.Remove(trigger);
    }

    /// <summary>The collider left the simulation: no trigger counts it as inside any more.</summary>
    public void Forget(Collider collider)
    {
        Remove(collider);
        foreach (var trigger in triggers)
        {
            trigger.TriggerState!.Inside.Remove(collider);
        }
    }

    public void Update(DynamicTree tree)
    {
        foreach (var trigger in triggers)
        {
            var state = trigger.TriggerState!;
            var found = state.Found;
            found.Clear();
            foreach (var shape in trigger.Shapes)
            {
                Collect(tree, trigger, shape, found);
            }

            foreach (var other in found)
            {
                if (!state.Inside.Contains(other))
                {
                    events.Add(new TriggerEvent(trigger, other, Entered: true));
                }
            }

            foreach (var other in state.Inside)
            {
                if (!found.Contains(other))
                {
                    events.Add(new TriggerEvent(trigger, other, Entered: false));
                }
            }

            state.Swap();
        }
    }

    /// <summary>Sends the enters and exits found by <see cref="Update"/> to both sides.</summary>
    public void Dispatch()
    {
        for (var i = 0; i < events.Count; i++)
        {
            var (trigger, other, entered) = events[i];
            if (trigger.Body is null || other.Body is null)
            {
                continue;
            }

            if (entered)
            {
                PhysicsCallbacks.SendTriggerEnter(trigger.gameObject, other);
                if (trigger.Body is not null && other.Body is not null)
                {
                    PhysicsCallbacks.SendTriggerEnter(other.gameObject, trigger);
                }
            }
            else
            {
                PhysicsCallbacks.SendTriggerExit(trigger.gameObject, other);
                if (trigger.Body is not null && other.Body is not null)
                {
                    PhysicsCallbacks.SendTriggerExit(other.gameObject, trigger);
                }
            }
        }

        events.Clear();
    }

    public void Clear()
    {
        foreach (var trigger in triggers)
        {
            trigger.TriggerState = null;
        }

        triggers.Clear();
        events.Clear();
        candidates.Clear();
    }

    private void Collect(DynamicTree tree, Collider trigger, RigidBodyShape shape, HashSet<Collider> found)
    {
        var triggerBody = trigger.Body!;
        var orientation = triggerBody.Jitter.Orientation;
        var position = triggerBody.Jitter.Position;
        shape.CalculateBoundingBox(orientation, position, out var box);
        candidates.Clear();
        tree.Query(candidates, box);
        foreach (var candidate in candidates)
        {
            if (candidate is not RigidBodyShape otherShape || !shapeOwners.TryGetValue(otherShape.ShapeId, out var other))
            {
                continue;
            }

            var otherBody = other.Body;
            if (otherBody is null || otherBody == triggerBody || (triggerBody.Owner is null && otherBody.Owner is null) || found.Contains(other))
            {
                continue;
            }

            var otherJitter = otherBody.Jitter;
            if (NarrowPhase.Overlap(shape, otherShape, orientation, otherJitter.Orientation, position, otherJitter.Position))
            {
                found.Add(other);
            }
        }

        candidates.Clear();
    }

    private readonly record struct TriggerEvent(Collider Trigger, Collider Other, bool Entered);
}
