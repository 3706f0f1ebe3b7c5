namespace Tumbletower.Game;

// Advertising.
public static partial class ActionManager
{
    /// <summary>Provider (add), <c>AdvertisementManager</c>.</summary>
    public static HubSlot<ShowInterAdvertisement> ShowInterstitialAd = new(nameof(ShowInterstitialAd));

    /// <summary>Provider (add), <c>AdvertisementManager</c>.</summary>
    public static HubSlot<ShowRWAdvertisement> ShowRewardedAd = new(nameof(ShowRewardedAd));

    /// <summary>Event: true while a rewarded advertisement is showing.</summary>
    public static HubSlot<Action<bool>> OnRWStatusChanged = new(nameof(OnRWStatusChanged));

    public static HubSlot<Action> OnRewardedWatched = new(nameof(OnRewardedWatched));

    public static HubSlot<Action> OnBannerRefreshRequested = new(nameof(OnBannerRefreshRequested));

    /// <summary>Provider (add), <c>InterstitialCoffeeBreak</c>.</summary>
    public static HubSlot<ShowInterAdvertisement> OnInterstitialCoffeeBreakRequested = new(nameof(OnInterstitialCoffeeBreakRequested));

    /// <summary>Event: true while the coffee break runs.</summary>
    public static HubSlot<Action<bool>> OnInterstitialCoffeeBreakStatusChanged = new(nameof(OnInterstitialCoffeeBreakStatusChanged));
}
