/*
 * Checks when collision events fire and what they carry, and that changes to colliders and
 * materials reach bodies already in contact. PhysicsScene builds the floors and balls, and a
 * PhysicsListener on an object collects its events while the host steps. Floor puts its top face
 * at the given point, and the balls have a radius of 0.25, so a resting ball's centre lies near y
 * = 0.25. Each test ends by checking that the engine logged no errors.
 */
using System.Numerics;
using static Tumbletower.Engine.Tests.Physics.PhysicsScene;

namespace Tumbletower.Engine.Tests.Physics;

[Collection("World")]
public sealed class CollisionTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        // The using block disposes the host even when the check inside fails; otherwise its world
        // would leak into the next test.
        using (host)
        {
            AssertNoErrors(host);
        }
    }

    [Fact]
    public void LandingGivesOneEnterAndABounceWithASecondLandingAnother()
    {
        var floor = Floor(Vector3.Zero, new Vector3(10, 1, 10));
        var ball = Ball(new Vector3(0, 2, 0), bounciness: 0.7f);
        var ballEvents = Listen<PhysicsListener>(ball);
        var floorEvents = Listen<PhysicsListener>(floor);

        Assert.True(host.StepUntil(() => ballEvents.Collisions.Count == 1, 3));
        var (other, normal, relativeVelocity, contacts) = ballEvents.Collisions[0];
        Assert.Same(floor, other);
        Assert.True(normal.Y > 0.99f, $"normal {normal}");
        // Relative velocity is the other body's minus the ball's own, so a falling ball reads a
        // positive Y. The normal points towards the body that receives the event, so the floor
        // sees it reversed.
        Assert.True(relativeVelocity.Y > 4f, $"relative velocity {relativeVelocity}");
        Assert.True(contacts > 0);
        Assert.Same(ball.GetComponent<Collider>(), Assert.Single(floorEvents.Collisions).Other);
        Assert.True(floorEvents.Collisions[0].Normal.Y < -0.99f);

        // At 0.6 the ball's underside is 0.35 clear of the floor. The contact has therefore ended,
        // and the next landing must count as a new enter.
        Assert.True(host.StepUntil(() => ball.transform.position.Y > 0.6f, 2));
        Assert.Single(ballEvents.Collisions);
        Assert.True(host.StepUntil(() => ballEvents.Collisions.Count == 2, 3));
        Assert.Equal(2, floorEvents.Collisions.Count);
    }

    [Fact]
    public void RestingBallGivesExactlyOneEnter()
    {
        Floor(Vector3.Zero, new Vector3(10, 1, 10));
        var ball = Ball(new Vector3(0, 1, 0));
        var events = Listen<PhysicsListener>(ball);

        host.StepSeconds(3);

        Assert.Single(events.Collisions);
    }

    [Fact]
    public void BallLandingOnTheSeamOfTwoBoxesOfACompoundIsOneContact()
    {
        // The two boxes meet at x = 0, right under the ball, with both tops at y = 0. The ball
        // touches both, yet the event belongs to the compound as a whole and must come once.
        var track = new GameObject("track").AddComponent<CompoundBoxCollider>();
        track.AddBox(new Vector3(-0.5f, -0.1f, 0), new Vector3(1, 0.2f, 2));
        track.AddBox(new Vector3(0.5f, -0.1f, 0), new Vector3(1, 0.2f, 2), Quaternion.Identity);
        var ball = Ball(new Vector3(0, 0.5f, 0));
        var events = Listen<PhysicsListener>(ball);

        host.StepSeconds(2);

        Assert.InRange(ball.transform.position.Y, 0.23f, 0.26f);
        Assert.Same(track, Assert.Single(events.Collisions).Other);
    }

    [Theory]
    [InlineData("floor collider disabled")]
    [InlineData("floor collider destroyed")]
    [InlineData("floor deactivated")]
    [InlineData("ball collider disabled")]
    public void DisabledColliderLetsARestingBallFallThrough(string how)
    {
        var floor = Floor(Vector3.Zero, new Vector3(10, 1, 10));
        var ball = Ball(new Vector3(0, 0.3f, 0));
        host.StepSeconds(2);
        // The ball has to be asleep first: a sleeping body is not simulated, so it falls only if
        // losing its support wakes it.
        Assert.True(ball.IsSleeping());

        switch (how)
        {
            case "floor collider disabled":
                floor.enabled = false;
                break;
            case "floor collider destroyed":
                EngineObject.Destroy(floor);
                break;
            case "floor deactivated":
                floor.gameObject.SetActive(false);
                break;
            default:
                ball.GetComponent<SphereCollider>()!.enabled = false;
                break;
        }

        host.StepSeconds(1);

        Assert.True(ball.transform.position.Y < -1f, $"ball at {ball.transform.position}");
    }

    [Fact]
    public void MaterialChangedAtRunTimeReachesTheExistingContact()
    {
        var floor = Floor(Vector3.Zero, new Vector3(40, 1, 4), friction: 0f);
        var ball = Ball(new Vector3(-15, 0.25f, 0));
        ball.velocity = new Vector3(3, 0, 0);
        host.StepSeconds(0.5);
        Assert.InRange(ball.velocity.X, 2.95f, 3.05f);

        // The ball is already sliding here, so the new friction has to reach a contact that
        // exists, not only later ones.
        floor.sharedMaterial!.dynamicFriction = 1f;
        host.StepSeconds(1);

        // Sliding turns into rolling: a solid sphere keeps five sevenths of its speed.
        Assert.InRange(ball.velocity.X, 2.0f, 2.4f);
        // From 3, five sevenths is about 2.14, and rolling at that speed with a radius of 0.25
        // means about 8.6 rad/s, well above this limit.
        Assert.True(ball.angularVelocity.Length() > 5f);
    }
}
