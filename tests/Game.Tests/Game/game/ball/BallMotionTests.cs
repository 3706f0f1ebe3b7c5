/*
 * Checks a single ball's movement: path through the pool, climb, short move onto the top, release,
 * merge flight and the limits while sliding. Most tests take a settled ball from
 * SlidingBallAtRest, start its path by hand and step the host until a state is reached, so the
 * lift's own pickup plays no part. riseEnded counts the rise-end events, which tell whether a rise
 * was closed once, late or not at all. Time is measured in game seconds, with a tolerance of a few
 * frames.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Loop;

[Collection("World")]
public sealed class BallMotionTests : IDisposable
{
    // Foot to top is 3.7 units; at the default climbing speed 0.38 that is 9.74 s at time scale 1.
    private const float ClimbSeconds = 3.7f / 0.38f;
    private const double Frame = 1.0 / 60.0;

    private static readonly Vector3 RestingPoint = new(-2f, 0.25f, 0f);

    private readonly LoopScene scene = new();
    private int riseEnded;

    public BallMotionTests()
    {
        scene.Host.Step();
        ActionManager.OnRiseEnded.Add(_ => riseEnded++);
    }

    /// <summary>
    /// Points in a ball's lap at which a merge can catch it; the last two lie in the part of the
    /// rise that has to be closed by an event.
    /// </summary>
    public enum MergeMoment
    {
        PoolPath,
        ClimbBelowZone,
        ClimbInZone,
        TopMove,
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// A path is accepted from the Sliding state alone. A refusal returns false, creates no tween
    /// and leaves the ball where it is for the next thirty frames.
    /// </summary>
    [Theory]
    [InlineData(BallState.RollingInPool)]
    [InlineData(BallState.Climbing)]
    [InlineData(BallState.Merging)]
    public void PathIsRefusedUnlessSliding(BallState state)
    {
        var ball = scene.TakeBall(BallType.Level1, RestingPoint);
        ball.SetBallState(state);

        Assert.False(ball.SetAndStartPath(PathToFoot(ball), scene.Top, LoopScene.FootPosition));
        scene.Host.Step(30);

        Assert.Equal(state, ball.currentState);
        Assert.False(ball.pathTween.IsActive());
        Assert.Equal(RestingPoint, ball.transform.position);
    }

    /// <summary>
    /// Speed shortens path and climb alike, the lift offer the climb alone. At speed 2 with the
    /// offer the path takes 0.5 s and the climb 9.74 / 4 = 2.43 s.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1.0, ClimbSeconds)]
    [InlineData(2f, false, 0.5, ClimbSeconds / 2)]
    [InlineData(1f, true, 1.0, ClimbSeconds / 2)]
    [InlineData(2f, true, 0.5, ClimbSeconds / 4)]
    public void PathThenOneClimbToJustBelowTheTopThenOntoTheTop(float speed, bool liftOffer, double pathSeconds, double climbSeconds)
    {
        var ball = SlidingBallAtRest();
        scene.Speed.SpeedMultiplier = speed;
        if (liftOffer)
        {
            ActionManager.OnOfferActivated.Invoke(OfferType.StairSpeedOffer);
        }

        var start = Time.timeAsDouble;
        Assert.True(ball.SetAndStartPath(PathToFoot(ball), scene.Top, LoopScene.FootPosition));
        Assert.Equal(BallState.RollingInPool, ball.currentState);

        Assert.True(scene.Host.StepUntil(() => ball.currentState == BallState.Climbing));
        Assert.Equal(pathSeconds, Time.timeAsDouble - start, 2 * Frame);
        Assert.Equal(LoopScene.FootPosition, ball.transform.position, new VectorNear(1e-3f));

        var climb = ball.riseTween;
        scene.Host.Step(10);
        // A second call during the climb must be ignored; a new tween would restart the climb from
        // the ball's present place with the full duration.
        ball.OnClimb(scene.Top, LoopScene.FootPosition);
        Assert.Equal(climb, ball.riseTween);

        var climbStart = Time.timeAsDouble;
        Assert.True(scene.Host.StepUntil(() => !ball.riseTween.IsActive()));
        // The clock was started ten frames into the climb, so these are taken off.
        Assert.Equal(climbSeconds - (10 * Frame), Time.timeAsDouble - climbStart, 2 * Frame);
        // The climb stops YStabilizer below the top, with the ball still Climbing; a separate
        // short move covers the rest.
        Assert.Equal(LoopScene.FootPosition with { Y = LoopScene.TopPosition.Y - Ball.YStabilizer }, ball.transform.position, new VectorNear(1e-3f));
        Assert.Equal(BallState.Climbing, ball.currentState);

        Assert.True(scene.Host.StepUntil(() => ball.currentState == BallState.Sliding, 1));
        Assert.Equal(LoopScene.TopPosition, ball.transform.position, new VectorNear(1e-3f));
        Assert.Equal(new Vector3(0f, 0f, -2f), ball.rb!.velocity);
        Assert.Equal(1, riseEnded);
        Assert.False(ball.isBallInEndOfRise);
    }

    [Fact]
    public void TopMoveEndsWhereTheTopIsWhenTheLiftGrewDuringIt()
    {
        var ball = SlidingBallAtRest();
        ball.SetAndStartPath(PathToFoot(ball), scene.Top, LoopScene.FootPosition);
        Assert.True(scene.Host.StepUntil(() => ball.currentState == BallState.Climbing && !ball.riseTween.IsActive()));

        // The lift grows while the ball moves onto the top.
        var grown = LoopScene.TopPosition + new Vector3(0f, 0.4f, 0f);
        // The ball was given the transform and not a fixed point, so it has to end at the new
        // height.
        scene.Top.position = grown;

        Assert.True(scene.Host.StepUntil(() => ball.currentState == BallState.Sliding, 1));
        Assert.Equal(grown, ball.transform.position, new VectorNear(1e-3f));
    }

    /// <summary>
    /// A merge inside the end zone or during the top move owes one rise-end event, and this comes
    /// after the flight, not at its start. Before the zone none is due.
    /// </summary>
    [Theory]
    [InlineData(MergeMoment.PoolPath, 0)]
    [InlineData(MergeMoment.ClimbBelowZone, 0)]
    [InlineData(MergeMoment.ClimbInZone, 1)]
    [InlineData(MergeMoment.TopMove, 1)]
    public void MergeStopsEveryMotionAndEndsTheRiseOnlyAfterTheFlight(MergeMoment moment, int riseEndsExpected)
    {
        var ball = SlidingBallAtRest();
        scene.Speed.SpeedMultiplier = 3f;
        var pathStart = Time.timeAsDouble;
        ball.SetAndStartPath(PathToFoot(ball), scene.Top, LoopScene.FootPosition);
        Func<bool> reached = moment switch
        {
            MergeMoment.PoolPath => () => Time.timeAsDouble > pathStart + 0.15,
            MergeMoment.ClimbBelowZone => () => ball.currentState == BallState.Climbing,
            MergeMoment.ClimbInZone => () => ball.isBallInEndOfRise,
            _ => () => ball.currentState == BallState.Climbing && !ball.riseTween.IsActive(),
        };
        Assert.True(scene.Host.StepUntil(reached));
        var holder = new GameObject("Holder").transform;
        holder.SetParent(scene.MainCamera.transform, worldPositionStays: false);
        holder.localPosition = new Vector3(0f, 0f, 5f);

        ball.OnMergeStarted(new Vector3(0f, 2f, 0f), holder);
        Assert.Equal(BallState.Merging, ball.currentState);
        // The collider goes off at once, so the flying ball cannot push others.
        Assert.False(ball.col!.enabled);
        var start = scene.Host.ElapsedSeconds;
        scene.Host.StepTo(start + 0.2);
        Assert.Equal(new Vector3(0f, 2f, 0f), ball.transform.localPosition, new VectorNear(1e-3f));
        Assert.Equal(0, riseEnded);

        scene.Host.StepTo(start + 1.2);
        Assert.Equal(riseEndsExpected, riseEnded);
        Assert.False(ball.gameObject.activeSelf);
        // Kill returns how many tweens it stopped, so 0 means that none was left running on the
        // ball.
        Assert.Equal(0, Tweens.Kill(ball.transform));
        Assert.NotEqual(LoopScene.TopPosition, ball.transform.position);
    }

    /// <summary>
    /// The ball starts high up so that nothing touches it. Speeds of 30 up or down are cut to about
    /// 10, while -5 changes by no more than two frames of gravity; sideways speed loses just a
    /// little.
    /// </summary>
    [Theory]
    [InlineData(-30f, -10.5f, -9.5f)]
    [InlineData(30f, 9f, 10f)]
    [InlineData(-5f, -5.6f, -4.8f)]
    public void SlidingVerticalSpeedIsClampedAndTheRestKept(float vertical, float low, float high)
    {
        var ball = scene.TakeBall(BallType.Level1, new Vector3(-5f, 20f, -5f));
        ball.SetBallState(BallState.Sliding);
        ball.rb!.velocity = new Vector3(3f, vertical, 4f);

        scene.Host.Step(2);

        var velocity = ball.rb.velocity;
        Assert.InRange(velocity.Y, low, high);
        Assert.InRange(velocity.X, 2.8f, 3f);
        Assert.InRange(velocity.Z, 3.7f, 4f);
    }

    /// <summary>
    /// The start speed is √(24² + 7²) = 25. Both parts must shrink by the same factor, so the ratio
    /// -7 / 24 survives, and the lower bound catches a ball that is slowed too far.
    /// </summary>
    [Fact]
    public void SlidingBallShotSidewaysIsSlowedToTheSpeedLimitInItsDirection()
    {
        var ball = scene.TakeBall(BallType.Level1, new Vector3(-5f, 20f, -5f));
        ball.SetBallState(BallState.Sliding);
        ball.rb!.velocity = new Vector3(24f, 0f, -7f);

        scene.Host.Step(2);

        var across = new Vector2(ball.rb.velocity.X, ball.rb.velocity.Z);
        Assert.InRange(across.Length(), Ball.MaxSlidingSpeed * 0.9f, Ball.MaxSlidingSpeed + 1e-3f);
        Assert.Equal(-7f / 24f, across.Y / across.X, 2);
    }

    [Fact]
    public void BallLetGoAtTheTopStartsWhereTheTopIsNowWhenTheLiftRoseMeanwhile()
    {
        var ball = SlidingBallAtRest();
        Assert.True(ball.SetAndStartPath(PathToFoot(ball), scene.Top, LoopScene.FootPosition));
        Assert.True(scene.Host.StepUntil(() => ball.currentState == BallState.Climbing));
        Assert.True(scene.Host.StepUntil(() => !ball.riseTween.IsActive()));

        // The lift grows during the short move onto the top.
        var risen = LoopScene.TopPosition + new Vector3(0f, 0.6f, 0f);
        scene.Top.position = risen;
        Assert.True(scene.Host.StepUntil(() => ball.currentState == BallState.Sliding, 1));
        Assert.Equal(risen, ball.transform.position, new VectorNear(1e-3f));
    }

    /// <summary>
    /// The release spot is checked after the climb. While it is taken, the ball holds its place
    /// below the top and its rise is not reported as ended.
    /// </summary>
    [Fact]
    public void ARisenBallWaitsWhileAnotherBallIsOnTheReleaseSpotAndGoesWhenItLeaves()
    {
        var ball = SlidingBallAtRest();
        // The road is backed up to the top: a ball sits where risen balls are let go.
        var blocker = scene.TakeBall(BallType.Level1, LoopScene.TopPosition + new Vector3(0f, 0f, -0.1f));
        blocker.SetBallState(BallState.Sliding);
        // Kinematic, so that physics does not roll the blocker away and free the spot too soon.
        blocker.rb!.isKinematic = true;
        Assert.True(ball.SetAndStartPath(PathToFoot(ball), scene.Top, LoopScene.FootPosition));
        Assert.True(scene.Host.StepUntil(() => ball.currentState == BallState.Climbing && !ball.riseTween.IsActive()));
        var climbEnd = ball.transform.position;

        // It stays where the climb ended instead of moving onto the other ball.
        scene.Host.StepSeconds(1);
        Assert.Equal(BallState.Climbing, ball.currentState);
        Assert.Equal(0, riseEnded);
        Assert.Equal(climbEnd, ball.transform.position, new VectorNear(1e-3f));

        blocker.transform.position += new Vector3(0f, 0f, -1f);
        Assert.True(scene.Host.StepUntil(() => ball.currentState == BallState.Sliding, 1));
        Assert.Equal(LoopScene.TopPosition, ball.transform.position, new VectorNear(1e-3f));
        Assert.Equal(1, riseEnded);
    }

    [Fact]
    public void RisenBallsWaitingForTheReleaseSpotLineUpDownTheClimbOneBallApartAndGoInTurn()
    {
        var blocker = scene.TakeBall(BallType.Level1, LoopScene.TopPosition + new Vector3(0f, 0f, -0.1f));
        blocker.SetBallState(BallState.Sliding);
        blocker.rb!.isKinematic = true;
        var first = SlidingBallAtRest();
        Assert.True(first.SetAndStartPath(PathToFoot(first), scene.Top, LoopScene.FootPosition));
        // The head start makes the first ball reach the top earlier, which settles the order of
        // the line.
        scene.Host.StepSeconds(0.5);
        var second = scene.TakeBall(BallType.Level1, RestingPoint + new Vector3(0f, 0f, 1f));
        second.SetBallState(BallState.Sliding);
        Assert.True(second.SetAndStartPath(PathToFoot(second), scene.Top, LoopScene.FootPosition));
        Assert.True(scene.Host.StepUntil(() => first.waitsForTopSpot && second.waitsForTopSpot));
        scene.Host.StepSeconds(1);

        // One above the other on the climb, not one inside the other.
        var gap = first.transform.position - second.transform.position;
        // The second ball stops one diameter below the first, with at most 0.05 to spare, and
        // straight underneath it.
        Assert.InRange(gap.Y, 2f * LoopScene.BallRadius, (2f * LoopScene.BallRadius) + 0.05f);
        Assert.Equal(0f, new Vector2(gap.X, gap.Z).Length(), 1e-3f);
        Assert.Equal(2, Ball.topLineLength);

        blocker.transform.position += new Vector3(0f, 0f, -1f);
        Assert.True(scene.Host.StepUntil(() => first.currentState == BallState.Sliding, 1));
        // The first departure frees one place: the second ball still has to climb up to the top
        // before its own release.
        Assert.Equal(BallState.Climbing, second.currentState);
        Assert.True(scene.Host.StepUntil(() => second.currentState == BallState.Sliding, 3));
        Assert.Equal(2, riseEnded);
        // The line's length is static and shared by all balls, so each ball that leaves has to
        // take itself off it; a leftover would make later balls stop too low.
        Assert.Equal(0, Ball.topLineLength);
    }

    /// <summary>
    /// Drag falls in a straight line from 1 at speed 1 to 0.2 at speed 3, so speed 2, halfway,
    /// gives 0.6.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.6f)]
    [InlineData(3f, 0.2f)]
    public void DragFollowsTheSpeedsPlaceInItsRange(float speed, float drag)
    {
        var ball = scene.TakeBall(BallType.Level2, RestingPoint);
        // An odd starting value proves that setting the speed writes the drag, also in the row for
        // speed 1.
        ball.rb!.drag = 7f;

        scene.Speed.SpeedMultiplier = speed;

        Assert.Equal(speed, ball.clickPower);
        Assert.Equal(drag, ball.rb.drag, 4);
    }

    // Settles before the first turn of the spiral ends, so the lift has not taken it.
    private Ball SlidingBallAtRest()
    {
        var ball = scene.TakeBall(BallType.Level1, RestingPoint);
        ball.SetBallState(BallState.Sliding);
        scene.Host.Step(20);
        // Taken out of the floor's queue, the ball stays where it is until the test itself starts
        // a path.
        scene.Floor.ballQueue.Clear();
        return ball;
    }

    /// <summary>
    /// The first point is the ball's present position, so the path begins without a jump; the last
    /// is the foot, where the climb takes over.
    /// </summary>
    private static Vector3[] PathToFoot(Ball ball) =>
        [ball.transform.position, new Vector3(-1f, 0.3f, 0.5f), new Vector3(0f, 0.3f, 0.5f), LoopScene.FootPosition];
}
