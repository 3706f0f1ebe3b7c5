/*
 * Runs rigid bodies in a headless world and checks how they move, rest, sleep, wake and follow
 * moving ground. A test builds its scene with Floor and Ball, steps the host, then compares
 * transforms, velocities or the underlying Jitter body with worked-out values. The expected
 * heights follow from Floor taking the centre of its top face as its position and from Ball's
 * default radius of 0.25. World state is shared beyond the host, so the class joins the "World"
 * collection, and a test that runs two simulations resets the world before each.
 */
using System.Numerics;
using static Tumbletower.Engine.Tests.Physics.PhysicsScene;

namespace Tumbletower.Engine.Tests.Physics;

[Collection("World")]
public sealed class RigidbodyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// host and log.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        // The using block disposes the host even when the assertion inside throws, so a failing
        // test does not leave its host behind for the next one.
        using (host)
        {
            AssertNoErrors(host);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void DragHalvesTheSpeedInTheExpectedNumberOfSteps(float drag)
    {
        // Makes one frame last exactly one physics step, so that host.Step(n) applies the drag n
        // times.
        host.Clock.FrameSeconds = Time.fixedDeltaTime;
        var ball = Ball(new Vector3(0, 5, 0));
        ball.useGravity = false;
        ball.drag = drag;
        ball.velocity = new Vector3(10, 0, 0);
        // Each step multiplies the speed by this factor, so the speed after n steps is 10 *
        // factor^n. The first n at or below half is log(0.5) / log(factor), rounded up. If a step
        // were 0.02 s, drag 4 would give a factor of 0.92 and 8.31, so 9 steps.
        var factor = 1f - (drag * Time.fixedDeltaTime);
        var steps = (int)Math.Ceiling(Math.Log(0.5) / Math.Log(factor));

        host.Step(steps - 1);
        Assert.True(ball.velocity.X > 5f, $"{ball.velocity.X} after {steps - 1} steps");
        host.Step();

        Assert.True(ball.velocity.X <= 5f, $"{ball.velocity.X} after {steps} steps");
        Assert.Equal(10f * MathF.Pow(factor, steps), ball.velocity.X, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BallRestingOnARisingPlatformIsCarriedUp(bool kinematicPlatform)
    {
        // Without a Rigidbody the platform is moved through its parent, which covers a collider
        // whose own local position never changes. With a kinematic Rigidbody the platform's own
        // transform is moved instead.
        var lift = new GameObject("lift").transform;
        var platform = Floor(new Vector3(0, 0.25f, 0), new Vector3(4, 0.5f, 4), name: "platform");
        platform.transform.SetParent(lift);
        if (kinematicPlatform)
        {
            platform.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        }

        var ball = Ball(new Vector3(0, 0.6f, 0));
        host.StepSeconds(3);
        // The ball has to be asleep before the platform starts, otherwise the test would not show
        // that rising ground takes a sleeping ball along.
        Assert.True(ball.IsSleeping());

        for (var frame = 0; frame < 120; frame++)
        {
            var moved = kinematicPlatform ? platform.transform : lift;
            moved.position += new Vector3(0, 0.5f / 60f, 0);
            host.Step();
            // Platform centre to ball centre is 0.25 (half the thickness) plus 0.25 (the radius),
            // so 0.5. Checking in every frame catches a ball that sinks in or is thrown up and
            // settles again later.
            Assert.InRange(ball.transform.position.Y - platform.transform.position.Y, 0.45f, 0.52f);
        }

        // 120 frames of 0.5/60 raise the platform by 1, so its top goes from 0.25 to 1.25 and the
        // ball's centre ends near 1.5.
        Assert.InRange(ball.transform.position.Y, 1.45f, 1.52f);
    }

    [Fact]
    public void ARaisedTrackIsStaticAgainAtRestWithNothingOnItAndCarriesABallWhenRaisedAgain()
    {
        var lift = new GameObject("lift").transform;
        var track = Floor(new Vector3(0, 0.25f, 0), new Vector3(4, 0.5f, 4), name: "track");
        track.transform.SetParent(lift);
        host.StepSeconds(0.5);

        Raise(lift);
        // The track has no Rigidbody and starts as a static body. Moving its parent turns the body
        // kinematic, and half a second at rest turns it back; the body must then lie where the
        // transform does.
        Assert.Equal(Jitter2.Dynamics.MotionType.Kinematic, track.Body!.Jitter.MotionType);
        host.StepSeconds(0.5);
        Assert.Equal(Jitter2.Dynamics.MotionType.Static, track.Body.Jitter.MotionType);
        Assert.Equal(track.transform.position.Y, track.Body.Jitter.Position.Y, 5);

        // The first raise left the track's top at 0.75, so the ball drops 0.1 to rest at 1.0. The
        // second raise must make the static track move again with a ball on it: 1.0 + 0.5 gives
        // the 1.5 checked below.
        var ball = Ball(new Vector3(0, 1.1f, 0));
        host.StepSeconds(1);
        Raise(lift);
        host.StepSeconds(0.5);

        Assert.InRange(ball.transform.position.Y - track.transform.position.Y, 0.45f, 0.52f);
        Assert.InRange(ball.transform.position.Y, 1.45f, 1.52f);
    }

    /// <summary>Half a unit up in half a second.</summary>
    private void Raise(Transform lift)
    {
        // The lift moves a little before each step rather than in one jump, so the physics sees a
        // steady motion that can carry a ball.
        for (var frame = 0; frame < 30; frame++)
        {
            lift.position += new Vector3(0, 0.5f / 30f, 0);
            host.Step();
        }
    }

    [Fact]
    public void SwitchingToKinematicStopsTheBallAndSwitchingBackLetsItFall()
    {
        var ball = Ball(new Vector3(0, 10, 0));
        host.StepSeconds(0.5);
        Assert.True(ball.velocity.Y < -3f);

        ball.isKinematic = true;
        Assert.Equal(Vector3.Zero, ball.velocity);
        // Compared without tolerance below: a kinematic body must not drift at all under gravity.
        var held = ball.transform.position;
        host.StepSeconds(0.5);
        Assert.Equal(held, ball.transform.position);

        // While kinematic, the body follows writes to its transform, and its own position must
        // report the same point.
        ball.transform.position = new Vector3(2, 8, 0);
        host.StepSeconds(0.1);
        Assert.Equal(new Vector3(2, 8, 0), ball.position);

        // The fall restarts from zero velocity. With gravity near 9.8, a quarter of a second gives
        // about -2.5, well past the limit of -1.
        ball.isKinematic = false;
        host.StepSeconds(0.25);
        Assert.True(ball.velocity.Y < -1f);
        Assert.True(ball.transform.position.Y < 8f);
    }

    [Theory]
    [InlineData(Rigidbody.DefaultSleepThreshold, true)]
    [InlineData(0f, false)]
    public void ARestingBallSleepsUnlessItsSleepThresholdIsZero(float threshold, bool sleeps)
    {
        Floor(Vector3.Zero, new Vector3(20, 1, 20));
        var ball = Ball(new Vector3(0, 0.3f, 0));
        ball.sleepThreshold = threshold;

        host.StepSeconds(3);

        Assert.Equal(sleeps, ball.IsSleeping());
        // The height shows that the ball really lies on the floor, near 0.25, so that staying
        // awake is not merely the result of still falling.
        Assert.True(ball.transform.position.Y is > 0.2f and < 0.3f, $"ball at {ball.transform.position}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SleepingBallWakesWhenCodeSetsItsVelocityOrPosition(bool setVelocity)
    {
        Floor(Vector3.Zero, new Vector3(20, 1, 20));
        var ball = Ball(new Vector3(0, 0.3f, 0));
        host.StepSeconds(2);
        Assert.True(ball.IsSleeping());

        if (setVelocity)
        {
            ball.velocity = new Vector3(2, 0, 0);
        }
        else
        {
            // Puts the ball in the air, where it only moves on if it wakes. Under gravity near 9.8
            // it falls about 1.2 in half a second, from 2 to below 1.5, and X stays exactly 3
            // because nothing pushes it sideways.
            ball.transform.position = new Vector3(3, 2, 0);
        }

        host.StepSeconds(0.5);

        var position = ball.transform.position;
        Assert.True(setVelocity ? position.X > 0.5f : position.Y < 1.5f && position.X == 3f, $"ball at {position}");
    }

    [Fact]
    public void RunsWithTheSameInputsGiveTheSamePositions()
    {
        // The positions are compared exactly, so any dependence on leftover state or on varying
        // order shows up as a difference.
        Assert.Equal(RunPile(), RunPile());
    }

    [Fact]
    public void ColliderOffsetAndObjectScaleShapeTheBody()
    {
        var floor = new GameObject("floor");
        floor.transform.localScale = new Vector3(10, 1, 10);
        floor.AddComponent<BoxCollider>();
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0, 2, 0);
        ball.transform.localScale = new Vector3(2, 2, 2);
        var sphere = ball.AddComponent<SphereCollider>();
        // The centre is in local units, so the scale of 2 puts the sphere 1 above its object. At
        // rest its centre is at 1.5 and the object at 0.5.
        sphere.center = new Vector3(0, 0.5f, 0);
        ball.AddComponent<Rigidbody>();

        host.StepSeconds(2);

        // The floor's top is at 0.5; the sphere (radius 1 after scaling) sits one unit above the object.
        Assert.InRange(ball.transform.position.Y, 0.47f, 0.51f);
        var bounds = sphere.bounds;
        Assert.Equal(2f, bounds.size.X, 0.01f);
        Assert.Equal(0.5f, bounds.min.Y, 0.03f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ColliderBelowARigidbodyIsPartOfItsBody(bool rigidbodyFirst)
    {
        Floor(Vector3.Zero, new Vector3(10, 1, 10));
        var root = new GameObject("cart");
        root.transform.position = new Vector3(0, 2, 0);
        var rigidbody = rigidbodyFirst ? root.AddComponent<Rigidbody>() : null;
        var child = new GameObject("base");
        child.transform.SetParent(root.transform, worldPositionStays: false);
        child.transform.localPosition = new Vector3(0, -0.5f, 0);
        var box = child.AddComponent<BoxCollider>();
        box.size = new Vector3(1, 0.2f, 1);
        // Adds the Rigidbody only if it was not added first, so both orders of building the cart
        // must end in the same body.
        rigidbody ??= root.AddComponent<Rigidbody>();

        host.StepSeconds(2);

        Assert.Same(rigidbody, box.attachedRigidbody);
        // The box hangs 0.5 below the root and is 0.2 high, so its underside is 0.6 below the
        // root, which is the root's height at rest.
        Assert.InRange(root.transform.position.Y, 0.58f, 0.61f);
        Assert.True(Quaternion.Angle(Quaternion.Identity, root.transform.rotation) < 1f);
    }

    [Fact]
    public void BadValuesAreReportedAndIgnored()
    {
        var ball = Ball(Vector3.Zero);
        var sphere = ball.GetComponent<SphereCollider>()!;

        ball.mass = -1f;
        ball.drag = float.NaN;
        ball.velocity = new Vector3(float.PositiveInfinity, 0, 0);
        sphere.radius = 0f;
        Engine.Physics.gravity = new Vector3(0, float.NaN, 0);

        Assert.Equal(1f, ball.mass);
        Assert.Equal(0f, ball.drag);
        Assert.Equal(Vector3.Zero, ball.velocity);
        Assert.Equal(0.25f, sphere.radius);
        Assert.Equal(Engine.Physics.DefaultGravity, Engine.Physics.gravity);
        // Each of the five rejected assignments logs one error and leaves the earlier value in
        // place.
        Assert.Equal(5, host.Log.Entries.Count(entry => entry.Level == LogLevel.Error));
        host.StepSeconds(0.1);
        Assert.True(ball.transform.position.Y < 0f);
        // Dispose fails on logged errors, so the five expected ones are removed here.
        host.Log.Clear();
    }

    private List<Vector3> RunPile()
    {
        // The host lives through both runs, so the world is emptied to give each the same start.
        World.Reset();
        TriggerTests.BuildRampScene(withTrigger: true, out _);
        var balls = new List<Rigidbody>();
        for (var i = 0; i < 20; i++)
        {
            // Four balls to a layer, five layers; i / 4 is an integer division. Ball 7 lands at x
            // 1.5 + 0.9, y 3 + 0.6, z -0.5 + 0.4. The steps in x and z keep neighbours about a
            // diameter apart.
            balls.Add(Ball(new Vector3(1.5f + (i % 4 * 0.3f), 3f + (i / 4 * 0.6f), -0.5f + (i % 3 * 0.4f))));
        }

        host.StepSeconds(3);
        return balls.ConvertAll(ball => ball.transform.position);
    }
}
