/*
 * Checks what rays hit: the nearest collider, with or without triggers, limited by distance and
 * layer, and compound boxes placed in local space. Floor puts its top at the given point, so a ray
 * starting at y = 5 meets it after 5 units. Most casts follow creation directly with no step in
 * between, so new colliders must be found at once; only the moved kinematic ball needs the host to
 * step. Disposal fails a test if the engine logged errors.
 */
using System.Numerics;
using static Tumbletower.Engine.Tests.Physics.PhysicsScene;

namespace Tumbletower.Engine.Tests.Physics;

[Collection("World")]
public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        using (host)
        {
            AssertNoErrors(host);
        }
    }

    /// <summary>
    /// The trigger cube spans y from 1 to 2, so it is met 3 units down when triggers count. When
    /// they are ignored, the ray goes on to the floor.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Ignore, "floor", 5f)]
    [InlineData(QueryTriggerInteraction.Collide, "trigger", 3f)]
    public void RayReturnsTheNearestColliderWithPointNormalAndDistance(QueryTriggerInteraction triggers, string expected, float distance)
    {
        Floor(Vector3.Zero, new Vector3(10, 1, 10));
        Trigger(new Vector3(0, 1.5f, 0), new Vector3(1, 1, 1));
        // Off centre in X, so the hit point must follow the ray and not the collider's centre.
        var ray = new Ray(new Vector3(0.2f, 5, 0), Vector3.UnitY * -1f);

        Assert.True(Engine.Physics.Raycast(ray, out var hit, queryTriggerInteraction: triggers));

        Assert.Equal(expected, hit.collider.name);
        Assert.Equal(distance, hit.distance, 0.001f);
        Assert.Equal(new Vector3(0.2f, 5 - distance, 0), hit.point);
        Assert.Equal(1f, hit.normal.Y, 0.001f);
    }

    [Fact]
    public void DistanceLayersAndPlacementLimitWhatARayHits()
    {
        var floor = Floor(Vector3.Zero, new Vector3(10, 1, 10));
        floor.gameObject.layer = 3;
        var ball = Ball(new Vector3(3, 0.25f, 0), kinematic: true);
        var down = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);

        // The floor is 5 units away, just out of reach for 4.5. The ball stands at x = 3, outside
        // the ray, so the layer masks below decide about the floor alone.
        Assert.False(Engine.Physics.Raycast(down, 4.5f));
        Assert.False(Engine.Physics.Raycast(down, out _, layerMask: ~(1 << 3)));
        Assert.True(Engine.Physics.Raycast(down, out _, layerMask: 1 << 3));

        // A kinematic collider moved by code is found at its new place after the next fixed step.
        ball.transform.position = new Vector3(0, 2, 0);
        // One frame of 1/60 s is shorter than a fixed step of 0.02 s; two frames are sure to
        // contain one.
        host.Step(2);
        Assert.True(Engine.Physics.Raycast(down, out var hit));
        Assert.Same(ball.GetComponent<Collider>(), hit.collider);
        Assert.Same(ball, hit.rigidbody);

        // A collider's own Raycast tests only itself: the ball now hangs in the ray's path, yet
        // the floor is what it returns.
        Assert.True(floor.Raycast(down, out var own, 10f));
        Assert.Same(floor, own.collider);
        Assert.False(floor.Raycast(new Ray(new Vector3(20, 5, 0), -Vector3.UnitY), out _));
    }

    [Fact]
    public void CompoundBoxesFollowTheirLocalPlacement()
    {
        var piece = new GameObject("piece");
        piece.transform.position = new Vector3(10, 0, 0);
        piece.transform.rotation = Quaternion.Euler(0, 90, 0);
        var compound = piece.AddComponent<CompoundBoxCollider>();
        // Local bounds of size 1 centred on y = 0 put the top of this box at 0.5.
        compound.AddBox(OrientedBox.FromBounds(new Bounds(new Vector3(2, 0, 0), new Vector3(1, 1, 1))));
        compound.AddBox(new Vector3(0, 0, 0), new Vector3(0.2f, 2, 0.2f), Quaternion.Euler(0, 0, 90));

        // Yaw 90 turns local +X into world -Z: the first box stands at (10, 0, -2).
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(10, 5, -2), -Vector3.UnitY), out var onBox));
        Assert.Equal(0.5f, onBox.point.Y, 0.001f);
        // The second box was laid flat along local X (world Z): its top is 0.1 up, at two units' reach.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(10, 5, 0.9f), -Vector3.UnitY), out var onBar));
        Assert.Equal(0.1f, onBar.point.Y, 0.001f);
        // Across world X the first box ends at 10.5 and the bar at 10.1, so a ray at 11 passes
        // both.
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(11, 5, 0), -Vector3.UnitY), out _));
        Assert.Equal(2, compound.boxCount);
    }
}
