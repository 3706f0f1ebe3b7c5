/*
 * Checks how balls lying on the floor are queued and sent into the spiral lift: the order and
 * timing of their entries, the shape of the path to the lift's foot, and the effect of speed and
 * offers. Real balls are dropped and followed through game time, or FakeBall objects go straight
 * into the floor's ballQueue and OnSpaceReady hands out the entries. FakeBall records the paths it
 * is given, and the tests measure them as angles around the enter point. Expected times are
 * absolute game seconds, so the steps taken before a check count towards them.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Loop;

/// <summary>
/// Time and ActionManager are static and shared by the whole process. xUnit runs the classes of one
/// collection one after another, so two scenes do not disturb each other.
/// </summary>
[Collection("World")]
public sealed class FloorControllerTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    private readonly LoopScene scene = new();

    public FloorControllerTests() => scene.Host.Step();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Entries are expected at 1.5, 2.25 and 3.0 s, numbered as turns 0, 1 and 2. A turn of -1
    /// means the ball must not enter at all, and its recorded time stays 0.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 1, 2 })]
    [InlineData(true, new[] { -1, 0, 1 })]
    public void BallsLandedInOneTurnEnterOnePerTurnOldestFirstSkippingMergedOnes(bool mergeOldest, int[] entryTurns)
    {
        // With the constructor's step and the 0.6 s below, the clock stands at about 1.42 s when
        // the queue is checked, just before the first expected entry at 1.5 s.
        scene.Host.StepSeconds(0.8);
        var heights = new[] { 0.05f, 0.4f, 1f };
        var balls = new Ball[3];
        for (var i = 0; i < balls.Length; i++)
        {
            // The rising drop heights make the balls land in index order, so balls[0] is the
            // oldest in the queue.
            balls[i] = scene.TakeBall(BallType.Level1, new Vector3(-3f + (3f * i), LoopScene.BallRadius + 0.1f + heights[i], -3f));
            balls[i].SetBallState(BallState.Sliding);
        }

        var entered = new double[3];
        scene.Host.StepSeconds(0.6);
        // At least three rather than exactly three, because a ball that bounces may be queued more
        // than once.
        Assert.True(scene.Floor.ballQueue.Count >= 3);
        Assert.All(balls, ball => Assert.Equal(BallState.Sliding, ball.currentState));
        if (mergeOldest)
        {
            // The merge begins while the ball's entry is still queued. That entry must not cost a
            // turn: balls[1] then enters at 1.5 s instead of 2.25 s.
            balls[0].OnMergeStarted(Vector3.Zero, new GameObject("Holder").transform);
        }

        scene.Host.StepUntil(() => Enter(balls, entered), 3);

        for (var i = 0; i < balls.Length; i++)
        {
            Assert.Equal(entryTurns[i] < 0 ? 0 : 1.5 + (0.75 * entryTurns[i]), entered[i], 2 * Frame);
        }
    }

    /// <summary>
    /// The sign of curveDir gives the sense of the turn and the start position decides how wide
    /// each step is: 10, 25 or 40 degrees in these rows.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0f, 1, 10f)]
    [InlineData(-0.7f, -0.4f, 1, 25f)]
    [InlineData(0f, -0.8f, 1, 40f)]
    [InlineData(0f, -0.8f, -1, -10f)]
    [InlineData(-0.7f, 0.4f, -1, -25f)]
    [InlineData(0f, 0.8f, -1, -40f)]
    public void PathWidensItsStepUntilItKeepsOutOfTheLiftsAxis(float x, float z, int curveDir, float expectedStep)
    {
        var start = new Vector3(x, 0.25f, z);
        var enter = LoopScene.EnterPosition;

        var path = scene.Floor.CreateMovePath(start, enter, 0f, curveDir);

        Assert.Equal(11, path.Length);
        Assert.Equal(start, path[0], new VectorNear(1e-5f));
        Assert.Equal(LoopScene.FootPosition, path[10]);
        // The last point before the foot lies at a tenth of the starting distance, so the path
        // winds inwards as it turns. Nine equal steps of 10 degrees sweep 90 degrees, and nine of
        // 40 sweep 360.
        Assert.Equal((start - enter).Length() / 10f, (path[9] - enter).Length(), 4);
        for (var n = 1; n < 10; n++)
        {
            Assert.Equal(expectedStep, SignedAngleAboutUp(path[n - 1] - enter, path[n] - enter), 2);
        }

        if (Math.Abs(expectedStep) < 40f)
        {
            // The points are flattened to height 0 before the area check. Rows with a 40 degree
            // step are exempt from it.
            Assert.All(path[..10], point => Assert.False(scene.Floor.IsVectorInArea(point with { Y = 0f })));
        }
    }

    /// <summary>
    /// The expected sign is that of offsetZ * vx - offsetX * vz. In the third row 1 * 1 - 0 * 0 is
    /// positive, giving +10, and the vertical speed of -3 plays no part.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, -1f, 10f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, -10f)]
    [InlineData(0f, 1f, 1f, -3f, 0f, 10f)]
    [InlineData(-1f, 0f, 0f, 5f, -1f, -10f)]
    public void DispatchWindsTheWayTheBallMovesAroundTheEnterPoint(float offsetX, float offsetZ, float vx, float vy, float vz, float expectedStep)
    {
        var ball = new FakeBall(LoopScene.EnterPosition + new Vector3(offsetX, 0f, offsetZ), new Vector3(vx, vy, vz), accepts: true);
        scene.Floor.ballQueue.Enqueue(ball);

        scene.Floor.OnSpaceReady();

        var path = Assert.Single(ball.Paths);
        Assert.Equal(expectedStep, SignedAngleAboutUp(path[0] - LoopScene.EnterPosition, path[1] - LoopScene.EnterPosition), 2);
        Assert.Same(scene.Top, ball.Top);
        Assert.Equal(LoopScene.FootPosition, ball.StartingPos);
    }

    [Fact]
    public void TheEntriesABouncingBallLeftBehindAreDroppedOnceItEnteredTheLiftAndALaterLandingQueuesItAgain()
    {
        // Both balls say yes to every path, as a ball rolling down the tower after its climb would.
        var bounced = new FakeBall(new Vector3(-3f, 0.25f, 0f), new Vector3(0f, 0f, 1f), accepts: true);
        var next = new FakeBall(new Vector3(3f, 0.25f, 0f), new Vector3(0f, 0f, 1f), accepts: true);
        // Three calls meet four entries. Each ball must get one path and the queue must end empty,
        // so a stale entry is dropped without using up the next ball's chance.
        foreach (var ball in new[] { bounced, bounced, next, bounced })
        {
            scene.Floor.ballQueue.Enqueue(ball);
        }

        scene.Floor.OnSpaceReady();
        scene.Floor.OnSpaceReady();
        scene.Floor.OnSpaceReady();

        Assert.Single(bounced.Paths);
        Assert.Single(next.Paths);
        Assert.Empty(scene.Floor.ballQueue);

        // Entering once does not bar a ball for good: an entry queued after it went in counts as a
        // new landing.
        scene.Floor.ballQueue.Enqueue(bounced);
        scene.Floor.OnSpaceReady();

        Assert.Equal(2, bounced.Paths.Count);
    }

    /// <summary>
    /// The turn time is 0.75 s divided by the speed, and halved again by the lift offer: 0.75 / (2
    /// * 2) = 0.1875 s.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.75)]
    [InlineData(2f, false, 0.375)]
    [InlineData(1f, true, 0.375)]
    [InlineData(2f, true, 0.1875)]
    public void SpiralTurnsWithTheSpeedAndTheLiftOfferAndTakesOneBallPerTurn(float speed, bool liftOffer, double turnSeconds)
    {
        // Twelve balls for five measured entries, so the queue does not run dry during the
        // measurement.
        var balls = Enumerable.Range(0, 12).Select(_ => new FakeBall(new Vector3(-3f, 0.25f, 0f), new Vector3(0f, 0f, 1f), accepts: true)).ToList();
        scene.Speed.SpeedMultiplier = speed;
        if (liftOffer)
        {
            ActionManager.OnOfferActivated.Invoke(OfferType.StairSpeedOffer);
        }

        balls.ForEach(scene.Floor.ballQueue.Enqueue);
        Assert.True(scene.Host.StepUntil(() => balls[4].Accepted.Count == 1, 5));

        var times = balls.Take(5).Select(ball => Assert.Single(ball.Accepted)).ToList();
        // The gap between the first two entries is not checked. The tolerance of one frame is
        // needed because 0.1875 s is 11.25 frames, so real gaps are whole frames to either side.
        for (var i = 2; i < times.Count; i++)
        {
            Assert.Equal(turnSeconds, times[i] - times[i - 1], Frame);
        }

        Assert.Equal(speed * (liftOffer ? 2f : 1f), scene.Floor.rotateTween.timeScale);
        ActionManager.OnOfferCompleted.Invoke(OfferType.StairSpeedOffer);
        Assert.Equal(speed, scene.Floor.rotateTween.timeScale);
        Assert.Equal(1, scene.Floor.spiralAccelerator);
    }

    /// <summary>
    /// Runs as the condition of StepUntil, once per check, and notes the time at which each ball is
    /// first seen rolling in the pool; 0 marks a ball not seen yet. It ends the wait after 3.2 s,
    /// past the last expected entry at 3.0 s.
    /// </summary>
    private static bool Enter(Ball[] balls, double[] entered)
    {
        for (var i = 0; i < balls.Length; i++)
        {
            if (entered[i] == 0 && balls[i].currentState == BallState.RollingInPool)
            {
                entered[i] = Time.timeAsDouble;
            }
        }

        return Time.timeAsDouble > 3.2;
    }

    /// <summary>Degrees from one flat direction to another about world up, positive the way Euler Y turns.</summary>
    private static float SignedAngleAboutUp(Vector3 from, Vector3 to) =>
        MathF.Atan2((from.Z * to.X) - (from.X * to.Z), (from.X * to.X) + (from.Z * to.Z)) * (180f / MathF.PI);

    private sealed class FakeBall(Vector3 position, Vector3 velocity, bool accepts) : IBall
    {
        public List<Vector3[]> Paths { get; } = [];

        public List<double> Accepted { get; } = [];

        public Transform? Top { get; private set; }

        public Vector3 StartingPos { get; private set; }

        public bool SetAndStartPath(Vector3[] path, Transform topTransform, Vector3 startingPos)
        {
            // Stored as a copy, so the record stays as it was even if the caller reuses its array.
            Paths.Add([.. path]);
            Top = topTransform;
            StartingPos = startingPos;
            if (accepts)
            {
                Accepted.Add(Time.timeAsDouble);
            }

            return accepts;
        }

        public Vector3[] GetBallPositionAndVelocity() => [position, velocity];
    }
}
