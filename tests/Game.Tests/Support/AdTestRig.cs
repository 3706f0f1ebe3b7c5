using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Ads;

/// <summary>The game scene booted on a scripted ad SDK, with the hub's advertising traffic recorded.</summary>
internal sealed class AdTestRig : IDisposable
{
    public const string Interstitial = "house-interstitial";
    public const string Rewarded = "house-rewarded";
    public const string Banner = "house-banner";

    /// <param name="sdk">The ad SDK; the scripted <see cref="Ads"/> when none.</param>
    /// <param name="remote">Remote values in force when the game scene loads.</param>
    public AdTestRig(IAdMediationSdk? sdk = null, params (string Key, string Value)[] remote)
        : this(sdk, tutorialPlayed: false, remote)
    {
    }

    /// <param name="sdk">The ad SDK; the scripted <see cref="Ads"/> when none.</param>
    /// <param name="tutorialPlayed">A returning player: the first-run tutorial does not run.</param>
    /// <param name="remote">Remote values in force when the game scene loads.</param>
    public AdTestRig(IAdMediationSdk? sdk, bool tutorialPlayed, params (string Key, string Value)[] remote)
    {
        Sdks = FakeSdks.Install();
        Ads = Sdks.AdMediation;
        PlatformSdks.AdMediation = sdk ?? Ads;
        if (remote.Length > 0)
        {
            CorvaneRemoteConfig.Instance.Initialize(Services.RemoteConfigTests.Parameters([.. remote.Select(r => (r.Key, (string?)r.Value))]));
        }

        if (tutorialPlayed)
        {
            PrefManager.TutorialCompleted();
        }

        Game.LoadMain();
        Game.Host.Step();
        ActionManager.OnRewardedWatched.Add(() => Hub.Add("watched"));
        ActionManager.OnRWStatusChanged.Add(on => Hub.Add(on ? "rw on" : "rw off"));
    }

    public GameHost Game { get; } = new();

    public FakeSdks Sdks { get; }

    public FakeAdMediationSdk Ads { get; }

    /// <summary>What the hub saw, in order, and what the callbacks of a request reported.</summary>
    public List<string> Hub { get; } = [];

    public static AdvertisementManager Facade => AdvertisementManager.Instance!;

    public static MediationAdManager Adapter => MediationAdManager.Instance;

    /// <summary>Initialises the SDK and lets the first loads go out (interstitial after 3 s, rewarded 1 s later).</summary>
    public void InitializeAndLoad(bool rewardedFills = true, bool interstitialFills = true)
    {
        Ads.CompleteInitialization();
        Game.Host.StepSeconds(4.1);
        if (interstitialFills)
        {
            Ads.CompleteInterstitialLoad(Interstitial);
        }

        if (rewardedFills)
        {
            Ads.CompleteRewardedLoad(Rewarded);
        }
    }

    public void ShowRewarded(bool useTicket)
    {
        ActionManager.ShowRewardedAd.Invoke(
            ready => Hub.Add("ready " + ready),
            (result, source) => Hub.Add($"complete {result} {source} at scale {Time.timeScale}"),
            useTicket);
    }

    public void ShowInterstitial()
    {
        ActionManager.ShowInterstitialAd.Invoke(
            ready => Hub.Add("ready " + ready),
            () => Hub.Add($"inter closed at scale {Time.timeScale}"));
    }

    public void Dispose() => Game.Dispose();
}
