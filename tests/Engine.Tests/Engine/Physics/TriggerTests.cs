/*
 * Checks when trigger colliders report balls entering and leaving, and that a trigger does not
 * disturb the motion. Tests attach listeners to the ball and the trigger before stepping, then
 * read the Entered and Exited lists they collected. The ramp scene is built by one shared method,
 * which RigidbodyTests also uses for its pile of balls. RecordPath resets the world before
 * building it, so that two runs can be compared in one test.
 */
using System.Numerics;
using static Tumbletower.Engine.Tests.Physics.PhysicsScene;

namespace Tumbletower.Engine.Tests.Physics;

[Collection("World")]
public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        using (host)
        {
            AssertNoErrors(host);
        }
    }

    /// <summary>A ramp down to a floor that ends at a wall; the trigger covers the floor before the wall.</summary>
    internal static Rigidbody BuildRampScene(bool withTrigger, out BoxCollider? trigger)
    {
        var ramp = new GameObject("ramp");
        ramp.transform.position = new Vector3(0, 1.2f, 0);
        // The turn of 20 degrees about Z lifts the +X end, so the ball released there rolls
        // towards -X, onto the floor and up to the wall.
        ramp.transform.rotation = Quaternion.Euler(0, 0, 20);
        var rampCollider = ramp.AddComponent<BoxCollider>();
        rampCollider.size = new Vector3(5, 0.2f, 2);
        rampCollider.sharedMaterial = new PhysicMaterial("ramp", 0.3f, 0f);
        Floor(new Vector3(-6, 0, 0), new Vector3(12, 1, 2));
        // The wall's near face is at -10.25 + 0.25 = -10, just where the trigger ends, so a ball
        // stopped by the wall is still inside the trigger.
        var wall = Floor(new Vector3(-10.25f, 1, 0), new Vector3(0.5f, 1, 2), friction: 0f, name: "wall");
        Assert.NotNull(wall);

        // In the ramp's own space: near its upper end at 2.5, and above the surface at 0.1 by the
        // radius of 0.25 plus a gap of 0.01, so the ball does not start overlapping the ramp.
        var start = ramp.transform.TransformPoint(new Vector3(2.2f, 0.1f + 0.26f, 0));
        var ball = Ball(start);
        trigger = withTrigger ? Trigger(new Vector3(-8, 0.5f, 0), new Vector3(4, 1, 2)) : null;
        return ball;
    }

    [Fact]
    public void BallReleasedOnSlopeEntersTheTriggerAtTheBottomOnce()
    {
        var ball = BuildRampScene(withTrigger: true, out var trigger);
        var ballEvents = Listen<PhysicsListener>(ball);
        var triggerEvents = Listen<PhysicsListener>(trigger!);

        host.StepSeconds(6);

        // The ball must come to its end inside the trigger, which is why no exit is expected
        // below.
        Assert.InRange(ball.transform.position.X, -10f, -6f);
        Assert.Equal([trigger!], ballEvents.Entered);
        Assert.Equal([ball.GetComponent<Collider>()!], triggerEvents.Entered);
        Assert.Empty(ballEvents.Exited);
        Assert.Empty(triggerEvents.Exited);
    }

    [Fact]
    public void TriggerNeverChangesTheBallsPath()
    {
        var without = RecordPath(withTrigger: false);
        var with = RecordPath(withTrigger: true);

        // Exact equality over 240 frames: even the smallest push from the trigger would show in
        // the path.
        Assert.Equal(without, with);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KinematicBallMovedByCodeEntersOncePerPass(bool useMovePosition)
    {
        var trigger = Trigger(new Vector3(0, 0.5f, 0), Vector3.One);
        var ball = Ball(new Vector3(-3, 0.5f, 0), kinematic: true);
        var ballEvents = Listen<PhysicsListener>(ball);
        var triggerEvents = Listen<PhysicsListener>(trigger);

        const int passes = 3;
        for (var pass = 0; pass < passes; pass++)
        {
            // Even passes go from -3 to 3 and odd ones back, so each starts where the last ended.
            // In pass 0, frame 60 gives -3 + 3 = 0 and frame 120 gives 3. The ball moves 0.05 a
            // frame and ends clear of the trigger, which spans -0.5 to 0.5.
            var from = pass % 2 == 0 ? -3f : 3f;
            for (var frame = 1; frame <= 120; frame++)
            {
                var target = new Vector3(from + (-2f * from * frame / 120f), 0.5f, 0);
                if (useMovePosition)
                {
                    ball.MovePosition(target);
                }
                else
                {
                    ball.transform.position = target;
                }

                host.Step();
            }

            Assert.Equal(pass + 1, ballEvents.Entered.Count);
            Assert.Equal(pass + 1, ballEvents.Exited.Count);
        }

        Assert.Equal(passes, triggerEvents.Entered.Count);
        Assert.Equal(passes, triggerEvents.Exited.Count);
    }

    [Theory]
    [InlineData("ball collider disabled")]
    [InlineData("ball deactivated")]
    [InlineData("trigger disabled")]
    public void LeavingTheSimulationWhileInsideSendsNoExit(string how)
    {
        var trigger = Trigger(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        var ball = Ball(new Vector3(0, 0.3f, 0), kinematic: true);
        var ballEvents = Listen<PhysicsListener>(ball);
        host.StepSeconds(0.5);
        Assert.Single(ballEvents.Entered);

        // All three ways can be undone by the same call with true; the last arm serves "trigger
        // disabled".
        Action<bool> toggle = how switch
        {
            "ball collider disabled" => on => ball.GetComponent<SphereCollider>()!.enabled = on,
            "ball deactivated" => on => ball.gameObject.SetActive(on),
            _ => on => trigger.enabled = on,
        };
        toggle(false);
        host.StepSeconds(0.5);
        Assert.Empty(ballEvents.Exited);

        toggle(true);
        host.StepSeconds(0.5);
        // The ball has not moved, yet coming back into the simulation counts as a new entry.
        Assert.Equal(2, ballEvents.Entered.Count);
    }

    private List<Vector3> RecordPath(bool withTrigger)
    {
        World.Reset();
        var ball = BuildRampScene(withTrigger, out _);
        var path = new List<Vector3>();
        for (var frame = 0; frame < 240; frame++)
        {
            host.Step();
            path.Add(ball.transform.position);
        }

        return path;
    }
}
