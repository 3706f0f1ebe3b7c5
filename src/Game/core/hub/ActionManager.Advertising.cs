namespace Tumbletower.Game;

// Advertising.
public static partial class ActionManager
{
    /// <summary>Installed by <c>AdvertisementManager</c>.</summary>
    public static HubProvider<ShowInterAdvertisement> ShowInterstitialAd { get; } = new(nameof(ShowInterstitialAd));

    /// <summary>Installed by <c>AdvertisementManager</c>.</summary>
    public static HubProvider<ShowRWAdvertisement> ShowRewardedAd { get; } = new(nameof(ShowRewardedAd));

    /// <summary>Event: true while a rewarded advertisement is showing.</summary>
    public static HubEvent<Action<bool>> OnRWStatusChanged { get; } = new(nameof(OnRWStatusChanged));

    public static HubEvent<Action> OnRewardedWatched { get; } = new(nameof(OnRewardedWatched));

    public static HubEvent<Action> OnBannerRefreshRequested { get; } = new(nameof(OnBannerRefreshRequested));

    /// <summary>Installed by <c>InterstitialCoffeeBreak</c>.</summary>
    public static HubProvider<ShowInterAdvertisement> OnInterstitialCoffeeBreakRequested { get; } = new(nameof(OnInterstitialCoffeeBreakRequested));

    /// <summary>Event: true while the coffee break runs.</summary>
    public static HubEvent<Action<bool>> OnInterstitialCoffeeBreakStatusChanged { get; } = new(nameof(OnInterstitialCoffeeBreakStatusChanged));
}
