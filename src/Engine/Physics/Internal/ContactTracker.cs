using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Tumbletower.Engine;

/// <summary>
/// Turns Jitter's contact pairs (one per pair of shapes) into collision-enter events per pair of
/// colliders: a compound touching a ball with several boxes is one contact, which begins when the
/// first box touches and ends when the last lets go.
/// </summary>
internal sealed class ContactTracker(Dictionary<ulong, Collider> shapeOwners)
{
    private readonly Dictionary<ColliderPair, int> liveContacts = [];
    private readonly List<CollisionEvent> began = [];
    private readonly List<ColliderPair> scratch = [];
    private readonly Collision firstView = new();
    private readonly Collision secondView = new();

    public int PendingCount => began.Count;

    /// <summary>Called during the step, on the stepping thread, when Jitter creates a contact pair.</summary>
    public void Began(Arbiter arbiter)
    {
        if (!TryGetColliders(arbiter, out var first, out var second))
        {
            return;
        }

        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(liveContacts, new ColliderPair(first, second), out _);
        if (++count == 1)
        {
            began.Add(Describe(arbiter, first, second));
        }
    }

    public void Ended(Arbiter arbiter)
    {
        if (!TryGetColliders(arbiter, out var first, out var second))
        {
            return;
        }

        var pair = new ColliderPair(first, second);
        ref var count = ref CollectionsMarshal.GetValueRefOrNullRef(liveContacts, pair);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref count) && --count <= 0)
        {
            liveContacts.Remove(pair);
        }
    }

    /// <summary>Counts a contact pair that already exists, without an event (after bookkeeping was rebuilt).</summary>
    public void Recount(Arbiter arbiter)
    {
        if (TryGetColliders(arbiter, out var first, out var second))
        {
            CollectionsMarshal.GetValueRefOrAddDefault(liveContacts, new ColliderPair(first, second), out _)++;
        }
    }

    /// <summary>Drops every contact of a collider whose shapes left the world (Jitter does not report those ends).</summary>
    public void Forget(Collider collider)
    {
        var id = collider.GetInstanceID();
        foreach (var pair in liveContacts.Keys)
        {
            if (pair.Low == id || pair.High == id)
            {
                scratch.Add(pair);
            }
        }

        foreach (var pair in scratch)
        {
            liveContacts.Remove(pair);
        }

        scratch.Clear();
    }

    /// <summary>Rebuilds the counts of a body's colliders from the contact pairs Jitter still holds.</summary>
    public void Resync(PhysicsBody body)
    {
        foreach (var collider in body.Colliders)
        {
            Forget(collider);
        }

        foreach (var arbiter in body.Jitter.Contacts)
        {
            Recount(arbiter);
        }
    }

    /// <summary>Sends <c>OnCollisionEnter</c> for the contacts that began in the step.</summary>
    public void Dispatch()
    {
        for (var i = 0; i < began.Count; i++)
        {
            var contact = began[i];
            if (!IsLive(contact))
            {
                continue;
            }

            firstView.Fill(contact, firstSide: true);
            PhysicsCallbacks.SendCollisionEnter(contact.First.gameObject, firstView);
            if (!IsLive(contact))
            {
                continue;
            }

            secondView.Fill(contact, firstSide: false);
            PhysicsCallbacks.SendCollisionEnter(contact.Second.gameObject, secondView);
        }

        began.Clear();
    }

    public void Clear()
    {
        liveContacts.Clear();
        began.Clear();
    }

    private static bool IsLive(in CollisionEvent contact) => contact.First.Body is not null && contact.Second.Body is not null;

    private static CollisionEvent Describe(Arbiter arbiter, Collider first, Collider second)
    {
        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        Vector3 origin1 = body1.Position;
        Vector3 origin2 = body2.Position;
        var contacts = default(ContactBuffer);
        AddContact(ref contacts, data.UsageMask & ContactData.MaskContact0, data.Contact0, origin1, origin2);
        AddContact(ref contacts, data.UsageMask & ContactData.MaskContact1, data.Contact1, origin1, origin2);
        AddContact(ref contacts, data.UsageMask & ContactData.MaskContact2, data.Contact2, origin1, origin2);
        AddContact(ref contacts, data.UsageMask & ContactData.MaskContact3, data.Contact3, origin1, origin2);
        Vector3 velocity1 = body1.Velocity;
        Vector3 velocity2 = body2.Velocity;
        return new CollisionEvent(first, second, velocity2 - velocity1, contacts);
    }

    private static void AddContact(ref ContactBuffer contacts, uint used, in ContactData.Contact contact, Vector3 origin1, Vector3 origin2)
    {
        if (used == 0)
        {
            return;
        }

        Vector3 normal = contact.Normal;
        Vector3 onFirst = origin1 + (Vector3)contact.RelativePosition1;
        Vector3 onSecond = origin2 + (Vector3)contact.RelativePosition2;
        contacts.Normal = normal;
        contacts.Add((onFirst + onSecond) * 0.5f, Vector3.Dot(onSecond - onFirst, normal));
    }

    private bool TryGetColliders(Arbiter arbiter, out Collider first, out Collider second)
    {
        var key = arbiter.Handle.Data.Key;
        second = null!;
        return shapeOwners.TryGetValue(key.Key1, out first!) && shapeOwners.TryGetValue(key.Key2, out second!);
    }

    /// <summary>Two colliders by instance id, in a fixed order.</summary>
    private readonly record struct ColliderPair
    {
        public ColliderPair(Collider a, Collider b)
        {
            var idA = a.GetInstanceID();
            var idB = b.GetInstanceID();
            Low = Math.Min(idA, idB);
            High = Math.Max(idA, idB);
        }

        public int Low { get; }

        public int High { get; }
    }
}
