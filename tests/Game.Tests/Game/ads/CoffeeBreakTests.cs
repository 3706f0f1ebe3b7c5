/*
 * Runs the interstitial countdown and the break it leads to, from the first touch to the release
 * of the pause. Start builds a rig, begins the game and hooks the pause and break signals. A test
 * then steps the virtual clock until the panel shows and plays the SDK's part. The signals are
 * collected in events, whose order shows who holds the pause and for how long, and startedAt is
 * the zero point for timings. Money is read once the panel is up, so a later difference is the
 * break's gift.
 */
using System.Numerics;
using Tumbletower.Engine;

namespace Tumbletower.Game.Tests.Ads;

/// <summary>The interstitial pacing and the coffee break on the virtual clock with the scripted ad SDK.</summary>
[Collection("World")]
public sealed class CoffeeBreakTests
{
    /// <summary>
    /// Filled by the handlers that Start adds last, so pauses from loading and from the first touch
    /// are not in it.
    /// </summary>
    private readonly List<string> events = [];
    /// <summary>
    /// Real time of the first touch, set by the GameStart handler in Start.
    /// </summary>
    private double startedAt;

    /// <summary>
    /// The plain countdown takes 70 seconds. A 30-second advertisement closed early only holds it:
    /// 70 + 30 = 100. A watched one starts it again: 10 seconds before, 30 during, then a full 70
    /// make 110.
    /// </summary>
    public static TheoryData<double, bool, double> RewardedInBetween => new()
    {
        { 0, false, 70 },
        { 30, false, 100 },
        { 30, true, 110 },
    };

    [Theory]
    [MemberData(nameof(RewardedInBetween))]
    public void BreakComesAfterTheCountdownHeldByRewardedAdsAndRestartedByAWatchedOne(double rewardedSeconds, bool earned, double expected)
    {
        using var rig = Start();
        if (rewardedSeconds > 0)
        {
            rig.Game.Host.StepSeconds(10);
            rig.ShowRewarded(useTicket: false);
            rig.Ads.DisplayRewarded(AdTestRig.Rewarded);
            rig.Game.Host.StepSeconds(rewardedSeconds);
            if (earned)
            {
                rig.Ads.GrantReward(AdTestRig.Rewarded);
            }

            rig.Ads.CloseRewarded(AdTestRig.Rewarded);
        }

        Assert.True(rig.Game.Host.StepUntil(() => PanelShown, 200));

        // Each one-second wait ends on the first frame at or after its second, so a count drifts by up to a frame a tick.
        Assert.InRange(Time.realtimeSinceStartupAsDouble - startedAt, expected, expected + 1.5);
    }

