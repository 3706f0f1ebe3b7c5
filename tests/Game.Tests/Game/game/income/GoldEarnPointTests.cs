/*
 * Checks how GoldEarnPoint turns a ball's gold into money, first by calling it directly and then
 * through the trigger collider of a ring. The income multiplier is installed by each test, since
 * no IncomeHandler is present to provide it.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Income;

[Collection("World")]
public sealed class GoldEarnPointTests : IDisposable
{
    private readonly GameHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(7, 2f, 14)]
    [InlineData(6, 1.8f, 10)]
    [InlineData(5, 1f, 5)]
    public void EarningIsGoldTimesMultiplierTruncated(int gold, float multiplier, int expected)
    {
        ActionManager.IncomeMultiplier.Install(() => multiplier);
        var earned = new List<float>();
        ActionManager.OnGoldEarned.Add(earned.Add);
        var point = new GameObject("GoldEarnPoint").AddComponent<GoldEarnPoint>();

        point.OnBallInteracted(gold, new Vector3(0, 3, 0));

        Assert.Equal(expected, PrefManager.GetMoney);
        Assert.Equal([(float)expected], earned);
    }

    [Fact]
    public void BallPassingTheRingPaysOncePerEntry()
    {
        ActionManager.IncomeMultiplier.Install(() => 1f);
        var ring = new GameObject("Ring");
        ring.AddComponent<BoxCollider>().isTrigger = true;
        ring.AddComponent<GoldEarnPoint>();
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0, 3, 0);
        // Kinematic, so gravity leaves the ball alone and only the test moves it.
        ball.AddComponent<Rigidbody>().isKinematic = true;
        ball.AddComponent<SphereCollider>().radius = 0.2f;
        ball.AddComponent<Valuable>();

        for (var lap = 0; lap < 2; lap++)
        {
            ball.transform.position = new Vector3(0, 3, 0);
            // Frames outside the ring let the last contact end, so the next move counts as a new
            // entry.
            game.Host.Step(3);
            ball.transform.position = new Vector3(0, 0, 0);
            // Three frames inside must still pay only once; two laps at 4 gold make 8.
            game.Host.Step(3);
        }

        Assert.Equal(8, PrefManager.GetMoney);
    }

    private sealed class Valuable : Behaviour, IValuable
    {
        /// <summary>
        /// Hands over a fixed 4 gold and its own position, the way the ring asks a ball for its
        /// worth.
        /// </summary>
        public void OnGoldPointInteracted(Action<int, Vector3>? callback) => callback?.Invoke(4, transform.position);
    }
}
