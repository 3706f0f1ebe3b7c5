using System.Globalization;
using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Engine;
using Xunit.Abstractions;

namespace Tumbletower.Game.Tests.Track;

/// <summary>
/// Plain physics balls (the ball template without its logic) released one by one at the top of
/// the real tower, grown to the given number of parts, must all roll down into the pool and never
/// leave the tower on the way, nor touch the start line's rise zone, which is for climbing balls only.
/// </summary>
[Collection("World")]
public sealed class TrackPhysicsTests(ITestOutputHelper output) : IDisposable
{
    private const double ReleaseInterval = 0.3;

    /// <summary>A ball slower than this on average counts as held up.</summary>
    private const double SlowestFairSpeed = 0.4;
    private static readonly Vector3 Push = new(0f, 0f, -2f);

    private TrackScene? scene;

    public void Dispose() => scene?.Dispose();

    [Theory]
    [InlineData(3, BallTemplate.DefaultDrag)]
    [InlineData(3, 0.05f)]
    [InlineData(3, 2f)]
    [InlineData(15, BallTemplate.DefaultDrag)]
    [InlineData(15, 0.05f)]
    public void EveryReleasedBallReachesThePool(int parts, float drag)
    {
        scene = new TrackScene(parts);
        var liftHeight = (TowerDimensions.BaseTubeScale + scene.NewRoadHeights.Sum()) * TowerDimensions.LiftUnitHeight;
        Assert.Equal(liftHeight, scene.Rig.platform!.position.Y, 3);
        Assert.Equal(TowerDimensions.TrackEndHeight, scene.Parts[^1].EndPoint.Y, 3);

        var run = new BallRun(scene, TrackScene.BallLimitOf(parts - 1), drag, TimeLimit(parts));
        run.Until(() => run.AllArrived);

        output.WriteLine(run.Summary(parts));
        run.AssertAllArrived();
    }

    [Theory]
    [InlineData(3, BallTemplate.DefaultDrag)]
    [InlineData(6, BallTemplate.DefaultDrag)]
    [InlineData(7, BallTemplate.DefaultDrag)]
    [InlineData(6, 0.05f)]
    [InlineData(7, 0.05f)]
    public void ExtendingWhileBallsRollKeepsThemOnTheTower(int releasedBefore, float drag)
    {
        scene = new TrackScene(2);
        var rig = scene.Rig;

        // With the game running the lift grows as in play: over 1 s, in-quad, the platform riding on the tube's end.
        GameManager.Instance.RaiseGameStart();
        var run = new BallRun(scene, TrackScene.BallLimitOf(2), drag, TimeLimit(3));
        run.Until(() => run.Released == releasedBefore);
        scene.Extend();
        run.Until(() => run.AllArrived);

        output.WriteLine(run.Summary(3));
        Assert.Equal(TowerDimensions.TrackEndHeight, scene.Parts[^1].EndPoint.Y, 3);
        run.AssertAllArrived();
    }

    private static double TimeLimit(int parts) =>
        (TrackLayout.Pieces(parts * TrackLayout.PiecesPerPart).Sum(piece => piece.Length) / SlowestFairSpeed) + 5.0;

    /// <summary>Releases balls one every 0.3 s with the start line's push and watches each until it lands in the pool.</summary>
    private sealed class BallRun
    {
        private readonly TrackScene scene;
        private readonly Prefab template = BallTemplate.Create();
        private readonly List<Rigidbody> balls = [];
        private readonly List<double> released = [];
        private readonly double?[] arrivals;
        private readonly float drag;
        private readonly double timeLimit;
        private readonly double start = Time.timeAsDouble;
        private Bounds riseZone;

        public BallRun(TrackScene scene, int count, float drag, double timeLimit)
        {
            this.scene = scene;
            this.drag = drag;
            this.timeLimit = timeLimit;
            arrivals = new double?[count];
            scene.Host.Step();
        }

        public int Released => balls.Count;

        public bool AllArrived => Array.TrueForAll(arrivals, time => time is not null);

        public void Until(Func<bool> done)
        {
            while (!done() && Time.timeAsDouble - start < timeLimit + (arrivals.Length * ReleaseInterval))
            {
                Step();
            }
        }

        public string Summary(int parts) => string.Create(CultureInfo.InvariantCulture,
            $"{parts} parts, drag {drag}: {arrivals.Count(time => time is not null)}/{arrivals.Length} balls in the pool, " +
            $"descent {arrivals.Min() ?? 0:F1} … {arrivals.Max() ?? 0:F1} s (limit {timeLimit:F0} s)");

        public void AssertAllArrived() => Assert.All(arrivals, time => Assert.True(time is not null && time < timeLimit));

        private void Step()
        {
            var rig = scene.Rig;
            var now = Time.timeAsDouble - start;
            if (balls.Count < arrivals.Length && now >= balls.Count * ReleaseInterval)
            {
                // Every other ball starts where a ball leaves the lift, the others where the queue releases them.
                var from = balls.Count % 2 == 0 ? rig.startPoint! : rig.ballTopPos!;
                var body = EngineObject.Instantiate(template, from.position, Quaternion.Identity).GetComponent<Rigidbody>()!;
                body.drag = drag;
                body.velocity = Push;
                balls.Add(body);
                released.Add(now);
            }

            scene.Host.Step();
            riseZone = rig.riseZone!.bounds;
            riseZone.Expand(2f * TowerDimensions.BallRadius);
            for (var i = 0; i < balls.Count; i++)
            {
                var position = balls[i].transform.position;
                var fromAxis = new Vector2(position.X, position.Z).Length();
                Assert.True(position.Y > -0.05f && fromAxis < TowerDimensions.PoolRadius + 0.1f, $"Ball {i} left the tower at {position}.");
                Assert.False(riseZone.Contains(position), $"Rolling ball {i} entered the rise zone at {position}.");
                if (arrivals[i] is null && position.Y < TowerDimensions.BallRadius + 0.1f)
                {
                    arrivals[i] = Time.timeAsDouble - start - released[i];
                }
            }
        }
    }
}
