/*
 * Sets up floors, balls and trigger volumes for physics tests and records the callbacks they
 * cause. Each builder creates a game object, places it, adds its collider and returns the
 * component that tests work with. Listen then attaches a behaviour such as PhysicsListener to that
 * component's object, and the test steps the host and reads the lists.
 */
using System.Numerics;

namespace Tumbletower.Engine.Tests.Physics;

/// <summary>Builds the small physics fixtures the tests share.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// One instance shared by all balls without bounce, so changing it in a test would affect every
    /// such ball.
    /// </summary>
    public static readonly PhysicMaterial Frictionless = new("ball", 0f, 0f);

    public static BoxCollider Floor(Vector3 top, Vector3 size, float friction = 0.3f, float bounciness = 0f, string name = "floor")
    {
        var floor = new GameObject(name);
        // The position is the box's centre, so it lies half the height below the wanted surface:
        // top y = 0 and height 1 give y = -0.5.
        floor.transform.position = top - new Vector3(0f, size.Y * 0.5f, 0f);
        var collider = floor.AddComponent<BoxCollider>();
        collider.size = size;
        collider.sharedMaterial = new PhysicMaterial(name, friction, bounciness);
        return collider;
    }

    public static Rigidbody Ball(Vector3 position, float radius = 0.25f, float bounciness = 0f, bool kinematic = false, string name = "ball")
    {
        var ball = new GameObject(name);
        ball.transform.position = position;
        var collider = ball.AddComponent<SphereCollider>();
        collider.radius = radius;
        // A ball that bounces gets a material of its own, still with zero friction.
        collider.sharedMaterial = bounciness == 0f ? Frictionless : new PhysicMaterial(name, 0f, bounciness);
        var body = ball.AddComponent<Rigidbody>();
        body.isKinematic = kinematic;
        return body;
    }

    /// <summary>
    /// Placed by its centre, unlike Floor, and given no Rigidbody.
    /// </summary>
    public static BoxCollider Trigger(Vector3 center, Vector3 size, string name = "trigger")
    {
        var trigger = new GameObject(name);
        trigger.transform.position = center;
        var collider = trigger.AddComponent<BoxCollider>();
        collider.size = size;
        collider.isTrigger = true;
        return collider;
    }

    /// <summary>An exception inside the step is only logged, so every test checks the log.</summary>
    public static void AssertNoErrors(HeadlessHost host) =>
        Assert.DoesNotContain(host.Log.Entries, entry => entry.Level == LogLevel.Error);

    /// <summary>
    /// Adds to the object that owns the component, since physics callbacks reach the behaviours on
    /// that object.
    /// </summary>
    public static T Listen<T>(Component component)
        where T : Behaviour, new() => component.gameObject.AddComponent<T>();
}

/// <summary>Counts the physics callbacks its object receives.</summary>
internal sealed class PhysicsListener : Behaviour
{
    /// <summary>
    /// Entries stand in order of arrival, and repeated entries by one collider are all kept.
    /// </summary>
    public List<Collider> Entered { get; } = [];

    public List<Collider> Exited { get; } = [];

    public List<(Collider Other, Vector3 Normal, Vector3 RelativeVelocity, int Contacts)> Collisions { get; } = [];

    protected override void OnTriggerEnter(Collider other) => Entered.Add(other);

    protected override void OnTriggerExit(Collider other) => Exited.Add(other);

    /// <summary>
    /// Keeps the first contact's normal only. With no contacts it stores a zero vector, which
    /// cannot be mistaken for a unit normal.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision) =>
        Collisions.Add((collision.collider, collision.contactCount > 0 ? collision.GetContact(0).normal : Vector3.Zero, collision.relativeVelocity, collision.contactCount));
}
