using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Income;

/// <summary>
/// The coins' way through steady play allocates nothing: a 24-part tower with its 67 balls, the ring
/// paying five balls a second, their ghost texts, sounds, money labels and batched preference writes,
/// the coffee breaks declined and the offer card held, so nothing pauses the scene.
/// </summary>
[Collection("World")]
public sealed class SteadyPlayAllocationTests : IDisposable
{
    private const int Parts = 24;
    private const int Balls = 67;
    private const int PayEvery = 12;

    // Twenty seconds of play each: four of the batched preference writes and a hundred coins.
    private const int Frames = 1200;

    private readonly GameHost game = new();
    private int bannersLoaded;
    private int bannersPaid;

    public void Dispose() => game.Dispose();

    [Fact]
    public void TwentySecondsOfCoinsAllocateNothing()
    {
        var (ring, balls) = StartSteadyPlay();

        // The copy of the preferences beside their store follows at most every 5 s of real time, with a
        // file of its own: reopened, the store writes it with its first change, and not again in the window.
        PlayerPrefs.Open(game.PrefsPath);
        PrefManager.SetLevel(PrefManager.GetLevel());
        PrefManager.EarnMoney(0);
        PlayerPrefs.Save();
        var money = PrefManager.GetMoney;

        var before = GC.GetAllocatedBytesForCurrentThread();
        PayFor(ring, balls, Frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotEqual(0f, Time.timeScale);
        Assert.True(PrefManager.GetMoney > money, "no coins were earned in the window");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ABannerRefreshAllocatesNothing()
    {
        var (ring, balls) = StartSteadyPlay();
        var paid = bannersPaid;

        // From just after one load to just after the next: the countdown, the new load's request and its
        // timer, the loaded banner shown, its impression reported to the analytics and the attribution.
        var before = GC.GetAllocatedBytesForCurrentThread();
        PayUntilBannerLoads(ring, balls);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotEqual(0f, Time.timeScale);
        Assert.True(bannersPaid > paid, "the refreshed banner reported no impression");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Steady play on the coins' path: past the tutorial and the rating request, every ball released,
    /// the physics held still, one banner refresh behind (so each of its paths has run once).
    /// </summary>
    private (Behaviour Ring, Collider[] Balls) StartSteadyPlay()
    {
        var host = game.Host;
        host.Clock.FrameSeconds = Time.DefaultFixedDeltaTime;
        PrefManager.TutorialCompleted();
        // A player who was asked for a rating already: its dialog is a one-off, not steady play.
        PrefManager.SetRateUsRequested(1);
        game.LoadMain();
        ActionManager.GetUpgradeData.Invoke(UpgradeType.Extend)!.upgradeLevel = Parts;
        var data = ActionManager.GameData.Invoke()!;
        data.ballData.Clear();
        data.ballData.Add(new BallData { ballType = 0, count = Balls });
        host.Step();
        host.Tap(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        ActionManager.ChangeOfferActivatorStatus.Invoke(true);
        ActionManager.OnInterstitialCoffeeBreakRequested.Override(static (ready, _) => ready(false));
        MediationAdManager.OnMediationBannerAdLoadedEvent += _ => bannersLoaded++;
        PlatformSdks.AdRevenue.BannerRevenuePaid += _ => bannersPaid++;
        host.StepSeconds(Balls * 0.3 + 20);

        // The physics engine's list of the contacts a step found new still grows now and then long
        // into a crowded game, and the floor's queue with the balls' landings (the window probe in
        // bench/ counts those); from here the ring's trigger is called as the physics step would call
        // it, and the balls hold still.
        EngineLoop.ReplaceSystem("physics step", static _ => static () => { });
        var ring = EngineObject.FindObjectOfType<GoldEarnPoint>()!;
        var balls = EngineObject.FindObjectsOfType<Ball>().Select(ball => ball.GetComponent<Collider>()!).ToArray();
        PayFor(ring, balls, Frames);

        // The banner's advertising network loads a new one about every 25 s and pays for it with an
        // analytics event of its own.
        PayUntilBannerLoads(ring, balls);
        return (ring, balls);
    }

    private void PayUntilBannerLoads(Behaviour ring, Collider[] balls)
    {
        var loaded = bannersLoaded;
        for (var i = 0; i < 3000 && bannersLoaded == loaded; i++)
        {
            PayFor(ring, balls, 1);
        }

        Assert.True(bannersLoaded > loaded, "no banner refresh came");
        PayFor(ring, balls, 10);
    }

    private void PayFor(Behaviour ring, Collider[] balls, int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            if (Time.frameCount % PayEvery == 0)
            {
                ring.InvokeTriggerEnter(balls[Time.frameCount / PayEvery % balls.Length]);
            }

            game.Host.Step();
        }
    }
}
