using System.Numerics;

namespace Tumbletower.Engine;

/// <summary>
/// A new contact with another collider, passed to <c>OnCollisionEnter</c>. Seen from the receiving
/// object: <see cref="collider"/> is the other side. The engine reuses the instance after the callback
/// returns, so copy what you need to keep.
/// </summary>
public sealed class Collision
{
    private ContactBuffer contacts;

    internal Collision()
    {
    }

    /// <summary>The collider on the other side.</summary>
    public Collider collider { get; private set; } = null!;

    /// <summary>This side's collider.</summary>
    public Collider thisCollider { get; private set; } = null!;

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>Velocity of the other side relative to this one when the contact began.</summary>
    public Vector3 relativeVelocity { get; private set; }

    public int contactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, contactCount);
        return new ContactPoint(contacts.Points[index], contacts.Normal, contacts.Separations[index], thisCollider, collider);
    }

    /// <summary>Adds the contact points to <paramref name="results"/> and returns how many there are.</summary>
    public int GetContacts(List<ContactPoint> results)
    {
        for (var i = 0; i < contactCount; i++)
        {
            results.Add(GetContact(i));
        }

        return contactCount;
    }

    /// <summary>Fills the view of one side: the normal points toward that side.</summary>
    internal void Fill(in CollisionEvent contact, bool firstSide)
    {
        thisCollider = firstSide ? contact.First : contact.Second;
        collider = firstSide ? contact.Second : contact.First;
        relativeVelocity = firstSide ? contact.RelativeVelocity : -contact.RelativeVelocity;
        contacts = contact.Contacts;
        if (firstSide)
        {
            contacts.Normal = -contacts.Normal;
        }

        contactCount = contact.Contacts.Count;
    }
}
