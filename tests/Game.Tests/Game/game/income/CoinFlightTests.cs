/*
 * Checks when two coin effects pay out: MoneyParticle, which flies coins to a status bar field,
 * and CoinAnimation, which scatters coins and then sends them to a target. Both tests build the
 * objects by hand with plain "Coin" prefabs, start one effect and step the host to moments just
 * before and after each expected change in the balance.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Income;

[Collection("World")]
public sealed class CoinFlightTests : IDisposable
{
    private readonly GameHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void CoinFlightCreditsOnceWhenTheFirstCoinLandsEvenWhilePaused()
    {
        var target = new GameObject("MoneyField").transform;
        target.position = new Vector3(0, 10, 0);
        var bar = new GameObject("Bar");
        // Kept inactive until the field list is filled, so the controller wakes with its target
        // known; the flyer below is set up the same way.
        bar.SetActive(false);
        bar.AddComponent<StatusBarFieldsController>().statusBarFields = [new StatusBarField { currencyType = CurrencyType.Gold, fieldTR = target }];
        bar.SetActive(true);
        var flyer = new GameObject("MoneyParticle");
        flyer.SetActive(false);
        var particle = flyer.AddComponent<MoneyParticle>();
        particle.currencyParticles = [new CurrencyParticleStruct { currenyType = CurrencyType.Gold, particlePrefab = new Prefab("Coin", () => new GameObject("Coin")) }];
        flyer.SetActive(true);
        var completed = false;
        // With game time stopped, the flight can finish only on unscaled time, which is why the
        // moments below come from the host's clock.
        Time.timeScale = 0f;

        MoneyParticle.Instance!.StartCurrencyFly(CurrencyType.Gold, 100, Vector3.Zero, 1f, false, () => completed = true);
        var start = game.Host.ElapsedSeconds;
        game.Host.StepTo(start + 0.95);
        Assert.Equal(0, PrefManager.GetMoney);
        game.Host.StepTo(start + 1.1);
        Assert.Equal(100, PrefManager.GetMoney);
        game.Host.StepTo(start + 1.9);
        // The other coins land in this stretch and must not pay again; the callback comes only
        // after the whole flight, at about two seconds.
        Assert.Equal(100, PrefManager.GetMoney);
        Assert.False(completed);
        game.Host.StepTo(start + 2.1);
        Assert.True(completed);
    }

    [Fact]
    public void CoinBurstUsesEachScatterPointOnceAndCreditsAfterTheLast()
    {
        var burst = new GameObject("Burst");
        var points = new GameObject("CoinPoints").transform;
        points.SetParent(burst.transform);
        for (var i = 0; i < 8; i++)
        {
            var point = new GameObject("P" + i).transform;
            point.SetParent(points);
            // Each point gets its own X from 0 to 7, which lets the coins' positions show which
            // points were used.
            point.localPosition = new Vector3(i, 0, 0);
        }

        var target = new GameObject("Target").transform;
        target.position = new Vector3(0, 20, 0);
        var animation = burst.AddComponent<CoinAnimation>();
        animation.coinPrefab = new Prefab("Coin", () => new GameObject("Coin"));
        animation.coinTargetTransform = target;
        var moneyEvents = 0;
        ActionManager.OnMoneyChanged.Add(() => moneyEvents++);

        animation.AnimateCoin(new GameObject("Start").transform, 40, FlyPrizeType.Money, -1, 1f);
        game.Host.StepSeconds(0.41);
        // Sorted, because the order in which the points are taken doesn't matter, only that none
        // is used twice.
        var coins = burst.GetComponentsInChildren<Transform>().Where(t => t.name == "Coin").Select(t => t.localPosition.X).OrderBy(x => x).ToArray();

        // With -1 passed as the number of coins, the count comes out as the eight scatter points.
        Assert.Equal(8, animation.coinCount);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => (float)i), coins.Select(x => MathF.Round(x, 3)));
        Assert.Equal(0, PrefManager.GetMoney);
        // Counted from 0.41 seconds into the burst, so the payment is checked at about 1.81
        // seconds and the removal at about 2.11.
        var start = game.Host.ElapsedSeconds;
        game.Host.StepTo(start + 1.4);
        Assert.Equal(40, PrefManager.GetMoney);
        // One event for the full 40, not one for each coin.
        Assert.Equal(1, moneyEvents);
        game.Host.StepTo(start + 1.7);
        Assert.False(burst.IsAlive);
    }
}