    /// <summary>
    /// 103 is rounded down to 100 for the announcement, the counter and the payment alike. The
    /// break holds its own pause besides the interstitial's, so time runs again only after the
    /// second release, when the gift has landed.
    /// </summary>
    [Fact]
    public void GiftIsRoundedDownToFivesAnnouncedAndPaidAfterTheInterstitialWithThePauseHeldToTheLanding()
    {
        using var rig = Start(("coffee_break_gift_amount", "103"));
        Assert.True(rig.Game.Host.StepUntil(() => PanelShown, 80));
        var money = PrefManager.GetMoney;
        Assert.Equal("+100 Coin!", CoffeeBreak.coffeeBreakGiftText!.text);
        Assert.Equal(0f, Time.timeScale);

        PlayInterstitial(rig);
        Assert.Equal("$100", CoffeeBreak.moneyValueText!.text);
        Assert.True(rig.Game.Host.StepUntil(() => events.Contains("break False"), 5));

        Assert.Equal(money + 100, PrefManager.GetMoney);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PanelShown);
        // Two stops and two releases: the break stops first and the interstitial adds its own
        // stop. The first release leaves the time scale at 0 because pauses are counted, not
        // switched.
        Assert.Equal(["pause True", "break True", "pause True", "pause False", "pause False", "break False"], events);
        Assert.Contains(rig.Sdks.Events.Events, e => e.Name == "inter_callback");
    }

    /// <summary>
    /// Without the remote value the gift is the plain 100, whatever the income. With 60 seconds it
    /// is 50.1 x 60 = 3006, rounded down to a multiple of five: 3005.
    /// </summary>
    [Theory]
    [InlineData(null, 100)]
    [InlineData("60", 3005)]
    public void GiftGrowsWithTheIncomeOnlyWhenServed(string? incomeSeconds, int expected)
    {
        using var rig = incomeSeconds is null ? Start() : Start(("coffee_break_gift_income_seconds", incomeSeconds));
        // Replaces the income source before the panel opens, because the announcement is checked
        // as soon as it shows.
        ActionManager.IncomePerSecond.Install(static () => 50.1f);
        Assert.True(rig.Game.Host.StepUntil(() => PanelShown, 80));
        var money = PrefManager.GetMoney;
        Assert.Equal("+" + expected + " Coin!", CoffeeBreak.coffeeBreakGiftText!.text);

        PlayInterstitial(rig);
        Assert.True(rig.Game.Host.StepUntil(() => events.Contains("break False"), 5));

        Assert.Equal(money + expected, PrefManager.GetMoney);
    }

    /// <summary>
    /// The gift is rounded before it is doubled: 103 becomes 100, then 200. Doubling first would
    /// give 206 and a different payment.
    /// </summary>
    [Fact]
    public void RewardedButtonPaysTheMultipliedGiftAndShowsNoInterstitial()
    {
        using var rig = Start(("coffee_break_gift_amount", "103"), ("coffee_break_rw_button_status", "true"), ("coffee_break_loading_bar_status", "true"), RatingLater);
        Assert.True(rig.Game.Host.StepUntil(() => PanelShown, 80));
        var money = PrefManager.GetMoney;
        Assert.Equal("Get 200", CoffeeBreak.coffeeBreakRWButton!.infoText!.text);

        rig.Game.Host.StepSeconds(PanelEntrySeconds);
        rig.Game.Host.Press(CoffeeBreak.coffeeBreakRWButton.rwButton!);
        rig.Ads.DisplayRewarded(AdTestRig.Rewarded);
        // The bar must not run out behind the rewarded advertisement. If it did, the interstitial
        // would be requested as well and the count below would not be 0.
        rig.Game.Host.StepSeconds(5);
        rig.Ads.GrantReward(AdTestRig.Rewarded);
        rig.Ads.CloseRewarded(AdTestRig.Rewarded);
        Assert.True(rig.Game.Host.StepUntil(() => events.Contains("break False"), 5));

        Assert.Equal(money + 200, PrefManager.GetMoney);
        Assert.Equal(0, rig.Ads.CountOf("ShowInterstitial"));
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains(rig.Sdks.Events.Events, e => e.Name == "coffee_break_rw_process_completed");
    }

    [Fact]
    public void WithoutTheGiftTheAnnouncementIsEmptyAndThePanelClosesRightAfterTheInterstitial()
    {
        using var rig = Start(("coffee_break_gift_status", "false"));
        Assert.True(rig.Game.Host.StepUntil(() => PanelShown, 80));
        var money = PrefManager.GetMoney;
        Assert.Equal(string.Empty, CoffeeBreak.coffeeBreakGiftText!.text);

        PlayInterstitial(rig);

        // No stepping comes before this check: with no gift to fly in, the panel is closed inside
        // the interstitial's completion.
        Assert.False(PanelShown);
        // "break False" stands before the last release, since the break ends while the
        // interstitial still holds its pause. With a gift the order of these two is reversed.
        Assert.Equal(["pause True", "break True", "pause True", "pause False", "break False", "pause False"], events);
        Assert.Equal(money, PrefManager.GetMoney);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void WithoutThePanelTheInterstitialShowsAtOnceWithoutGift()
    {
        using var rig = Start(("coffee_break_panel_status", "false"));
        // Waits for the interstitial instead of the panel, which stays closed in this setting.
        Assert.True(rig.Game.Host.StepUntil(() => rig.Ads.CountOf("ShowInterstitial") == 1, 80));
        Assert.False(PanelShown);
        var money = PrefManager.GetMoney;

        rig.Ads.DisplayInterstitial(AdTestRig.Interstitial);
        rig.Ads.CloseInterstitial(AdTestRig.Interstitial);

        // The break's own release comes inside the interstitial's completion, before the facade releases its pause.
        Assert.Equal(["pause True", "break True", "pause True", "pause False", "break False", "pause False"], events);
        Assert.Equal(money, PrefManager.GetMoney);
        Assert.Contains(rig.Sdks.Events.Events, e => e.Name == "inter_callback");
    }

    [Fact]
    public void TutorialStopsTheBarAtOneFifthOnTheFirstBreakOnly()
    {
        using var rig = Start(("coffee_break_rw_button_status", "true"), ("coffee_break_loading_bar_status", "false"));
        Assert.True(rig.Game.Host.StepUntil(() => PanelShown, 80));
        // Two seconds bring the bar to its stop at one fifth, where the tutorial holds it until
        // the player answers.
        rig.Game.Host.StepSeconds(2);

        Assert.Equal(0.2f, CoffeeBreak.interstitialFillSlider!.value, 3);
        Assert.True(CoffeeBreak.panelTutorial!.tutoPanels[0].activeSelf);
        Assert.True(PrefManager.IsCoffeeBreakPanelTutoPlayed());
        Assert.Equal(0, rig.Ads.CountOf("ShowInterstitial"));

        CoffeeBreak.panelTutorial.OnFirstPanelClicked();
        Assert.True(CoffeeBreak.panelTutorial.tutoPanels[1].activeSelf);
        // The second panel's button is what lets the held interstitial go. The click on the first
        // panel only changes panels.
        CoffeeBreak.panelTutorial.OnSecondPanelContinueButtonClicked();
        Assert.Equal(1, rig.Ads.CountOf("ShowInterstitial"));
        PlayInterstitial(rig);
        // The first break used up the loaded interstitial. Without a new one the second break
        // would be refused and its panel would not open.
        rig.Ads.CompleteInterstitialLoad(AdTestRig.Interstitial);
        Assert.True(rig.Game.Host.StepUntil(() => events.Count(e => e == "break True") == 2, 80));
        rig.Game.Host.StepSeconds(1);

        Assert.False(CoffeeBreak.panelTutorial.tutoPanels[0].activeSelf);
        Assert.True(CoffeeBreak.interstitialFillSlider.value > 0.2f);
    }

    /// <summary>
    /// The first request, at 70 seconds, is refused without a pause or a panel. The interstitial
    /// loaded at 75 is not used at once but at the next request, 70 seconds after the first: about
    /// 140.
    /// </summary>
    [Fact]
    public void NoInterstitialLoadedMeansNoPanelAndTheNextRequestAFullPeriodLater()
    {
        using var rig = Start(interstitialLoaded: false);
        rig.Game.Host.StepSeconds(75);
        Assert.False(PanelShown);
        Assert.Empty(events);

        rig.Ads.CompleteInterstitialLoad(AdTestRig.Interstitial);
        Assert.True(rig.Game.Host.StepUntil(() => PanelShown, 80));

        Assert.InRange(Time.realtimeSinceStartupAsDouble - startedAt, 140, 142.5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BreakWhoseInterstitialIsGoneOrCannotBeDisplayedEndsWithoutGiftAndTheCountdownRestarts(bool displayFails)
    {
        using var rig = Start();
        Assert.True(rig.Game.Host.StepUntil(() => PanelShown, 80));
        var money = PrefManager.GetMoney;
        if (!displayFails)
        {
            // The loaded interstitial expires while the bar fills.
            rig.Ads.FailInterstitialLoad(AdTestRig.Interstitial);
        }

        // Ends on whichever comes first. An expired interstitial ends the break by itself, while
        // one still loaded reaches the SDK, where the test then makes its display fail.
        Assert.True(rig.Game.Host.StepUntil(() => events.Contains("break False") || rig.Ads.CountOf("ShowInterstitial") > 0, 10));
        if (displayFails)
        {
            rig.Ads.FailInterstitialDisplay(AdTestRig.Interstitial);
        }

        Assert.False(PanelShown);
        Assert.Equal("break False", events.Last(e => e.StartsWith("break", StringComparison.Ordinal)));
        // As many releases as stops. One missing would leave the game paused, and one too many
        // would upset the count for the next pause.
        Assert.Equal(0, events.Count(e => e == "pause True") - events.Count(e => e == "pause False"));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(money, PrefManager.GetMoney);
        // A running countdown with its counter back at 0 shows that the failed break did not end
        // the pacing for good.
        Assert.True(InterstitialListener.instance!.interstitialCountdown is not null);
        Assert.Equal(0, InterstitialListener.instance.interCounter);
    }

    [Fact]
    public void ZeroWaitRequestsAtOnceAndARefusalAsksAgainOnlyOnTheNextFrame()
    {
        using var rig = Start(interstitialLoaded: false, ("interstitial_time", "0"));
        var requests = 0;
        var coffeeBreak = ActionManager.OnInterstitialCoffeeBreakRequested.Current!;
        // Wraps the installed handler instead of replacing it, so the real refusal still happens
        // while the requests are counted.
        ActionManager.OnInterstitialCoffeeBreakRequested.Install((ready, done) =>
        {
            coffeeBreak(ready, done);
            requests++;
        });

        rig.Game.Host.Step(10);

        // At most one request per frame in ten frames. If a refusal asked again at once, a zero
        // wait would loop inside a single frame.
        Assert.InRange(requests, 4, 10);
        Assert.False(PanelShown);
    }

    [Fact]
    public void RewardedButtonWithoutAnAdvertisementToastsAndThePanelGoesOnToTheInterstitial()
    {
        using var rig = Start(("coffee_break_rw_button_status", "true"), ("coffee_break_loading_bar_status", "true"), RatingLater);
        var toasts = new List<string>();
        ProviderSpies.Watch(ActionManager.ShowToastMessage, toasts.Add);
        // Set after Start has loaded the advertisements, so the panel and its button appear as
        // usual and the press is what finds nothing ready.
        rig.Ads.RewardedReady = false;
        Assert.True(rig.Game.Host.StepUntil(() => PanelShown, 80));

        rig.Game.Host.StepSeconds(PanelEntrySeconds);
        rig.Game.Host.Press(CoffeeBreak.coffeeBreakRWButton!.rwButton!);

        Assert.Equal(["Ad is not ready!"], toasts);
        Assert.True(rig.Game.Host.StepUntil(() => rig.Ads.CountOf("ShowInterstitial") == 1, 5));
    }

    [Fact]
    public void TheListenerSurvivesARestartOfMainAndItsCountdownGoesOn()
    {
        using var rig = Start();
        rig.Game.Host.StepSeconds(30);
        var listener = InterstitialListener.instance;

        GameManager.Instance.RestartLevel();
        rig.Game.Host.Step(2);
        // Subscribes after the restart, so the break is recorded whatever the reload did to the
        // subscription made in Start.
        ActionManager.OnInterstitialCoffeeBreakStatusChanged.Add(on => events.Add("break " + on));
        Assert.Same(listener, InterstitialListener.instance);
        Assert.Single(EngineObject.FindObjectsOfType<InterstitialListener>());
        Assert.True(rig.Game.Host.StepUntil(() => events.Contains("break True"), 60));

        // The 30 seconds before the restart count: the break comes at about 70, not at 100.
        Assert.InRange(Time.realtimeSinceStartupAsDouble - startedAt, 70, 71.5);
    }

    [Fact]
    public void AdBreakBarFollowsTheCountdown()
    {
        using var rig = Start();
        // Each one-second tick can end up to a frame late, about a third of a second over 20
        // ticks. The extra half second makes sure that tick 20 has passed and 21 has not.
        rig.Game.Host.StepSeconds(20.5);
        var bar = EngineObject.FindObjectOfType<CoffeeBreakLoadingBar>()!;

        Assert.True(bar.gameObject.activeSelf);
        Assert.Equal(70, bar.loadingBarSlider!.maxValue);
        Assert.Equal(20, bar.loadingBarSlider.value);
        Assert.Equal(CoffeeBreakLoadingBar.Label, bar.adBreakTimeText!.text);
    }

    private static InterstitialCoffeeBreak CoffeeBreak => EngineObject.FindObjectOfType<InterstitialCoffeeBreak>()!;

    /// <summary>The panel slides in for a moment; a player presses its button once it stands still.</summary>
    private const double PanelEntrySeconds = 0.5;

    /// <summary>The rating dialog comes after the first break, so the player presses the break's own button, not the dialog over it.</summary>
    private static (string, string) RatingLater => (RemoteManager.RATE_US_REQUEST, "600");

    /// <summary>
    /// Reads the icon's own flag, because the component stays findable while its panel is closed.
    /// </summary>
    private static bool PanelShown => CoffeeBreak.coffeeBreakIconGO!.gameObject.activeSelf;

    /// <summary>
    /// Returns at once from the wait if the interstitial has already been requested. Display and
    /// close follow without a frame between them, so callers see the state right after the close.
    /// </summary>
    private static void PlayInterstitial(AdTestRig rig)
    {
        Assert.True(rig.Game.Host.StepUntil(() => rig.Ads.CountOf("ShowInterstitial") > 0, 10));
        rig.Ads.DisplayInterstitial(AdTestRig.Interstitial);
        rig.Ads.CloseInterstitial(AdTestRig.Interstitial);
    }

    /// <summary>The game scene on the scripted SDK with both advertisements loaded, started by a first touch.</summary>
    private AdTestRig Start(params (string Key, string Value)[] remote) => Start(interstitialLoaded: true, remote);

    private AdTestRig Start(bool interstitialLoaded, params (string Key, string Value)[] remote)
    {
        // A returning player: the tutorial's panel would hold the countdowns measured here.
        var rig = new AdTestRig(null, tutorialPlayed: true, remote);
        rig.InitializeAndLoad(interstitialFills: interstitialLoaded);

        // The offer card would pause the game in the middle of the countdowns measured here, and an
        // unanswered rating dialog would hold the break.
        ActionManager.ChangeOfferActivatorStatus.Invoke(true);
        PrefManager.SetRateUsRequested(1);
        // Must be added before the tap below, which starts the game and so raises GameStart.
        GameManager.Instance.GameStart += () => startedAt = Time.realtimeSinceStartupAsDouble;
        rig.Game.Host.Tap(new Vector2(540, 1100));
        var pauseCounter = ActionManager.ChangeTimeScaleStatus.Current!;
        // Passes the call on first and records it afterwards, so the game's own pause counting
        // keeps working and an entry means the change has been applied.
        ActionManager.ChangeTimeScaleStatus.Install(stop =>
        {
            pauseCounter(stop);
            events.Add("pause " + stop);
        });
        ActionManager.OnInterstitialCoffeeBreakStatusChanged.Add(on => events.Add("break " + on));
        return rig;
    }
}
