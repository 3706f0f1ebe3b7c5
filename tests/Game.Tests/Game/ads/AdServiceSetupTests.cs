/*
 * Checks how the ad service sets itself up, without the shared ad rig. One test calls the list
 * conversion directly. The other puts a fake SDK and an unusable settings asset in place before
 * the main scene loads, then sends requests through ActionManager and reads the answers from one
 * ordered list.
 */
using Tumbletower.Engine;
using Tumbletower.Platform;

namespace Tumbletower.Game.Tests.Ads;

/// <summary>The ad service's set-up: the back-off list and a missing settings asset.</summary>
[Collection("World")]
public sealed class AdServiceSetupTests
{
    /// <summary>
    /// An entry that is not a whole number is left out, not replaced by zero: "2.5" is dropped, not
    /// rounded, while "-3" stays because the sign is not checked.
    /// </summary>
    [Fact]
    public void BackOffListKeepsTheEntriesThatReadAsWholeNumbersInOrder() =>
        Assert.Equal([2, 16, -3], CorvaneAdvertisementUtils.ConvertStringListToInt(["2", "four", "16", "", null, "2.5", "-3"]));

    [Fact]
    public void WithoutTheSettingsAssetNoAdvertisementIsEverReadyButTicketsStillPay()
    {
        using var game = new GameHost();
        var ads = new FakeAdMediationSdk();
        PlatformSdks.AdMediation = ads;
        Resources.Register("AdvertisementSystemSettings", new TextAsset("not settings", string.Empty));
        game.LoadMain();
        game.Host.Step();
        var results = new List<string>();

        ActionManager.ShowRewardedAd.Invoke(ready => results.Add("ready " + ready), (r, s) => results.Add($"{r} {s}"), true);
        // The same request now succeeds, paid by this one ticket.
        PrefManager.AdvertisementTicket = 1;
        ActionManager.ShowRewardedAd.Invoke(ready => results.Add("ready " + ready), (r, s) => results.Add($"{r} {s}"), true);
        ActionManager.ShowInterstitialAd.Invoke(ready => results.Add("inter " + ready), () => results.Add("inter closed"));

        Assert.Equal(["ready False", "Failed Advertisement", "ready True", "Succeeded Ticket", "inter False"], results);
        Assert.True(game.Host.Log.Contains("AdvertisementSystem settings not found, AdvertisementSystem not initialized!"));
    }
}
