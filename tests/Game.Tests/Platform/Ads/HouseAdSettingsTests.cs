/*
 * Covers how AdNetworkSettings are read and checked, and how a DesktopAdNetwork behaves under
 * them. Values start from the defaults, the file in the data folder overrides those, and the
 * command line overrides the file. The network tests build their own AdTestRig and only step the
 * virtual clock, with no press, so the advertisements have to end by themselves.
 */
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Ads;

/// <summary>The house-ad network's settings, and the behaviour they give on the virtual clock without any input.</summary>
[Collection("World")]
public sealed class HouseAdSettingsTests
{
    [Fact]
    public void FileThenCommandLineOverrideTheDefaultsAndABadFileLineIsSkipped()
    {
        using var game = new GameHost();
        File.WriteAllLines(Path.Combine(game.Host.DataFolder, AdNetworkSettings.FileName), ["# tester's settings", "fill_rate=0.5", "rewarded_seconds=oops", "load_latency = 3"]);

        var settings = AdNetworkSettings.Load(game.Host.DataFolder, "load_latency=0.25,auto_close=false");

        Assert.Equal(0.5, settings.FillRate);
        Assert.Equal(15, settings.RewardedSeconds);
        Assert.Equal(0.25, settings.LoadLatency);
        Assert.Equal(AdAutoClose.Never, settings.AutoClose);
        Assert.True(game.Host.Log.Contains("line 3 of ads.settings is ignored"));
    }

    /// <summary>
    /// One entry for each kind of mistake: above the range, below the range, an unknown key, a
    /// value that is not a yes or no, and a missing value.
    /// </summary>
    [Theory]
    [InlineData("fill_rate=2")]
    [InlineData("init_delay=-1")]
    [InlineData("colour=red")]
    [InlineData("rewarded_watch=maybe")]
    [InlineData("fill_rate")]
    public void BadCommandLineEntryIsAClearError(string entry)
    {
        var error = Assert.Throws<ArgumentException>(() => AdNetworkSettings.Validate(entry));
        Assert.NotEmpty(error.Message);
    }

    [Theory]
    [InlineData(true, "Succeeded", 15)]
    [InlineData(false, "Skipped", 0)]
    public void HeadlessRewardedAdvertisementsEndByThemselves(bool watch, string result, double seconds)
    {
        using var rig = new AdTestRig(new DesktopAdNetwork(new AdNetworkSettings { RewardedWatch = watch }));
        Assert.True(rig.Game.Host.StepUntil(() => AdTestRig.Adapter.IsRewardedVideoAvailable(), 10));
        var shownAt = Time.realtimeSinceStartupAsDouble;

        rig.ShowRewarded(useTicket: false);
        // A watched advertisement logs five entries; a skipped one lacks "watched" and logs four.
        Assert.True(rig.Game.Host.StepUntil(() => rig.Hub.Count == (watch ? 5 : 4), 30));

        Assert.Equal($"complete {result} Advertisement at scale 1", rig.Hub[^1]);
        // The precision of 0 decimals rounds the difference to whole seconds, which absorbs the
        // length of a frame.
        Assert.Equal(seconds, Time.realtimeSinceStartupAsDouble - shownAt, 0);
    }

    [Fact]
    public void FailingDisplaysEndTheInterstitialAndThePause()
    {
        // A rate of 1 makes each display fail, and the game must still be told that the
        // interstitial closed, or it would stay paused.
        using var rig = new AdTestRig(new DesktopAdNetwork(new AdNetworkSettings { DisplayFailureRate = 1 }));
        Assert.True(rig.Game.Host.StepUntil(() => AdTestRig.Adapter.IsInterstitialReady, 10));

        rig.ShowInterstitial();
        rig.Game.Host.Step(2);

        Assert.Equal(["ready True", "inter closed at scale 0"], rig.Hub);
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(GameObject.Find("HouseAdFullScreen"));
    }

    [Fact]
    public void NoFillKeepsRetryingOnTheBackOffAndNothingIsEverReady()
    {
        using var rig = new AdTestRig(new DesktopAdNetwork(new AdNetworkSettings { FillRate = 0 }));
        rig.Game.Host.StepSeconds(20);

        rig.ShowRewarded(useTicket: false);

        Assert.Equal(["ready False"], rig.Hub);
        // An index above 0 shows that failed requests moved on through the retry delays.
        Assert.True(AdTestRig.Adapter.rewardedRequestTimerIndex > 0);
    }
}
