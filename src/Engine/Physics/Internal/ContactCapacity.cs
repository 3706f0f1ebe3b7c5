using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Tumbletower.Engine;

/// <summary>
/// Sizes a Jitter world's contact bookkeeping ahead, whenever the number of its bodies changes, so a
/// crowded game does not grow it now and then long after it started: each body's set of contacts
/// (a moving body touches a handful of others at most, a resting one as many as there are moving
/// bodies) and the pool of contacts Jitter takes new ones from. Jitter offers no public way to size
/// either; the set is what a contact is added to and the pool what a new contact is taken from, so
/// sizing them changes no contact and no result.
/// </summary>
internal static class ContactCapacity
{
    /// <summary>Contacts a moving body's set holds without growing: more than a ball in a crowd touches at once.</summary>
    public const int PerMovingBody = 32;

    /// <summary>Contacts kept ready in the pool for each moving body.</summary>
    public const int PooledPerMovingBody = 8;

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
            moving += body.MotionType == MotionType.Dynamic ? 1 : 0;
        }

        foreach (var body in world.RigidBodies)
        {
            Contacts(body).EnsureCapacity(body.MotionType == MotionType.Dynamic ? PerMovingBody : moving);
        }

        var pool = ArbiterPool(world);
        var wanted = moving * PooledPerMovingBody;
        pool.EnsureCapacity(wanted);
        while (pool.Count < wanted)
        {
            pool.Push(new Arbiter());
        }
    }

    // Jitter's own fields; a Jitter without them fails the physics tests at once (MissingFieldException).
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    internal static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    internal static extern ref Stack<Arbiter> ArbiterPool(JitterWorld world);
}
