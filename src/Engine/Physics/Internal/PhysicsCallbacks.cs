/*
 * Routes physics events to a target object's behaviours, calling only those whose type overrides
 * the matching method. The three Send methods name the event as a flag and share one private Send,
 * which walks the target's components and tests that flag against the set found by HandlersOf.
 * Reflection runs once per type: the result is kept in Cache by type and copied into the
 * behaviour's PhysicsHandlers, so later events cost a bit test.
 */
using System.Reflection;

namespace Tumbletower.Engine;

/// <summary>Delivers trigger and collision callbacks to the behaviours of an object that override them.</summary>
internal static class PhysicsCallbacks
{
    private static readonly Dictionary<Type, Handlers> Cache = [];

    /// <summary>
    /// Send receives a single flag, while a type's entry combines several: overriding both trigger
    /// methods gives 1 | 2 = 3.
    /// </summary>
    [Flags]
    private enum Handlers
    {
        None = 0,
        TriggerEnter = 1,
        TriggerExit = 2,
        CollisionEnter = 4,
    }

    public static void SendTriggerEnter(GameObject target, Collider other) => Send(target, Handlers.TriggerEnter, other, null);

    public static void SendTriggerExit(GameObject target, Collider other) => Send(target, Handlers.TriggerExit, other, null);

    public static void SendCollisionEnter(GameObject target, Collision collision) => Send(target, Handlers.CollisionEnter, null, collision);

    /// <summary>Every behaviour of an active object hears it, enabled or not (so one can enable itself in response).</summary>
    private static void Send(GameObject target, Handlers kind, Collider? other, Collision? collision)
    {
        if (!target.IsAlive || !target.activeInHierarchy)
        {
            return;
        }

        var components = target.Components;
        // Indexing rereads Count on each pass, so a callback may change the component list without
        // invalidating an enumerator. Liveness is tested per component because an earlier callback
        // may have destroyed a later one.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || !behaviour.IsAlive || (HandlersOf(behaviour) & kind) == 0)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case Handlers.TriggerEnter:
                        behaviour.InvokeTriggerEnter(other!);
                        break;
                    case Handlers.TriggerExit:
                        behaviour.InvokeTriggerExit(other!);
                        break;
                    default:
                        behaviour.InvokeCollisionEnter(collision!);
                        break;
                }
            }
            catch (Exception exception)
            {
                // A throwing callback is logged and the loop goes on, so one behaviour cannot keep
                // the event from the rest or abort the physics step.
                EngineLog.Error($"{behaviour.GetType().Name}.On{kind} on '{behaviour.name}': {exception}");
            }
        }
    }

    private static Handlers HandlersOf(Behaviour behaviour)
    {
        // A negative value means not resolved yet; zero is a valid result meaning that nothing is
        // overridden.
        if (behaviour.PhysicsHandlers < 0)
        {
            behaviour.PhysicsHandlers = (int)HandlersOf(behaviour.GetType());
        }

        return (Handlers)behaviour.PhysicsHandlers;
    }

    private static Handlers HandlersOf(Type type)
    {
        if (!Cache.TryGetValue(type, out var handlers))
        {
            handlers = Handlers.None;
            if (Overrides(type, "OnTriggerEnter", typeof(Collider)))
            {
                handlers |= Handlers.TriggerEnter;
            }

            if (Overrides(type, "OnTriggerExit", typeof(Collider)))
            {
                handlers |= Handlers.TriggerExit;
            }

            if (Overrides(type, "OnCollisionEnter", typeof(Collision)))
            {
                handlers |= Handlers.CollisionEnter;
            }

            Cache[type] = handlers;
        }

        return handlers;
    }

    private static bool Overrides(Type type, string methodName, Type parameter)
    {
        // GetBaseDefinition leads back to where the virtual method was first declared. An override
        // is declared in a different type from that one, while an inherited base method, or a new
        // method that merely shares the name, is its own base definition and gives false.
        var method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [parameter]);
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
