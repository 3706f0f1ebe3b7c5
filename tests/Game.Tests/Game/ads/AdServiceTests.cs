/*
 * Plays the ad service against a scripted mediation SDK, from initialisation through loading,
 * showing and closing to the revenue report. A test sends a request through the rig, then acts as
 * the SDK by calling the methods on rig.Ads that complete, display, fail or close an
 * advertisement. The rig's Hub list records the answers in order, with the time scale at
 * completion, so one comparison covers both the result and the moment the pause is released.
 * Nothing loads or closes until the test says so, which makes the order of these calls part of
 * each case.
 */
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Ads;

[Collection("World")]
public sealed class AdServiceTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own rig, and Dispose
    /// takes it down before the next one starts.
    /// </summary>
    private readonly AdTestRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void AdapterIsConfiguredFromTheSettingsAndStartsTheSdkOnItsFirstFrame()
    {
        Assert.Equal("house-ads-desktop", rig.Ads.SdkKey);
        Assert.True(rig.Ads.VerboseLogging);
        Assert.Equal(1, rig.Ads.CountOf("InitializeSdk"));
        Assert.Equal([2, 4, 8, 16], AdTestRig.Adapter.timers);
        // The SDK has been asked to start, but CompleteInitialization has not been called, so the
        // facade must still count it as not initialised.
        Assert.False(AdTestRig.Facade.sdkInitialized);
        Assert.True(rig.Game.Host.Log.Contains("Advertisement Manager wake up"));
    }

    /// <summary>
    /// With 3 tickets and tickets allowed, one is spent (2 left) and no advertisement shows. With 0
    /// tickets the same request falls through to an advertisement. With tickets disallowed, all 3
    /// stay untouched.
    /// </summary>
    [Theory]
    [InlineData(3, true, 2, false)]
    [InlineData(0, true, 0, true)]
    [InlineData(3, false, 3, true)]
    public void TicketIsSpentFirstWhereAllowedElseAnAdvertisementIsShown(int tickets, bool useTicket, int ticketsAfter, bool showsAd)
    {
        rig.InitializeAndLoad();
        PrefManager.AdvertisementTicket = tickets;

        rig.ShowRewarded(useTicket);

        Assert.Equal(ticketsAfter, PrefManager.AdvertisementTicket);
        Assert.Equal(showsAd ? 1 : 0, rig.Ads.CountOf("ShowRewardedAd"));
        // An advertisement stops game time as soon as it is requested, while a ticket completes at
        // once and leaves it running.
        Assert.Equal(showsAd ? 0f : 1f, Time.timeScale);
        Assert.Equal(
            showsAd ? ["ready True", "rw on"] : ["ready True", "complete Succeeded Ticket at scale 1"],
            rig.Hub);
    }

    [Fact]
    public void NothingLoadedReportsNotReadyAndNeverCompletes()
    {
        rig.InitializeAndLoad(rewardedFills: false);

        rig.ShowRewarded(useTicket: true);
        // Five seconds give a late completion time to turn up. The caller hears "ready False" and
        // nothing more.
        rig.Game.Host.StepSeconds(5);

        Assert.Equal(["ready False"], rig.Hub);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Unlike a request with nothing loaded, one made before initialisation also gets a completion,
    /// with Failed, so a caller can see both patterns after "ready False".
    /// </summary>
    [Fact]
    public void BeforeTheSdkIsInitialisedTheRequestFails()
    {
        rig.ShowRewarded(useTicket: false);

        Assert.Equal(["ready False", "complete Failed Advertisement at scale 1"], rig.Hub);
    }

    /// <summary>
    /// The result is decided at the close: Succeeded if the reward was granted before it, otherwise
    /// Skipped. In both cases "rw off" comes before the completion, which therefore runs at scale
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(true, "Succeeded")]
    [InlineData(false, "Skipped")]
    public void ClosedAfterTheRewardSucceedsAndRaisesWatchedFirstClosedEarlyIsSkipped(bool rewardGranted, string result)
    {
        rig.InitializeAndLoad();
        rig.ShowRewarded(useTicket: false);
        rig.Ads.DisplayRewarded(AdTestRig.Rewarded);
        rig.Game.Host.StepSeconds(1);
        if (rewardGranted)
        {
            rig.Ads.GrantReward(AdTestRig.Rewarded);
        }

        rig.Ads.CloseRewarded(AdTestRig.Rewarded);

        List<string> expected = ["ready True", "rw on"];
        if (rewardGranted)
        {
            expected.Add("watched");
        }

        expected.AddRange(["rw off", $"complete {result} Advertisement at scale 1"]);
        Assert.Equal(expected, rig.Hub);
        // One load belongs to the initial fill and the second follows this showing, so the next
        // request can be served.
        Assert.Equal(2, rig.Ads.CountOf("LoadRewardedAd"));
    }

    [Fact]
    public void ARequestWhileAnAdvertisementIsOnScreenIsToldNoneIsReadyAndTheFirstKeepsItsResult()
    {
        rig.InitializeAndLoad();
        rig.ShowRewarded(useTicket: false);
        rig.Ads.DisplayRewarded(AdTestRig.Rewarded);
        // A further advertisement is loaded while the first is on screen, so the refusal below
        // comes from the one being shown and not from an empty stock.
        rig.Ads.CompleteRewardedLoad(AdTestRig.Rewarded);
        var second = new List<string>();

        ActionManager.ShowRewardedAd.Invoke(ready => second.Add("ready " + ready), (result, _) => second.Add("complete " + result), false);
        rig.Ads.GrantReward(AdTestRig.Rewarded);
        rig.Ads.CloseRewarded(AdTestRig.Rewarded);

        // The second caller gets no completion at all. Grant and close belong to the first
        // request, whose callbacks must not be replaced by the later one.
        Assert.Equal(["ready False"], second);
        Assert.Equal("complete Succeeded Advertisement at scale 1", rig.Hub[^1]);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void DisplayFailureCompletesOnceWithFailedAndLoadsAgain()
    {
        rig.InitializeAndLoad();
        rig.ShowRewarded(useTicket: false);

        rig.Ads.FailRewardedDisplay(AdTestRig.Rewarded);
        // A close arriving after the failure must not complete the request a second time or
        // release the pause twice.
        rig.Ads.CloseRewarded(AdTestRig.Rewarded);

        Assert.Equal(["ready True", "rw on", "rw off", "complete Failed Advertisement at scale 1"], rig.Hub);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(3, rig.Ads.CountOf("LoadRewardedAd"));
    }

    /// <summary>
    /// The completion here sees scale 0, the reverse of the rewarded flow, where the pause is
    /// released first. Code run from an interstitial's completion must therefore not count on game
    /// time moving.
    /// </summary>
    [Fact]
    public void InterstitialPausesAndRunsItsCompletionBeforeThePauseIsReleased()
    {
        rig.InitializeAndLoad();
        var opened = 0;
        AdTestRig.Facade.OnInterstitialAdOpened += () => opened++;

        rig.ShowInterstitial();
        Assert.Equal(0f, Time.timeScale);
        rig.Ads.DisplayInterstitial(AdTestRig.Interstitial);
        rig.Ads.CloseInterstitial(AdTestRig.Interstitial);

        Assert.Equal(["ready True", "inter closed at scale 0"], rig.Hub);
        Assert.Equal(1, opened);
        Assert.Equal(1f, Time.timeScale);
        // Another load has been asked for but not completed, so nothing is ready yet.
        Assert.False(AdTestRig.Adapter.IsInterstitialReady);
        Assert.Equal(3, rig.Ads.CountOf("LoadInterstitial"));
    }

    /// <summary>
    /// A failed display still runs the caller's completion and releases the pause. Otherwise the
    /// game would stay stopped behind an advertisement that never appeared.
    /// </summary>
    [Fact]
    public void InterstitialThatCannotBeDisplayedEndsLikeAClose()
    {
        rig.InitializeAndLoad();

        rig.ShowInterstitial();
        rig.Ads.FailInterstitialDisplay(AdTestRig.Interstitial);

        Assert.Equal(["ready True", "inter closed at scale 0"], rig.Hub);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AdTestRig.Adapter.IsInterstitialReady);
        Assert.Equal(2, rig.Ads.CountOf("LoadInterstitial"));
    }

    [Fact]
    public void InterstitialNotReadyReportsFalseAndNeverCompletes()
    {
        // Initialisation is completed but no load is, so the SDK is up and the interstitial is
        // missing.
        rig.Ads.CompleteInitialization();

        rig.ShowInterstitial();

        Assert.Equal(["ready False"], rig.Hub);
        Assert.Equal(0, rig.Ads.CountOf("ShowInterstitial"));
    }

    /// <summary>
    /// Failures one to four wait 2, 4, 8 and 16 seconds, and the fifth wraps round to 2. Before the
    /// sixth a load succeeds. Without that success the sixth wait would be 4, so the final 2 shows
    /// that the list was restarted.
    /// </summary>
    [Fact]
    public void LoadFailuresBackOffTwoFourEightSixteenThenTwoAndASuccessRestartsAtTwo()
    {
        rig.InitializeAndLoad();
        // Clearing the recorded calls makes the retry for failure n the entry at index n, which
        // both the wait condition and the time lookup below rely on.
        rig.Ads.Calls.Clear();
        var waits = new List<double>();
        for (var failure = 0; failure < 6; failure++)
        {
            if (failure == 5)
            {
                rig.Ads.CompleteInterstitialLoad(AdTestRig.Interstitial);
            }

            var failedAt = Time.realtimeSinceStartupAsDouble;
            rig.Ads.FailInterstitialLoad(AdTestRig.Interstitial);
            Assert.True(rig.Game.Host.StepUntil(() => rig.Ads.CountOf("LoadInterstitial") > failure, 30));
            waits.Add(Math.Round(rig.Ads.TimesOf("LoadInterstitial")[failure] - failedAt, 1));
        }

        Assert.Equal([2, 4, 8, 16, 2, 2], waits);
    }

    /// <summary>
    /// Asked 0.5 seconds after initialisation, the banner waits a full 2 seconds from the request,
    /// not the remaining 1.5. Asked after 2.1 seconds, it is created at once.
    /// </summary>
    [Theory]
    [InlineData(0.5, 2.0)]
    [InlineData(2.1, 0.0)]
    public void BannerWaitsTwoSecondsOnlyWhenTheSdkHasJustInitialised(double secondsAfterInit, double expectedWait)
    {
        rig.Ads.CompleteInitialization();
        rig.Game.Host.StepSeconds(secondsAfterInit);
        var asked = Time.realtimeSinceStartupAsDouble;

        AdTestRig.Adapter.LoadBanner();
        rig.Game.Host.StepSeconds(2.1);

        // The latest creation is the one measured, so a banner created earlier does not count.
        var created = rig.Ads.TimesOf("CreateBanner").Max();
        Assert.Equal(expectedWait, created - asked, 1);
    }

    [Fact]
    public void LoadedBannerIsShownAndItsAreaActivated()
    {
        rig.Ads.CompleteInitialization();
        Assert.True(AdTestRig.Facade.bannerRequested);
        Assert.False(ActionManager.IsBannerActive.Invoke());
        Assert.False(BannerCanvas.instance!.IsBannerShown);

        // The request alone neither marks the banner active nor opens its area. Both follow from
        // the completed load.
        rig.Ads.CompleteBannerLoad(AdTestRig.Banner);

        Assert.True(ActionManager.IsBannerActive.Invoke());
        Assert.Equal(1, rig.Ads.CountOf("ShowBanner"));
        Assert.True(BannerCanvas.instance!.IsBannerShown);
    }

    /// <summary>
    /// The facade outlives the scene, so the reload must neither add a second manager nor leave
    /// ActionManager without a handler for rewarded requests.
    /// </summary>
    [Fact]
    public void AfterARestartOfMainTheSurvivingFacadeServesRewardedRequests()
    {
        rig.InitializeAndLoad();
        var facade = AdTestRig.Facade;

        GameManager.Instance.RestartLevel();
        rig.Game.Host.Step(2);
        rig.ShowRewarded(useTicket: false);

        Assert.Same(facade, AdTestRig.Facade);
        Assert.Single(EngineObject.FindObjectsOfType<AdvertisementManager>());
        Assert.True(ActionManager.ShowRewardedAd.IsInstalled);
        Assert.Equal(["ready True"], rig.Hub.Take(1));
        Assert.Equal(1, rig.Ads.CountOf("ShowRewardedAd"));
    }

    [Fact]
    public void PaidImpressionIsReportedToAttributionAndTwiceToTheCloudAnalytics()
    {
        rig.InitializeAndLoad();
        // Drops what start-up and loading reported, so the counts below cover the display alone.
        rig.Sdks.Events.Clear();

        rig.Ads.DisplayRewarded(AdTestRig.Rewarded, revenue: 0.025);

        var events = rig.Sdks.Events.Events;
        var revenue = Assert.Single(events, e => e.Name == DesktopAttribution.AdRevenueEventName);
        Assert.Contains("\"ad_format\"", revenue.Parameters, StringComparison.Ordinal);
        Assert.Contains("Rewarded", revenue.Parameters, StringComparison.Ordinal);
        Assert.Contains("0.025", revenue.Parameters, StringComparison.Ordinal);
        // The same impression goes to the cloud analytics under two event names, in this order,
        // besides the single attribution event.
        Assert.Equal(["ad_impression", "custom_ad_impression"], events.Where(e => e.Service == SdkServiceNames.CloudAnalytics).Select(e => e.Name));
    }
}
