namespace Tumbletower.Game;

// Advertising.
public static partial class ActionManager
{
    /// <summary>Provider (add), <c>AdvertisementManager</c>.</summary>
    public static HubSlot<ShowInterAdvertisement> ShowInterstitialAd { get; } = new(nameof(ShowInterstitialAd));

    /// <summary>Provider (add), <c>AdvertisementManager</c>.</summary>
    public static HubSlot<ShowRWAdvertisement> ShowRewardedAd { get; } = new(nameof(ShowRewardedAd));

    /// <summary>Event: true while a rewarded advertisement is showing.</summary>
    public static HubSlot<Action<bool>> OnRWStatusChanged { get; } = new(nameof(OnRWStatusChanged));

    public static HubSlot<Action> OnRewardedWatched { get; } = new(nameof(OnRewardedWatched));

    public static HubSlot<Action> OnBannerRefreshRequested { get; } = new(nameof(OnBannerRefreshRequested));

    /// <summary>Provider (add), <c>InterstitialCoffeeBreak</c>.</summary>
    public static HubSlot<ShowInterAdvertisement> OnInterstitialCoffeeBreakRequested { get; } = new(nameof(OnInterstitialCoffeeBreakRequested));

    /// <summary>Event: true while the coffee break runs.</summary>
    public static HubSlot<Action<bool>> OnInterstitialCoffeeBreakStatusChanged { get; } = new(nameof(OnInterstitialCoffeeBreakStatusChanged));
}
