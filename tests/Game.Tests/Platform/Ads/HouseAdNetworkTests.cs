/*
 * Shows rewarded, interstitial and banner advertisements of a DesktopAdNetwork and operates them
 * by pressing their scene objects, found by name. The constructor sets short times, switches
 * automatic closing off and waits until a rewarded advertisement is loaded, so a test can show one
 * at once. Many tests then compare rig.Hub, the ordered log of what the game was told, including
 * the time scale at that moment. The small helpers at the end find, measure and press the objects.
 */
using System.Numerics;
using Tumbletower.Engine;
using Tumbletower.Engine.UI;
using Tumbletower.Game.Tests.Framework;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Ads;

/// <summary>The desktop house-ad network behind the real facade, driven by pointer input on the headless host.</summary>
[Collection("World")]
public sealed class HouseAdNetworkTests : IDisposable
{
    private readonly List<string> opened = [];
    private readonly DesktopAdNetwork network;
    private readonly AdTestRig rig;

    public HouseAdNetworkTests()
    {
        network = new DesktopAdNetwork(new AdNetworkSettings
        {
            InitDelay = 0.2,
            LoadLatency = 0.5,
            InterstitialSeconds = 2,
            RewardedSeconds = 3,
            AutoClose = AdAutoClose.Never,
        });
        rig = new AdTestRig(network, tutorialPlayed: true);
        // Catches the address of a page in the list, so a test can compare it and no browser
        // opens.
        Application.UrlOpener = uri =>
        {
            opened.Add(uri.AbsoluteUri);
            return true;
        };
        // The 0.2 seconds of start-up and 0.5 seconds of loading fit well within the limit of 10;
        // a network that never gets ready fails here and not later in a test.
        Assert.True(rig.Game.Host.StepUntil(() => network.IsRewardedAdReady(AdTestRig.Rewarded), 10));
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void RewardedAdCountsDownInRealTimeAndClosingAfterItsRewardSucceeds()
    {
        rig.ShowRewarded(useTicket: false);
        var start = rig.Game.Host.ElapsedSeconds;
        rig.Game.Host.StepTo(start + 1);
        // One of the 3 seconds has passed, so 2 remain. The time scale is 0 meanwhile, so a
        // countdown on scaled time would still show 3.
        Assert.Equal("Reward in 2 s", Find("HouseAdCountdown").GetComponent<Text>()!.text);
        Assert.Equal(0f, Time.timeScale);

        rig.Game.Host.StepTo(start + 3.1);
        Tap("HouseAdClose");

        // The order matters: the reward is noted before the advertisement goes off, and the
        // completion arrives once the pause is over, at scale 1.
        Assert.Equal(["ready True", "rw on", "watched", "rw off", "complete Succeeded Advertisement at scale 1"], rig.Hub);
        Assert.False(IsShown("HouseAdFullScreen"));
    }

    [Fact]
    public void ClosingEarlyAsksAndThenEndsAsSkipped()
    {
        rig.ShowRewarded(useTicket: false);
        rig.Game.Host.StepSeconds(1);

        // Before the reward is earned, the close button only opens the question; the advertisement
        // ends with the confirming press. The log then has no "watched" entry and the result is
        // Skipped.
        Tap("HouseAdClose");
        Assert.Equal(DesktopAdNetwork.CloseQuestion, Find("HouseAdConfirmText").GetComponent<Text>()!.text);
        Assert.True(Find("HouseAdConfirm").activeInHierarchy);
        Tap("HouseAdConfirmClose");

        Assert.Equal(["ready True", "rw on", "rw off", "complete Skipped Advertisement at scale 1"], rig.Hub);
    }

    [Fact]
    public void ResumingAfterTheQuestionStillEarnsTheReward()
    {
        rig.ShowRewarded(useTicket: false);
        Tap("HouseAdClose");
        Tap("HouseAdResume");
        // Waits the full 3 seconds after resuming, so the reward is due whether or not the
        // countdown ran during the question.
        rig.Game.Host.StepSeconds(3.2);
        Tap("HouseAdClose");

        Assert.Contains("complete Succeeded Advertisement at scale 1", rig.Hub);
    }

    [Fact]
    public void InterstitialCloseButtonAppearsWhenItsTimeIsUp()
    {
        rig.ShowInterstitial();
        var start = rig.Game.Host.ElapsedSeconds;
        rig.Game.Host.StepTo(start + 1);
        Assert.False(IsShown("HouseAdClose"));

        rig.Game.Host.StepTo(start + 2.1);
        Tap("HouseAdClose");

        // Unlike a rewarded advertisement, an interstitial reports its closing while the game is
        // still paused; the scale returns to 1 afterwards.
        Assert.Equal(["ready True", "inter closed at scale 0"], rig.Hub);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void InAWideWindowTheWholeInterstitialShowsAndTheBannerKeepsItsScale()
    {
        rig.Game.Host.SetScreenSize(1920, 1080);
        rig.ShowInterstitial();
        rig.Game.Host.StepSeconds(2.2);

        foreach (var part in new[] { "HouseAdArt", "HouseAdTitle", "HouseAdPlay", "HouseAdClose" })
        {
            var area = ScreenArea(Find(part));
            Assert.True(area.xMin >= 0f && area.yMin >= 0f && area.xMax <= 1920f && area.yMax <= 1080f, $"{part} at {area} leaves the 1920x1080 window");
        }

        Tap("HouseAdClose");
        // After closing, the canvas has to be back at the even mix of width and height, or the
        // banner would change its size in a wide window.
        Assert.Equal(0.5f, Find("HouseAdOverlay").GetComponent<Canvas>()!.matchWidthOrHeight);
    }

    [Fact]
    public void ClickingTheCreativeIsTheClickedCallbackAndOpensTheGamesPage()
    {
        var clicks = 0;
        MediationAdManager.OnMediationRewardedVideoClickedEvent += _ => clicks++;
        rig.ShowRewarded(useTicket: false);
        rig.Game.Host.Step();

        // The title is read before the press, because it tells which creative is on show and so
        // which page has to open. Single also requires the names to be unique.
        var shown = Find("HouseAdTitle").GetComponent<Text>()!.text;
        Tap("HouseAdPlay");

        Assert.Equal(1, clicks);
        Assert.Equal([HouseAdCreatives.All.Single(c => c.Name == shown).PageUrl], opened);
    }

    [Fact]
    public void BannerSitsAtTheBottomCentreAndTheOverlayIsOffWhileItIsHidden()
    {
        Assert.True(IsShown("HouseAdBanner"));
        Assert.True(BannerCanvas.instance!.IsBannerShown);
        var centre = CentreOf("HouseAdBanner");
        Assert.Equal(Screen.width / 2f, centre.X, 1);
        // Screen coordinates start at the bottom, so a small Y means near the lower edge.
        Assert.True(centre.Y < 160);

        AdTestRig.Adapter.HideBanner();
        Assert.False(IsShown("HouseAdOverlay"));
        AdTestRig.Adapter.ShowBanner();

        Assert.True(IsShown("HouseAdBanner"));
    }

    [Fact]
    public void KeysDoNothingUnderAFullScreenAdvertisement()
    {
        var settings = EngineObject.FindObjectOfType<CorvaneSettingsPanel>(includeInactive: true)!;
        // The settings panel is opened first so that Escape would have something to close; it has
        // to stay open under the advertisement.
        settings.ActivatePanel(true);
        rig.ShowRewarded(useTicket: false);
        rig.Game.Host.Step();

        rig.Game.Host.PressKey(KeyCode.Escape);

        Assert.True(settings.isOpen);
        Assert.True(network.IsFullScreenShowing);
    }

    [Fact]
    public void RefreshedBannerShowsTheNextGameAndIsPaidAgain()
    {
        var before = Find("HouseAdBannerTitle").GetComponent<Text>()!.text;
        // The banner on show since the start may already have been paid, so the test compares the
        // count before and after instead of expecting a fixed number.
        var paid = rig.Sdks.Events.Events.Count(e => e.Name == "ad_impression");

        AdTestRig.Adapter.RefreshBanner();
        // Slightly longer than the load latency of 0.5 seconds, so the next banner has arrived.
        rig.Game.Host.StepSeconds(0.6);

        Assert.NotEqual(before, Find("HouseAdBannerTitle").GetComponent<Text>()!.text);
        Assert.Equal(paid + 1, rig.Sdks.Events.Events.Count(e => e.Name == "ad_impression"));
    }

    [Fact]
    public void AnUnaffordableUpgradeIsBoughtThroughARewardedAdvertisement()
    {
        rig.Game.Host.Tap(new Vector2(540, 1100));
        rig.Game.Host.StepSeconds(1);
        // With no money the upgrade cannot be paid in coins, so the button offers the
        // advertisement instead.
        PrefManager.SetMoney(0);
        var add = EngineObject.FindObjectsOfType<UpgradeButtonBase>().Single(b => b.UpgradeType == UpgradeType.Ball);
        Assert.True(add.adButtonGraphic!.gameObject.activeSelf);

        rig.Game.Host.Press(add);
        rig.Game.Host.StepSeconds(3.2);
        Tap("HouseAdClose");

        Assert.Equal(2, add.level);
        // The balance is still 0 although the level rose to 2: the advertisement paid for the
        // upgrade.
        Assert.Equal(0, PrefManager.GetMoney);
        Assert.Contains(rig.Sdks.Events.Events, e => e.Name == "add_button_rw");
    }

    private static Rect ScreenArea(GameObject gameObject) => ScreenRects.Of(gameObject.transform);

    /// <summary>
    /// Throws with the object's name, which says more than a null reference further on.
    /// </summary>
    private static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException(name + " not found");

    /// <summary>
    /// GameObject.Find returns active objects only, so false covers both a hidden object and one
    /// that does not exist.
    /// </summary>
    private static bool IsShown(string name) => GameObject.Find(name) is not null;

    private static Vector2 CentreOf(string name) => PlayerPress.ScreenCentre(Find(name));

    private void Tap(string name) => rig.Game.Host.Press(Find(name));
}
