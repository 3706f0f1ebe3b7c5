/*
 * Drops a ball from y = 2 onto a floor whose top is y = 0: after two seconds its centre must rest
 * about one radius, 0.25, above it.
 */
using System.Numerics;
using static Tumbletower.Engine.Tests.Physics.PhysicsScene;

namespace Tumbletower.Engine.Tests.Physics;

[Collection("World")]
public sealed class RigidbodyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void BallFallsAndRestsOnFloor()
    {
        Floor(Vector3.Zero, new Vector3(10, 1, 10));
        var ball = Ball(new Vector3(0, 2, 0), radius: 0.25f);

        host.StepSeconds(2);

        Assert.InRange(ball.transform.position.Y, 0.23f, 0.26f);
        Assert.True(ball.velocity.Length() < 0.05f);
    }
}
