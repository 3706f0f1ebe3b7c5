using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Tumbletower.Engine;

/// <summary>
/// Sizes a Jitter world's contact bookkeeping ahead, whenever the number of its bodies changes, so a
/// crowded game does not grow it now and then long after it started: each body's set of contacts
/// (a ball touches a handful of others at most, a platform or a piece of scenery as many as there are
/// moving bodies), the pool of contacts Jitter takes new ones from and the list a step reports its new
/// contacts in. Jitter offers no public way to size them; they only hold what Jitter puts in, so sizing
/// them changes no contact and no result.
/// </summary>
internal static class ContactCapacity
{
    /// <summary>Contacts a ball's set holds without growing: more than a ball in a crowd touches at once.</summary>
    public const int PerBall = 32;

    /// <summary>Contacts kept ready in the pool for each moving body.</summary>
    public const int PooledPerMovingBody = 8;

    /// <summary>Contacts a step may report new for each moving body: a crowd tumbling in at once.</summary>
    public const int NewPerMovingBody = 4;

    /// <summary>Sizes the world's bodies before the first step after their number changed.</summary>
    public static void Install(JitterWorld world)
    {
        var sizedFor = -1;
        world.PreStep += _ =>
        {
            var count = world.RigidBodies.Count;
            if (count != sizedFor)
            {
                sizedFor = count;
                Ensure(world);
            }
        };
    }

    public static void Ensure(JitterWorld world)
    {
        var moving = 0;
        foreach (var body in world.RigidBodies)
        {
            moving += body.MotionType == MotionType.Static ? 0 : 1;
        }

        foreach (var body in world.RigidBodies)
        {
            Contacts(body).EnsureCapacity(IsBall(body) ? PerBall : moving);
        }

        var pool = ArbiterPool(world);
        var wanted = moving * PooledPerMovingBody;
        pool.EnsureCapacity(wanted);
        while (pool.Count < wanted)
        {
            pool.Push(new Arbiter());
        }

        // The contacts a step found new, listed for their reports.
        DispatchArbiters(world).EnsureCapacity(moving * NewPerMovingBody);
    }

    // A body of spheres alone touches a handful of others at most, whatever it does; any other, a
    // platform or a piece of scenery, may carry or hold every moving body at once.
    private static bool IsBall(RigidBody body)
    {
        if (body.Shapes.Count == 0)
        {
            return false;
        }

        foreach (var shape in body.Shapes)
        {
            if (shape is not SphereShape)
            {
                return false;
            }
        }

        return true;
    }

    // Jitter's own fields; a Jitter without them fails the physics tests at once (MissingFieldException).
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    internal static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    internal static extern ref Stack<Arbiter> ArbiterPool(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    internal static extern ref List<Arbiter> DispatchArbiters(JitterWorld world);
}
