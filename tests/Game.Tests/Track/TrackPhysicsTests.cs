using System.Globalization;
using System.Numerics;
using Tumbletower.Content;
using Tumbletower.Engine;
using Xunit.Abstractions;

namespace Tumbletower.Game.Tests.Track;

/// <summary>
/// Plain physics balls (the ball template without its logic) released one by one at the top of
/// the real tower, grown to the given number of parts, must all roll down into the pool and never
/// leave the tower on the way.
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
        var rig = scene.Rig;
        var ballCount = TrackScene.BallLimitOf(parts - 1);
        var timeLimit = (TrackLayout.Pieces(parts * TrackLayout.PiecesPerPart).Sum(piece => piece.Length) / SlowestFairSpeed) + 5.0;
        var liftHeight = (TowerDimensions.BaseTubeScale + scene.NewRoadHeights.Sum()) * TowerDimensions.LiftUnitHeight;
        Assert.Equal(liftHeight, rig.platform!.position.Y, 3);
        Assert.Equal(TowerDimensions.TrackEndHeight, scene.Parts[^1].EndPoint.Y, 3);

        var template = BallTemplate.Create();
        var balls = new List<Rigidbody>();
        var released = new List<double>();
        var arrivals = new double?[ballCount];
        var start = Time.timeAsDouble;
        while (Time.timeAsDouble - start < timeLimit + (ballCount * ReleaseInterval) && Array.Exists(arrivals, time => time is null))
        {
            var now = Time.timeAsDouble - start;
            if (balls.Count < ballCount && now >= balls.Count * ReleaseInterval)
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
            for (var i = 0; i < balls.Count; i++)
            {
                var position = balls[i].transform.position;
                var fromAxis = new Vector2(position.X, position.Z).Length();
                Assert.True(position.Y > -0.05f && fromAxis < TowerDimensions.PoolRadius + 0.1f, $"Ball {i} left the tower at {position}.");
                if (arrivals[i] is null && position.Y < TowerDimensions.BallRadius + 0.1f)
                {
                    arrivals[i] = Time.timeAsDouble - start - released[i];
                }
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{parts} parts, drag {drag}: {arrivals.Count(time => time is not null)}/{ballCount} balls in the pool, " +
            $"descent {arrivals.Min() ?? 0:F1} … {arrivals.Max() ?? 0:F1} s (limit {timeLimit:F0} s)"));
        Assert.All(arrivals, time => Assert.True(time is not null && time < timeLimit));
    }
}
