/*
 * Fills the advertising settings in code and registers them as a resource, in place of loading an
 * asset from disk.
 */
using Tumbletower.Engine;
using Tumbletower.Game;

namespace Tumbletower.Content;

/// <summary>The advertising settings asset: the SDK key and the units of the desktop house-ad network.</summary>
internal static class AdvertisingAssets
{
    public static void Register()
    {
        var settings = ScriptableObject.CreateInstance<AdvertisementSystemSettings>();
        settings.sdk_KEY = "house-ads-desktop";
        // The DRD and IOS lists hold the same ids, so either set leads to the same house units.
        settings._bannerAdUnitsDRD = ["house-banner"];
        settings._interstitialAdUnitsDRD = ["house-interstitial"];
        settings._rewardedVideoAdUnitsDRD = ["house-rewarded"];
        settings._bannerAdUnitsIOS = ["house-banner"];
        settings._interstitialAdUnitsIOS = ["house-interstitial"];
        settings._rewardedVideoAdUnitsIOS = ["house-rewarded"];
        Resources.Register("AdvertisementSystemSettings", settings);
    }
}
