/*
 * Follows the banner from its refresh countdown to the space it takes on screen. The refresh tests
 * subscribe to OnBannerRefreshRequested and step the virtual clock, with remote values passed to
 * the rig where a case needs another refresh setting. The layout tests set the screen or complete
 * a banner load and then read BannerCanvas and the button bar. Each test builds its own rig,
 * because the remote values must be known when it is constructed.
 */
using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game.Tests.Ads;

/// <summary>The banner's refresh on game time, the banner strip's height per device, and the controls kept above it.</summary>
[Collection("World")]
public sealed class BannerTests
{
    [Fact]
    public void RefreshComesAfterTwentyFiveSecondsOfGameTimeSoAPauseOfTenMakesItThirtyFive()
    {
        using var rig = new AdTestRig();
        // Goes one frame back, so a countdown begun in the frame the rig has just run is measured
        // from that frame's start.
        var startedAt = Time.realtimeSinceStartupAsDouble - Time.unscaledDeltaTime;
        var requests = new List<double>();
        ActionManager.OnBannerRefreshRequested.Add(() => requests.Add(Time.realtimeSinceStartupAsDouble));
        Assert.Equal(1, rig.Ads.CountOf("StopBannerAutoRefresh"));

        var start = rig.Game.Host.ElapsedSeconds;
        rig.Game.Host.StepTo(start + 5);
        // The pause lasts from second 5 to second 15. The countdown needs 25 seconds of game time,
        // so the request is due 25 + 10 = 35 real seconds after the start, with a little room for
        // frame rounding.
        ActionManager.ChangeTimeScaleStatus.Invoke(true);
        rig.Game.Host.StepTo(start + 15);
        ActionManager.ChangeTimeScaleStatus.Invoke(false);
        Assert.True(rig.Game.Host.StepUntil(() => requests.Count > 0, 40));

        Assert.InRange(requests[0] - startedAt, 35, 36.5);
    }

    [Fact]
    public void EveryCountdownRunsFromItsBannerLoadToTheSameFrameWhetherALoadCameBetweenFramesOrInOne()
    {
        using var rig = new AdTestRig();
        var requests = new List<int>();
        ActionManager.OnBannerRefreshRequested.Add(() => requests.Add(Time.frameCount));
        rig.Ads.CompleteInitialization();
        var host = rig.Game.Host;
        // Lets the countdown that is already running finish first, so the next two requests can be
        // measured from the loads made below.
        Assert.True(host.StepUntil(() => requests.Count == 1, 40));

        // Loaded between two frames, as this fake network calls back, and then during one, as the
        // desktop network's timers call back before the frame's routines.
        host.Step(7);
        var betweenFrames = Time.frameCount;
        rig.Ads.CompleteBannerLoad(AdTestRig.Banner);
        Assert.True(host.StepUntil(() => requests.Count == 2, 40));
        host.Step(3);
        // The timer fires during the next frame, which has not begun yet, hence the one added.
        var inFrame = Time.frameCount + 1;
        RealtimeTimers.After(0, () => rig.Ads.CompleteBannerLoad(AdTestRig.Banner));
        Assert.True(host.StepUntil(() => requests.Count == 3, 40));

        // 25 seconds at 60 frames a second are 1500 frames. Both ways of loading must give exactly
        // this number, with no frame gained or lost.
        Assert.Equal(1500, requests[1] - betweenFrames);
        Assert.Equal(1500, requests[2] - inFrame);
    }

    /// <summary>
    /// With no wait, the refresh is requested inside the load's own callback, so no stepping is
    /// needed. It does not run on by itself because the fake SDK completes a load only when told
    /// to.
    /// </summary>
    [Fact]
    public void WithRefreshTimeZeroEveryBannerLoadIsFollowedAtOnceByARefresh()
    {
        using var rig = new AdTestRig(null, ("banner_refresh_time", "0"));
        var requests = 0;
        ActionManager.OnBannerRefreshRequested.Add(() => requests++);
        rig.Ads.CompleteInitialization();
        var loads = rig.Ads.CountOf("LoadBanner");

        rig.Ads.CompleteBannerLoad(AdTestRig.Banner);
        Assert.Equal(1, requests);
        rig.Ads.CompleteBannerLoad(AdTestRig.Banner);

        Assert.Equal(2, requests);
        // Each of the two refreshes asked the SDK for one more banner load.
        Assert.Equal(loads + 2, rig.Ads.CountOf("LoadBanner"));
    }

    [Fact]
    public void WithoutManualRefreshTheSdkKeepsItsOwnSchedule()
    {
        using var rig = new AdTestRig(null, ("banner_refresh_manually", "false"));
        var requests = 0;
        ActionManager.OnBannerRefreshRequested.Add(() => requests++);

        // Thirty seconds is longer than the 25 of the manual countdown, so a refresh wrongly left
        // running would show up.
        rig.Game.Host.StepSeconds(30);

        Assert.Equal(0, requests);
        Assert.Equal(0, rig.Ads.CountOf("StopBannerAutoRefresh"));
    }

    /// <summary>
    /// The first two rows differ only in screen height and give 150 and 160. The third has a
    /// diagonal of 2560 pixels, about 9.7 inches at 264 dpi, and gives 125.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 420f, 150f)]
    [InlineData(1080, 2340, 420f, 160f)]
    [InlineData(1536, 2048, 264f, 125f)]
    public void BannerStripHeightFollowsTheDevice(int width, int height, float dpi, float expected)
    {
        using var rig = new AdTestRig();
        rig.Game.Host.SetScreenSize(width, height);
        Screen.dpi = dpi;

        BannerCanvas.instance!.ActivateBanner(true);

        Assert.Equal(expected, BannerCanvas.instance.BannerHeight);
    }

    [Fact]
    public void UpgradeButtonsMoveAboveTheStripWhenTheBannerShows()
    {
        using var rig = new AdTestRig();
        var bar = (RectTransform)GameObject.Find("UpgradeButtons")!.transform;
        // Read before any banner has loaded, so the difference at the end is the strip's height
        // alone.
        var before = bar.anchoredPosition.Y;

        rig.Ads.CompleteInitialization();
        rig.Ads.CompleteBannerLoad(AdTestRig.Banner);

        Assert.Equal(before + BannerCanvas.instance!.BannerHeight, bar.anchoredPosition.Y);
    }
}
