/*
 * Compares the closed-form sphere contacts with Jitter's own narrow phase, first on single pairs
 * of shapes and then in a full scene. The pair tests call SphereContacts and NarrowPhase.MprEpa on
 * the same placement and compare touching, normal and depth. The chute test runs the engine twice,
 * switching the method through the static Physics.closedFormSphereContacts flag, and compares
 * where the balls end. Dispose sets that flag back to true after each test, so a run with it off
 * does not affect later tests.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Tumbletower.Engine.Tests.Physics.PhysicsScene;
using EnginePhysics = Tumbletower.Engine.Physics;

namespace Tumbletower.Engine.Tests.Physics;

/// <summary>The closed-form sphere contacts agree with Jitter's general test and move balls as it does.</summary>
[Collection("World")]
public sealed class SphereContactsTests : IDisposable
{
    private const float Radius = 0.25f;

    /// <summary>
    /// Turned about two axes so that no face of the box lines up with the world axes; a mix-up of
    /// box space and world space would then show.
    /// </summary>
    private static readonly JMatrix Turn = JMatrix.CreateRotationY(MathF.PI / 4f) * JMatrix.CreateRotationX(0.3f);

    public void Dispose() => EnginePhysics.closedFormSphereContacts = true;

    /// <summary>A 2 × 0.2 × 1 box turned about two axes; sphere centres given in the box's own space.</summary>
    public static TheoryData<string, Vector3> SphereAgainstTurnedBox => new()
    {
        { "resting on the top face", new Vector3(0.3f, 0.34f, 0.1f) },
        { "just above the top face", new Vector3(0.3f, 0.36f, 0.1f) },
        { "against the end", new Vector3(1.2f, 0f, 0f) },
        { "off the end, inside the bounding box", new Vector3(1.3f, 0f, 0.4f) },
        { "on an edge", new Vector3(1.1f, 0.2f, 0f) },
        { "on a corner", new Vector3(1.1f, 0.2f, 0.6f) },
        { "centre inside, nearest the side", new Vector3(0.2f, 0.02f, 0.45f) },
        { "far away", new Vector3(0f, -3f, 0f) },
    };

    /// <summary>
    /// The half sizes are 1, 0.1 and 0.5 and the radius is 0.25, so centres at 0.34 and 0.36 over
    /// the top are 0.01 deep and 0.01 clear. At x = 1.3 the sphere misses the end by 0.05. The
    /// inside case is 0.05 from the side and 0.08 from the top, so the normal must point along the
    /// box's Z.
    /// </summary>
    [Theory]
    [MemberData(nameof(SphereAgainstTurnedBox))]
    public void SphereAndTurnedBoxMeetAsJittersGeneralTestSays(string where, Vector3 inBoxSpace)
    {
        var box = new TransformedShape(new BoxShape(2f, 0.2f, 1f), new JVector(0.5f, 1f, -0.2f), Turn);
        var centre = new JVector(0.5f, 1f, -0.2f) + JVector.Transform(inBoxSpace, Turn);
        // PlacedBox takes half sizes, while BoxShape above takes full ones; both describe the same
        // box.
        var placed = new PlacedBox(new JVector(0.5f, 1f, -0.2f), Turn, new JVector(1f, 0.1f, 0.5f));

        var touching = SphereContacts.SphereBox(centre, Radius, placed, out var spherePoint, out var boxPoint, out var normal);
        // The transformed shape already carries the box's place and turn, so the box is passed
        // here with no rotation and a zero position.
        var jitter = NarrowPhase.MprEpa(new SphereShape(Radius), box, JQuaternion.Identity, JQuaternion.Identity, centre, JVector.Zero, out _, out _, out var jitterNormal, out var jitterDepth);

        Assert.True(jitter == touching, $"{where}: Jitter says touching {jitter}, closed form {touching}");
        // The normal and the depth mean something only for a touching pair, so a miss is compared
        // by the flag alone.
        if (touching)
        {
            AssertClose(jitterNormal, normal, where + ": normal");
            // Depth is the distance between the two surface points along the normal, which runs
            // from the sphere to the box and so makes it positive for an overlap.
            Assert.True(MathF.Abs(jitterDepth - JVector.Dot(spherePoint - boxPoint, normal)) < 2e-3f, $"{where}: depth {jitterDepth} against {JVector.Dot(spherePoint - boxPoint, normal)}");
        }
    }

    /// <summary>
    /// The radii add up to 0.5, so 0.3 is a deep overlap, 0.49 one of just 0.01, and 0.51 a narrow
    /// miss.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.49f)]
    [InlineData(0.51f)]
    public void TwoSpheresMeetAsJittersGeneralTestSays(float apart)
    {
        var a = new JVector(0.1f, 0.2f, 0.3f);
        var b = a + (JVector.Normalize(new JVector(1f, 2f, -1f)) * apart);

        var touching = SphereContacts.SphereSphere(a, Radius, b, Radius, out var pointA, out var pointB, out var normal);
        var jitter = NarrowPhase.MprEpa(new SphereShape(Radius), new SphereShape(Radius), JQuaternion.Identity, JQuaternion.Identity, a, b, out _, out _, out var jitterNormal, out var jitterDepth);

        Assert.Equal(jitter, touching);
        if (touching)
        {
            AssertClose(jitterNormal, normal, "normal");
            Assert.Equal(jitterDepth, JVector.Dot(pointA - pointB, normal), 3);
        }
    }

    [Fact]
    public void OtherShapesGoToJittersTest()
    {
        var world = new Jitter2.World();
        var capsule = Shape(world, new CapsuleShape(0.1f, 0.2f), new Vector3(0f, 50f, 0f));
        var box = Shape(world, new BoxShape(1f), Vector3.Zero);
        var sphere = Shape(world, new SphereShape(Radius), new Vector3(0f, -50f, 0f));

        // True passes the pair on to Jitter's general test; false means the filter has dealt with
        // it. The sphere and the box lie 50 apart and still give false, so the kinds of shape
        // decide this, not whether they touch.
        Assert.True(SphereContacts.Instance.Filter(capsule, box));
        Assert.True(SphereContacts.Instance.Filter(sphere, capsule));
        Assert.False(SphereContacts.Instance.Filter(sphere, box));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BallsRollDownAChuteOfShortBoxesAsWithJittersTest(bool offsetCollider)
    {
        var closedForm = RollDownAChute(offsetCollider, closedForm: true);
        var general = RollDownAChute(offsetCollider, closedForm: false);

        for (var i = 0; i < general.Length; i++)
        {
            // A ball whose collider is off its centre may rock to rest on the slope; a plain one rolls.
            Assert.True(offsetCollider || Vector3.Distance(general[i].Start, general[i].End) > 0.5f, $"ball {i} barely moved: {general[i].End}");
            // The ball's Z is used as the distance along the slope. At this small angle that
            // shifts the height by under 0.01, little against the ball radius of 0.12.
            Assert.True(closedForm[i].End.Y > PointOnChute(closedForm[i].End.Z, 0f).Y, $"ball {i} fell through: {closedForm[i].End}");
            // The two methods may place contacts slightly differently, and this adds up over many
            // seams, so the ends are compared within 0.08 and not exactly.
            Assert.True(Vector3.Distance(general[i].End, closedForm[i].End) < 0.08f, $"ball {i}: {closedForm[i].End} against {general[i].End}");
        }
    }

    /// <summary>Three balls one behind the other rolling two seconds down a walled chute cut into short boxes, as curved roads are.</summary>
    private static (Vector3 Start, Vector3 End)[] RollDownAChute(bool offsetCollider, bool closedForm)
    {
        // Set before the host is created, so one contact method holds for the whole run, world
        // creation included.
        EnginePhysics.closedFormSphereContacts = closedForm;
        using var host = new HeadlessHost();
        var floor = new GameObject("chute floor").AddComponent<CompoundBoxCollider>();
        var walls = new GameObject("chute walls").AddComponent<CompoundBoxCollider>();
        // A positive turn about X tips +Z downwards, the same direction in which PointOnChute
        // descends; the two angles must stay equal or the boxes would form steps.
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.15f);
        // Shorter than the ball's radius of 0.12, so a rolling ball crosses seams all the time.
        // Eighty pieces make a chute 4.8 long.
        const float Piece = 0.06f;
        for (var i = 0; i < 80; i++)
        {
            var centre = PointOnChute((i + 0.5f) * Piece, 0f);
            floor.AddBox(centre, new Vector3(0.6f, 0.05f, Piece), slope);
            foreach (var side in new[] { -1f, 1f })
            {
                // The walls are 0.04 thick and centred at 0.32, so their inner faces stand at 0.3,
                // exactly at the edges of the floor.
                walls.AddBox(centre + new Vector3(side * 0.32f, 0.1f, 0f), new Vector3(0.04f, 0.3f, Piece), slope);
            }
        }

        var balls = new List<(Vector3 Start, Transform Ball)>();
        foreach (var (along, across) in new[] { (0.3f, -0.1f), (0.9f, 0.05f), (1.5f, 0.2f) })
        {
            // The ball is 0.12 in radius and the floor's top is 0.025 above its centre line, so
            // the ball first drops about 0.05.
            var start = PointOnChute(along, 0.2f) + new Vector3(across, 0f, 0f);
            var ball = new GameObject("ball");
            ball.transform.position = start;
            var collider = ball.AddComponent<SphereCollider>();
            collider.radius = 0.12f;
            collider.center = offsetCollider ? new Vector3(0f, 0f, 0.03f) : Vector3.Zero;
            // Pushes each ball back across the chute, against its starting offset: one at 0.2 gets
            // -0.4 sideways. VelocityChange ignores mass, so the speed is the same whatever the
            // ball weighs.
            ball.AddComponent<Rigidbody>().AddForce(new Vector3(-across * 2f, 0f, 0f), ForceMode.VelocityChange);
            balls.Add((start, ball.transform));
        }

        host.Step(100);
        AssertNoErrors(host);
        // Positions are copied out before the using statement disposes the host and its world.
        return balls.ConvertAll(ball => (ball.Start, ball.Ball.position)).ToArray();
    }

    /// <summary>
    /// Gives a point on the sloped centre line, raised straight up by the second argument, not at a
    /// right angle to the slope.
    /// </summary>
    private static Vector3 PointOnChute(float along, float above) =>
        new(0f, above - (along * MathF.Sin(0.15f)), along * MathF.Cos(0.15f));

    private static void AssertClose(JVector expected, JVector actual, string what) =>
        Assert.True((expected - actual).Length() < 1e-2f, $"{what}: {actual} against {expected}");

    /// <summary>
    /// Attaches the shape to a body at the given place and returns the shape, since Filter takes
    /// shapes and not bodies.
    /// </summary>
    private static RigidBodyShape Shape(Jitter2.World world, RigidBodyShape shape, Vector3 position)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        return shape;
    }
}
